using CityFare.Game.Content;
using CityFare.Game.Content.Binding;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.GamePlay;

/// <summary>
/// The built gameplay scene binds every field that levels 1 to 5 read. The only fields left unbound
/// are listed below, each group with the levels that read it, as the behaviours' field tables give
/// them; a field in the list that becomes bound must leave the list, so it never hides a gap.
/// </summary>
public sealed class GamePlayBindingTests
{
    private static readonly string[] Houses = [.. Enumerable.Range(2, 61).Where(n => n != 5).Select(n => $"House_No{n}")];

    /// <summary>Unbound for now: what only the countryside levels (6 to 10) and the rule levels (11 to 15) read.</summary>
    private static readonly HashSet<string> LaterLevels =
    [
        // The director: the character re-skin of levels 6 and 9.
        "Gameplay.Charac_Mesh",
        // The director: the town set and the terrain groups of levels 7, 8 and 10.
        "Gameplay.Bus_Station2", .. Houses.Select(h => "Gameplay." + h),
        "Gameplay.Landscape", "Gameplay.PlaneFloor", "Gameplay.Bus1_ST3", "Gameplay.Bus4_ST5", "Gameplay.Bus_Swall",
        "Gameplay.Bus_Stop", "Gameplay.Bus_SittingStop", "Gameplay.Nature_Atlas1", "Gameplay.Nature_Atlas2",
        "Gameplay.House_Boundry", "Gameplay.House1_5", "Gameplay.Busstation_Front", "Gameplay.Pizza_Shop", "Gameplay.Parking_Area",
        // The director: start cameras, arrows, circles and bystanders of the intros of levels 6 to 10.
        "Gameplay.Startcam1_Mod2", "Gameplay.Pasengr", "Gameplay.Bus_Stat", "Gameplay.PeopleL6", "Gameplay.StartcamL7_Mod2",
        "Gameplay.PeopleL7", "Gameplay.StartcamL8_Mod2", "Gameplay.StartcamL9_Mod2", "Gameplay.StartcamL10_Mode2",
        "Gameplay.ArrowL1M2", "Gameplay.ArrowL2M2", "Gameplay.ArrowL3M2", "Gameplay.ArrowL4M2", "Gameplay.ArrowL5M2",
        "Gameplay.circle_L1M2", "Gameplay.circle_L2M2", "Gameplay.circle_L3M2", "Gameplay.circle_L4M2", "Gameplay.circle_L5M2",
        // The director: start cameras, instruction panels and pedestrians of the intros of levels 11 to 15.
        "Gameplay.StartCam_L11", "Gameplay.Inst_PannelL11", "Gameplay.People_L11", "Gameplay.StartCam_L12", "Gameplay.Inst_PannelL12",
        "Gameplay.People_L12", "Gameplay.StartCam_L13", "Gameplay.Inst_PannelL13", "Gameplay.People_ANi", "Gameplay.StartCam_L14",
        "Gameplay.Inst_PannelL14", "Gameplay.StartCam_L15", "Gameplay.Inst_PannelL15", "Gameplay.People_ANiL15",
        // The on-foot behaviour: the dust storm of level 8 and the five rows of levels 6 to 10.
        "Player.Duststrom",
        .. new[] { "1", "2", "3", "4", "5" }.SelectMany(n => new[]
        {
            $"Player.get_car_scene_level{n}M2", $"Player.instpanelM2L{n}", $"Player.CharcposL{n}M2", $"Player.ArrowL{n}M2", $"Player.circle_L{n}M2",
        }),
        // The taxi's missions: fields 40 to 78, the sequences of levels 6 to 10.
        .. new[] { "midsceneL6", "girlpassengerL6", "girlL6", "parkpointmidL6", "Mid_CubeL6", "endscene_L6", "End_CubeL6",
            "midsceneL7", "manpassengerL7", "ManL7", "parkpointmidL7", "Mid_CubeL7", "endscene_L7", "End_CubeL7",
            "midsceneL8", "Deer", "Female_Voice8", "girlpassengerL8", "GirlL8", "parkpointmidL8", "Mid_CubeL8", "End_CubeL8", "endscene_L8",
            "midsceneL9", "Female_Voice9", "girlpassengerL9", "GirlL9", "parkpointmidL9", "Mid_CubeL9", "End_CubeL9", "endscene_L9",
            "midsceneL10", "Female_Voice10", "girlpassengerL10", "GirlL10", "parkpointmidL10", "Mid_CubeL10", "End_CubeL10", "endscene_L10",
        }.Select(f => "CarPlayer." + f),
    ];

    /// <summary>Read by no operation at all; the director's table allows leaving it out.</summary>
    private static readonly HashSet<string> ReadByNone = ["Gameplay.Hill_Mesh"];

    [Fact]
    public void Every_field_levels_1_to_5_read_is_bound()
    {
        var unbound = Problems().Where(p => !LaterLevels.Contains(p) && !ReadByNone.Contains(p)).ToList();

        Assert.True(unbound.Count == 0, "Unbound or ambiguous:\n" + string.Join('\n', unbound));
    }

    [Fact]
    public void The_allowed_list_holds_only_fields_that_are_still_unbound()
    {
        var problems = Problems().ToHashSet();

        var stale = LaterLevels.Concat(ReadByNone).Where(f => !problems.Contains(f)).ToList();

        Assert.True(stale.Count == 0, "Bound now, take them off the list:\n" + string.Join('\n', stale));
    }

    // "Class.field" of every problem; ambiguity problems keep their whole text, so they never match the lists.
    private static IEnumerable<string> Problems()
    {
        using var run = new FrontEndRun();
        var scene = run.Load(GameScenes.GamePlay);
        foreach (var p in SceneBinding.Problems(scene))
            yield return p.EndsWith(" is unbound", StringComparison.Ordinal) ? p[..p.IndexOf(" on '", StringComparison.Ordinal)] : p;
    }
}
