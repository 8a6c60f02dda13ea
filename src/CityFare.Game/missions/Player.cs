/*
 * Carries a level from the walk to the taxi through to the moment the player can drive.
 * OnTriggerEntered matches the tag of the touched volume to a row of Arrivals, and Arrive swaps
 * the on-foot view for the enter button and a figure at the taxi. CarEnter then picks a timed
 * sequence by Mainmenu.levelno, and each sequence runs fade, GetIn and Seated in that order with
 * waits between them. Arrival goes by tag and boarding by level index, so both must point at the
 * same level's objects, or the figure switched on is not the one GetIn switches off.
 */
using CityFare.Engine.Core;
using CityFare.Engine.OnFoot;
using CityFare.Engine.Physics;
using CityFare.Engine.Sequences;
using CityFare.Engine.Vehicles;
using CityFare.Game.frontend;
using CityFare.Game.level;

namespace CityFare.Game.missions;

/// <summary>
/// The walking character: reaching the arrival volume at the taxi shows the enter button, and the
/// enter button plays the boarding that hands the taxi to the player. It sits on the character's root,
/// which none of the on-foot switches below turn off.
/// </summary>
public class Player : Behaviour
{
    /// <summary>
    /// Supplies the follow camera and the car it is pointed at in Seated. Like the other fields
    /// here it is declared null! and never assigned in this class, so it has to be set before the
    /// first arrival or boarding.
    /// </summary>
    public Gameplay Gam = null!;
    public SceneObject enterButton = null!;
    public SceneObject chasecam = null!;
    public SceneObject Duststrom = null!;
    public SceneObject driver = null!;
    /// <summary>
    /// The three on-foot objects go off together in Arrive, and nothing in this class switches them
    /// on again.
    /// </summary>
    public SceneObject thirdperson_cam = null!;
    public SceneObject Thirdperson_char = null!;
    public SceneObject Thirdperson_Ui = null!;
    public SceneObject fade = null!;
    public SceneObject dooor_openS = null!;

    // Per level: boarding cut-scene, instruction panel, figure at the taxi, guide arrow, target circle.
    public SceneObject get_car_scene_level1 = null!, instpanelL1 = null!, CharcposL1 = null!, ArrowL1 = null!, circle_1 = null!;
    public SceneObject get_car_scene_level2 = null!, instpanel2 = null!, CharcposL2 = null!, ArrowL2 = null!, circle_2 = null!;
    public SceneObject get_car_scene_level4 = null!, instpanel4 = null!, CharcposL4 = null!, ArrowL4 = null!, circle_4 = null!;
    public SceneObject get_car_scene_level5 = null!, instpanel5 = null!, CharcposL5 = null!, ArrowL5 = null!, circle_5 = null!;
    /// <summary>
    /// The M2 sets count from 1 again within the second mode: level1M2 serves levelno 5 and
    /// level5M2 serves levelno 9. Level 3 (levelno 2) has no set, as it has no boarding here.
    /// </summary>
    public SceneObject get_car_scene_level1M2 = null!, instpanelM2L1 = null!, CharcposL1M2 = null!, ArrowL1M2 = null!, circle_L1M2 = null!;
    public SceneObject get_car_scene_level2M2 = null!, instpanelM2L2 = null!, CharcposL2M2 = null!, ArrowL2M2 = null!, circle_L2M2 = null!;
    public SceneObject get_car_scene_level3M2 = null!, instpanelM2L3 = null!, CharcposL3M2 = null!, ArrowL3M2 = null!, circle_L3M2 = null!;
    public SceneObject get_car_scene_level4M2 = null!, instpanelM2L4 = null!, CharcposL4M2 = null!, ArrowL4M2 = null!, circle_L4M2 = null!;
    public SceneObject get_car_scene_level5M2 = null!, instpanelM2L5 = null!, CharcposL5M2 = null!, ArrowL5M2 = null!, circle_L5M2 = null!;

    /// <summary>
    /// The targets are functions of a Player because the table is static and shared: a row holds no
    /// scene objects, and the fields are read from the instance that arrives, at the time it
    /// arrives.
    /// </summary>
    private sealed record ArrivalRow(
        string Tag, Func<Player, SceneObject> Arrow, Func<Player, SceneObject> Circle, Func<Player, SceneObject> Figure);

    // The level-7 row uses the mode-2 names of its second level; "DriveCubeL8" has a capital C.
    private static readonly ArrivalRow[] Arrivals =
    [
        new("DrivecubeL1",      p => p.ArrowL1,   p => p.circle_1,    p => p.CharcposL1),
        new("DrivecubeL2",      p => p.ArrowL2,   p => p.circle_2,    p => p.CharcposL2),
        new("DrivecubeL4",      p => p.ArrowL4,   p => p.circle_4,    p => p.CharcposL4),
        new("DrivecubeL5",      p => p.ArrowL5,   p => p.circle_5,    p => p.CharcposL5),
        new("DrivecubeMode2L1", p => p.ArrowL1M2, p => p.circle_L1M2, p => p.CharcposL1M2),
        new("DrivecubeL7",      p => p.ArrowL2M2, p => p.circle_L2M2, p => p.CharcposL2M2),
        new("DriveCubeL8",      p => p.ArrowL3M2, p => p.circle_L3M2, p => p.CharcposL3M2),
        new("StartSceneCubeL9", p => p.ArrowL4M2, p => p.circle_L4M2, p => p.CharcposL4M2),
        new("StartCubeL10",     p => p.ArrowL5M2, p => p.circle_L5M2, p => p.CharcposL5M2),
    ];

    /// <summary>The tags of the arrival volumes at the taxi (the HUD's guide arrow reads them).</summary>
    internal static IEnumerable<string> ArrivalTags => Arrivals.Select(a => a.Tag);

    protected override void OnTriggerEntered(SceneObject other)
    {
        // The comparison is exact and case-sensitive, so a volume's tag must be spelled as in the
        // table. The tags there are all different, so at most one row matches, and an unlisted tag
        // does nothing.
        string tag = other.Tag;
        foreach (var row in Arrivals)
            if (tag == row.Tag) Arrive(row);
    }

    private void Arrive(ArrivalRow row)
    {
        enterButton.SetActivation(true);
        thirdperson_cam.SetActivation(false);
        Thirdperson_char.SetActivation(false);
        Thirdperson_Ui.SetActivation(false);
        row.Arrow(this).SetActivation(false);
        row.Circle(this).SetActivation(false);
        // Stands in for the walking character just hidden, until GetIn switches it off.
        row.Figure(this).SetActivation(true);
        // With both off the character raises no further arrival.
        Object.GetComponent<CapsuleCollider>()!.Enabled = false;
        Object.GetComponent<CharacterMover>()!.Enabled = false;
    }

    /// <summary>The enter button: every tap starts one more boarding of the current level.</summary>
    public void CarEnter()
    {
        // levelno counts from 0, so it is one less than the level's number: level 7 is levelno 6,
        // arrives by "DrivecubeL7" and plays Caren1Mode2L2 with the L2M2 objects. For levelno 2,
        // or a value above 9, no test matches and the tap does nothing.
        if (Mainmenu.levelno == 0) StartSequence(Camei());
        if (Mainmenu.levelno == 1) StartSequence(Caren2());
        if (Mainmenu.levelno == 3) StartSequence(Caren4());
        if (Mainmenu.levelno == 4) StartSequence(Caren5());
        if (Mainmenu.levelno == 5) StartSequence(Caren1Mode2L1());
        if (Mainmenu.levelno == 6) StartSequence(Caren1Mode2L2());
        if (Mainmenu.levelno == 7) StartSequence(Caren1Mode2L3());
        if (Mainmenu.levelno == 8) StartSequence(Caren1Mode2L4());
        if (Mainmenu.levelno == 9) StartSequence(Caren1Mode2L5());
    }

    /// <summary>
    /// The fade covers the first 2 s, then the cut-scene runs for 5 s, so the player has the taxi 7
    /// s after the tap. The second wait is the whole time the boarding scene stays on, so it must
    /// change along with the length of that scene.
    /// </summary>
    private IEnumerator<Wait?> Camei()
    {
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        GetIn(get_car_scene_level1, CharcposL1);
        yield return Wait.Seconds(5);
        Seated(get_car_scene_level1, instpanelL1);
    }

    private IEnumerator<Wait?> Caren2()
    {
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        GetIn(get_car_scene_level2, CharcposL2);
        yield return Wait.Seconds(5);
        Seated(get_car_scene_level2, instpanel2);
    }

    /// <summary>
    /// Holds its scene for 5.5 s instead of 5, which makes 7.5 s from tap to taxi.
    /// </summary>
    private IEnumerator<Wait?> Caren4()
    {
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        GetIn(get_car_scene_level4, CharcposL4);
        yield return Wait.Seconds(5.5);
        Seated(get_car_scene_level4, instpanel4);
    }

    private IEnumerator<Wait?> Caren5()
    {
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        GetIn(get_car_scene_level5, CharcposL5);
        yield return Wait.Seconds(5.5);
        Seated(get_car_scene_level5, instpanel5);
    }

    private IEnumerator<Wait?> Caren1Mode2L1()
    {
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        GetIn(get_car_scene_level1M2, CharcposL1M2);
        yield return Wait.Seconds(5.5);
        Seated(get_car_scene_level1M2, instpanelM2L1);
    }

    private IEnumerator<Wait?> Caren1Mode2L2()
    {
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        GetIn(get_car_scene_level2M2, CharcposL2M2);
        yield return Wait.Seconds(5.5);
        Seated(get_car_scene_level2M2, instpanelM2L2);
    }

    // The dust storm of level 8 rises as the driver takes the seat.
    private IEnumerator<Wait?> Caren1Mode2L3()
    {
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        GetIn(get_car_scene_level3M2, CharcposL3M2);
        yield return Wait.Seconds(5.5);
        Seated(get_car_scene_level3M2, instpanelM2L3, withDustStorm: true);
    }

    private IEnumerator<Wait?> Caren1Mode2L4()
    {
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        GetIn(get_car_scene_level4M2, CharcposL4M2);
        yield return Wait.Seconds(5.5);
        Seated(get_car_scene_level4M2, instpanelM2L4);
    }

    /// <summary>
    /// Back to a 5 s scene, unlike the other second-mode boardings, which hold theirs for 5.5 s.
    /// </summary>
    private IEnumerator<Wait?> Caren1Mode2L5()
    {
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        GetIn(get_car_scene_level5M2, CharcposL5M2);
        yield return Wait.Seconds(5);
        Seated(get_car_scene_level5M2, instpanelM2L5);
    }

    /// <summary>
    /// Lifts the fade in the same step that swaps the figure for the cut-scene, so the swap is not
    /// seen before it is complete. The figure passed in must be the one the level's arrival row
    /// switched on.
    /// </summary>
    private void GetIn(SceneObject boardingScene, SceneObject figureAtTaxi)
    {
        fade.SetActivation(false);
        dooor_openS.SetActivation(true);
        boardingScene.SetActivation(true);
        figureAtTaxi.SetActivation(false);
    }

    /// <summary>
    /// Expects GetIn to have run, since it leaves the fade alone and only ends the scene GetIn
    /// began. Only the level 8 boarding passes withDustStorm; the others leave the storm object as
    /// it is.
    /// </summary>
    private void Seated(SceneObject boardingScene, SceneObject instructionPanel, bool withDustStorm = false)
    {
        driver.SetActivation(true);
        if (withDustStorm) Duststrom.SetActivation(true);
        chasecam.SetActivation(true);
        // The target is looked up at this moment from Gam.Player, so that object must already be
        // the taxi and carry a CarController; without one the camera is given a null target.
        Gam.Follow_Cam.Target = Gam.Player.GetComponent<CarController>();
        boardingScene.SetActivation(false);
        instructionPanel.SetActivation(true);
    }
}
