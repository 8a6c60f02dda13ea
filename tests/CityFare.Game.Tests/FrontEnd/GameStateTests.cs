/*
 * Checks the rules that tie a zero-based level index to its mode, shown number and unlock key, and
 * what a win writes to the records. Modes are five levels long.
 */
using CityFare.Engine.Records;
using CityFare.Game.state;

namespace CityFare.Game.Tests.FrontEnd;

public sealed class GameStateTests
{
    [Fact]
    public void Only_4_9_and_14_are_the_last_level_of_a_mode()
    {
        // Negative probes lie whole modes below 4, and 36 is 4 + 32, which an int bit shift would
        // take for 4.
        int[] probes = [int.MinValue, -16, -11, -6, -1, .. Enumerable.Range(0, 20), 30, 4 + 32, int.MaxValue];
        var last = probes.Where(GameState.IsLastOfMode).ToArray();
        Assert.Equal([4, 9, 14], last);
    }

    [Theory]
    [InlineData(0, "levels0", 1)]
    [InlineData(4, "levels4", 1)]
    [InlineData(5, "levels5", 2)]
    [InlineData(13, "levels13", 3)]
    [InlineData(14, "levels14", 3)]
    public void Unlock_key_and_mode_follow_the_index(int index, string key, int mode)
    {
        Assert.Equal(key, GameState.UnlockKey(index));
        Assert.Equal(mode, GameState.ModeOf(index));
        Assert.Equal(index + 1, GameState.ShownNumber(index));
    }

    [Fact]
    public void Every_win_pays_again_and_writes_its_key_again()
    {
        var records = RecordsStore.InMemory();
        GameState.AddCashReward(records);
        GameState.WriteUnlock(records, 3);
        GameState.AddCashReward(records);
        GameState.WriteUnlock(records, 3);

        // Two wins at 200 each; the unlock stays 1 because it is set, not added to.
        Assert.Equal(400, records.GetInt("Sco"));
        Assert.Equal(1, records.GetInt("levels3"));
        Assert.Equal(RecordKind.Int, records.KindOf("levels3"));
    }
}
