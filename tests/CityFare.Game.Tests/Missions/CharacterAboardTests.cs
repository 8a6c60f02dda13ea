using CityFare.Game.Content;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.Missions;

public sealed class CharacterAboardTests
{
    // Where the level starts in the car (level 3's robbery, the lessons) the walking character is
    // not left standing in the street; where he walks to the taxi, he is there to walk.
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    [InlineData(5, true)]
    [InlineData(10, false)]
    public void The_walking_character_is_out_in_the_street_only_in_levels_with_a_walk(int level, bool walks)
    {
        using var run = new FrontEndRun();
        frontend.Mainmenu.levelno = level;
        run.Load(GameScenes.GamePlay);
        run.Seconds(1);

        Assert.Equal(walks, run.Object("Thirdperson_char").ActiveInHierarchy);
    }
}
