/*
 * Checks the quality level: requests are clamped to 0 to 3, and Changed fires only when the
 * resulting level differs from the current one. The method and the property setter share that
 * path, and a forced level overrides both from then on.
 */
using CityFare.Engine.Device;

namespace CityFare.Engine.Tests.Device;

public class QualitySettingsTests
{
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(int.MaxValue, 3)]
    [InlineData(int.MinValue, 0)]
    public void Levels_are_clamped_and_a_change_is_announced_once(int asked, int expected)
    {
        var quality = new QualitySettings();
        var announced = new List<int>();
        quality.Changed += announced.Add;
        Assert.Equal(2, quality.Level);

        quality.SetLevel(asked);
        // The same request again resolves to the current level, so it must stay silent. Settings
        // start at 2 and each row moves away from it, so one announcement is due.
        quality.SetLevel(asked);

        Assert.Equal(expected, quality.Level);
        Assert.Equal(expected == 2 ? [] : [expected], announced);
    }

    [Fact]
    public void The_property_setter_and_the_expensive_flag_go_through_the_same_path()
    {
        var quality = new QualitySettings();
        var announced = new List<(int Level, bool Expensive)>();
        // The flag is read inside the handler, so it must already be set when the event fires.
        quality.Changed += level => announced.Add((level, quality.ExpensiveChangesApplied));

        quality.SetLevel(0, applyExpensiveChanges: false);
        // 9 is clamped to 3, so setting 3 on the next line changes nothing.
        quality.Level = 9;
        quality.Level = 3;

        Assert.Equal([(0, false), (3, true)], announced);
    }
}

public class ForcedQualityTests
{
    [Fact]
    public void A_forced_tier_stays_whatever_the_game_chooses_later()
    {
        var q = new CityFare.Engine.Device.QualitySettings();
        var seen = new List<int>();
        q.Changed += seen.Add;

        // Forcing moves the level from 2 to 1 and announces it; the two later requests neither
        // change the level nor raise the event.
        q.Force(1);
        q.SetLevel(3, applyExpensiveChanges: true);
        q.Level = 0;

        Assert.Equal(1, q.Level);
        Assert.Equal(1, q.Forced);
        Assert.Equal([1], seen);
    }
}
