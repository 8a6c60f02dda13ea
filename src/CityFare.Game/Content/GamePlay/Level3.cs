/*
 * Stages the bank robbery level as timed cutscenes around a drive with one police check. Static
 * poses fix where the taxi starts, is checked and ends, and both Route and the scene builders read
 * them, so the guidance and the scenery agree. Build passes the level's group and canvas to the
 * builders, which place objects, key camera and walker moves on timelines, and register callbacks
 * that run later, as those clips play. BuildGetaway must come before BuildHarbour, because it
 * returns the seated robbers that the arrest scene hides.
 */
using System.Numerics;
using CityFare.Engine.Animation;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Game.Content.City;
using CityFare.Game.hud;
using static CityFare.Game.Content.SceneKit;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// Level 3, the bank job. The level opens on the City Bank: an explosion at the door, two robbers,
/// a briefcase of money, a police sniper across the street, and the robbers flagging down the taxi
/// parked outside. The player then drives them, past a police check on the west avenue, to the
/// harbour, where the police are waiting.
/// </summary>
internal static class Level3
{
    // The taxi waits at the kerb outside the bank's door, on the street west of the bank.
    public static readonly Pose TaxiStart = Lanes.At(Landmark.Bank).Car;

    /// <summary>The bank's door on its podium, facing out to the street.</summary>
    private static readonly Pose Door = new(CityLandmarks.BankDoor, CitySpots.YawOf(CitySpots.FrontOf(Landmark.Bank)));

    /// <summary>
    /// Halfway along the block between junctions (-2, 2) and (-2, 3). Only the position is kept;
    /// the heading is dropped, and BuildPoliceStop puts it back as 0. Moving the check to a street
    /// that runs another way means changing those zeros too.
    /// </summary>
    public static readonly Vector3 PoliceStop = Lanes.Lane((-2, 2), (-2, 3), 0.5f).At;
    /// <summary>
    /// Shared by the last leg of Route, the end volume, the ring and the arrest scene, so moving it
    /// moves them together. It must stay above Route, which reads it during static initialisation.
    /// </summary>
    public static readonly Pose DropOff = Lanes.At(Landmark.HarbourFront).Car;

    /// <summary>
    /// Each leg carries the tag of the volume that ends it: "MidSceneL3" is on the police check's
    /// volume and "EndCubeL3" on the harbour's, so change a tag in both places. Walk is empty
    /// because the taxi is already at the bank. Corners read as from, turn, to: the first leg goes
    /// north to (0, 1), west to (-2, 1), then north to the check; the second turns east at (-2, 3).
    /// </summary>
    public static readonly LevelRoute Route = new(2,
        Walk: [],
        ArrivalTag: null,
        Drive:
        [
            new RouteLeg("MidSceneL3",
            [
                Lanes.LaneBeside(TaxiStart.Moved(12)),
                Lanes.Corner((0, 0), (0, 1), (-1, 1)),
                Lanes.Corner((0, 1), (-2, 1), (-2, 2)),
                PoliceStop,
            ], StartMarker: 4),
            new RouteLeg("EndCubeL3", [Lanes.Corner((-2, 2), (-2, 3), (-1, 3)), Lanes.LaneBeside(DropOff)]),
        ]);

    /// <summary>
    /// Only places things and registers callbacks; the scenes themselves run later, when their
    /// clips play.
    /// </summary>
    public static void Build(GamePlayObjects parts)
    {
        // The level index counts from zero, so level 3 is 2, here, for the canvas and in Route.
        var group = parts.Level(2);
        var canvas = parts.LevelCanvas(2);
        BuildStreet(parts, group);
        BuildRobbery(parts, group);
        var robbers = BuildGetaway(parts, group, canvas);
        BuildPoliceStop(parts, group, canvas);
        BuildHarbour(parts, group, robbers);
    }

    /// <summary>The bank's frontage and the police van across the street: they stay for the whole level.</summary>
    private static void BuildStreet(GamePlayObjects parts, SceneObject group)
    {
        var scene = parts.Scene;
        var p = parts.Materials;
        // The van hangs under the level's group rather than under a cutscene object, so it does
        // not come and go with any one clip.
        var van = Obj(scene, "PoliceVan", group, Lanes.Spot((2, 3), BlockSide.East).Car.Moved(12).At, 180);
        Part(scene, "PoliceVanBody", van, MeshNames.Car, p.Police, Vector3.Zero, new Vector3(1.15f, 1.25f, 1.2f));
        Part(scene, "PoliceVanLightB", van, MeshNames.Box, p.PoliceBlue, new Vector3(-0.3f, 1.95f, 0), new Vector3(0.5f, 0.15f, 0.25f), shadow: false);
        Part(scene, "PoliceVanLightR", van, MeshNames.Box, p.PoliceRed, new Vector3(0.3f, 1.95f, 0), new Vector3(0.5f, 0.15f, 0.25f), shadow: false);
        // Lifted 1.85 above the van's origin to stand on its roof, and turned half a circle from
        // the door's heading so that he looks back at the bank.
        var sniper = Figure(scene, "Sniper", group, van.Position + new Vector3(0, 1.85f, 0), Door.Heading + 180, p.Sniper, p.CopTrousers);
        Part(scene, "SniperRifle", sniper, MeshNames.Box, p.Stand, new Vector3(0.25f, 1.35f, 0.5f), new Vector3(0.08f, 0.08f, 1.1f), shadow: false);

        // Burns from the explosion to the end of the level.
        var fire = Effect(scene, "Fire", group, Door.Local(1.2f, 0, 0.3f), ParticleKind.Fire, 1.4f, active: false);
        // A child of the fire, which starts inactive, so switching the fire on brings the smoke
        // with it.
        Effect(scene, "FireSmoke", fire.Object, Door.Local(1.2f, 0, 3), ParticleKind.Smoke, 1.6f);
        // The bang needs no timer of its own: the clip plays at the moment the fire object is
        // activated.
        fire.Object.AddComponent(new CityFare.Engine.Audio.AudioSource { Clip = "fireworks", PlayWhenActivated = true });
    }

    /// <summary>
    /// The robbery, from the explosion to the empty street: the clip `Cut_SceneL3` (on from 11 s to
    /// 35.1 s of the intro) with the robbers at the door, their escape, and the three cameras.
    /// </summary>
    private static void BuildRobbery(GamePlayObjects parts, SceneObject group)
    {
        var scene = parts.Scene;
        var p = parts.Materials;

        // Wide shot from across the street; on at the start and again after the escape.
        var wide = SceneKit.SceneCamera(scene, "Camera1L3", group, Door.Local(30, -12, 9), Door.At, active: false);
        // The wide and street cameras have timelines of their own and hang under the group, not
        // under the robbery clip's object, so they can run before or after that clip.
        var wideClip = wide.Object.AddComponent(new Timeline { Duration = 16.5f });
        // Each key is a time, a camera position and a point to look at. The last key falls on the
        // timeline's 16.5 s duration, so the slow push toward the door fills the whole shot;
        // change the two numbers together.
        Move(wideClip, wide, (0f, Door.Local(32, -14, 10), Door.Local(0, 0, 2)),
            (16.5f, Door.Local(24, -8, 6), Door.Local(0, 0, 1.5f)));

        // The length is 35.1 - 11 = 24.1 s. Times given to this clip count from its own start, so
        // the alarm at 1.2 s sounds 12.2 s into the intro and the shout at 7.6 s comes at 18.6 s.
        var (cut, clip) = Cutscenes.Clip(parts, "Cut_SceneL3", group, 24.1f, Door.At);
        Cutscenes.SoundAt(parts, clip, "BankAlarm", 1.2f, "siren", "(The bank's alarm goes off)");

        // At the door: the robbers, and the guard with his hands up.
        var enter = Obj(scene, "Enter_bank", cut, Door.At, Door.Heading);
        // The robbers' headings are turned about half a circle from the door's, so they face the
        // bank, while the guard keeps the door's heading and faces out at them.
        var rob1 = Figure(scene, "Rob1", enter, Door.Local(2.6f, -1.2f), Door.Heading + 180, p.Robber, p.RobberTrousers, "idle", "Rober1");
        var rob2 = Figure(scene, "Rob2", enter, Door.Local(2.4f, 1.3f), Door.Heading + 200, p.Robber, p.RobberTrousers, "idle", "Rober2");
        Figure(scene, "BankGuard", enter, Door.Local(0.9f, 0.2f), Door.Heading, p.Teller, p.CopTrousers, "wave");
        Part(scene, "Rob1Mask", rob1, MeshNames.Box, p.Robber, new Vector3(0, 1.62f, 0.12f), new Vector3(0.3f, 0.12f, 0.05f), shadow: false);
        Part(scene, "Rob2Mask", rob2, MeshNames.Box, p.Robber, new Vector3(0, 1.62f, 0.12f), new Vector3(0.3f, 0.12f, 0.05f), shadow: false);
        // The position is passed in world space, so the offset at the robber's hand is converted
        // with TransformPoint first. It starts hidden, and must be switched on separately from the
        // robber who carries it.
        var briefcase = Obj(scene, "brifcase1", rob2, rob2.TransformPoint(new Vector3(0.35f, 0.7f, 0.1f)), Door.Heading + 200, active: false);
        Part(scene, "BriefcaseBox", briefcase, MeshNames.Box, p.Briefcase, Vector3.Zero, new Vector3(0.5f, 0.36f, 0.14f));
        Cutscenes.SoundAt(parts, clip, "RobberShout", 7.6f, "voice", "Robber: Nobody move! This is a robbery!");
        Cutscenes.SoundAt(parts, clip, "RobberGrab", 12.1f, "voice", "Robber: Grab the money and run!");

        // Parented to the cutscene object, unlike the other two cameras here, so it can only show
        // while that object is active.
        var close = SceneKit.SceneCamera(scene, "Camera2L3", cut, Door.Local(9, 7, 2.2f), Door.Local(1.5f, 0, 1.4f), active: false);
        var closeClip = close.Object.AddComponent(new Timeline { Duration = 8.5f });
        Move(closeClip, close, (0f, Door.Local(10, 8, 2.4f), Door.Local(2, 0, 1.4f)),
            (8.5f, Door.Local(6.5f, 4.5f, 1.8f), Door.Local(2, 0.5f, 1.3f)));

        // The escape: the robbers run along the pavement toward the taxi and round the corner.
        var back = Obj(scene, "Return_bank", group, Door.At, Door.Heading, active: false);
        // Runs 6 s, the same as the street camera's timeline below, so the run and the shot that
        // covers it end together.
        var backClip = back.AddComponent(new Timeline { Duration = 6f });
        // The door stands on a podium, so a point taken from its pose keeps the podium's height.
        // Setting Y to 0.15 at the second key brings the runner down to the pavement, the height
        // the last key also uses.
        var runA = Walker(scene, "ReturnRobber1", back, backClip, p.Robber, p.RobberTrousers,
            (0f, Door.Local(2, -0.6f)), (1.6f, Door.Local(8.5f, -1f) with { Y = 0.15f }), (4.5f, TaxiStart.Local(18, 3.3f, 0.15f)));
        var runB = Walker(scene, "ReturnRobber2", back, backClip, p.Robber, p.RobberTrousers,
            (0f, Door.Local(2.4f, 0.8f)), (1.8f, Door.Local(8.5f, 0.4f) with { Y = 0.15f }), (4.8f, TaxiStart.Local(16.5f, 4.2f, 0.15f)));
        // Remaps the walkers' "walk" state to the "run" animation, so they flee at a run while
        // still being moved by the same position keys.
        foreach (var r in new[] { runA, runB }) r.GetComponent<Animator>()!.When("walk", "run");
        Part(scene, "ReturnBriefcase", runB, MeshNames.Box, p.Briefcase, new Vector3(0.35f, 0.7f, 0.1f), new Vector3(0.5f, 0.36f, 0.14f));
        // Shows the pair at the start of each play, since the callback at 5.2 s leaves them
        // hidden.
        backClip.At(0, () => { runA.SetActivation(true); runB.SetActivation(true); });
        // The slower robber reaches his last key at 4.8 s, so hiding both at 5.2 s cuts neither
        // run short.
        backClip.At(5.2f, () => { runA.SetActivation(false); runB.SetActivation(false); });

        var street = SceneKit.SceneCamera(scene, "Camera3L3", group, TaxiStart.Local(24, -9, 3), TaxiStart.Local(2, 2.5f, 1), active: false);
        var streetClip = street.Object.AddComponent(new Timeline { Duration = 6f });
        Move(streetClip, street, (0f, TaxiStart.Local(26, -10, 3.2f), TaxiStart.Local(0, 3, 1.2f)),
            (6f, TaxiStart.Local(22, -7, 4.2f), TaxiStart.Local(10, 2.5f, 1)));
    }

    /// <summary>
    /// The robbers stop the taxi (`Stop_Taxi`, 4 s) and get in (`Start_sceneL3`, 6 s); then they sit in
    /// the back (`Robber`) and the player drives, told what to do by `Inst_pannel3` and the robbers' lines.
    /// </summary>
    private static SceneObject BuildGetaway(GamePlayObjects parts, SceneObject group, SceneObject canvas)
    {
        var scene = parts.Scene;
        var p = parts.Materials;
        var taxi = TaxiStart;

        var (stop, stopClip) = Cutscenes.Clip(parts, "Stop_Taxi", group, 4f, taxi.At);
        // These two spots, (1.8, 2.4) and (-0.4, 2.6) from the taxi, are also the first keys of
        // the boarding walkers, so the robbers do not jump between the two scenes. Move them in
        // both places.
        Figure(scene, "StopRobber1", stop, taxi.Local(1.8f, 2.4f), taxi.Heading - 90, p.Robber, p.RobberTrousers, "wave");
        var holder = Figure(scene, "StopRobber2", stop, taxi.Local(-0.4f, 2.6f), taxi.Heading - 100, p.Robber, p.RobberTrousers);
        Part(scene, "StopBriefcase", holder, MeshNames.Box, p.Briefcase, new Vector3(0.35f, 0.7f, 0.1f), new Vector3(0.5f, 0.36f, 0.14f));
        Cutscenes.SoundAt(parts, stopClip, "StopShout", 0.6f, "voice", "Robber: Hey! Taxi! Open up, now!");
        Cutscenes.SoundAt(parts, stopClip, "StopHorn", 2.6f, "horn");
        var stopCam = SceneKit.SceneCamera(scene, "StopTaxiCamera", stop, taxi.Local(9, 5, 1.8f), taxi.Local(0, 2, 1));
        Move(stopClip, stopCam, (0f, taxi.Local(9, 5.5f, 1.8f), taxi.Local(0.5f, 2.2f, 1.1f)),
            (4f, taxi.Local(6, 4.5f, 1.6f), taxi.Local(0.5f, 2f, 1.2f)));

        var (start, startClip) = Cutscenes.Clip(parts, "Start_sceneL3", group, 6f, taxi.At);
        // Gets in on the side where he stands: his sideways offset shrinks from 2.4 to 1.0, level
        // with the rear seat, by 2.2 s.
        var inA = Walker(scene, "BoardingRobber1", start, startClip, p.Robber, p.RobberTrousers,
            (0f, taxi.Local(1.8f, 2.4f)), (1.6f, taxi.Local(-0.7f, 1.5f)), (2.2f, taxi.Local(-0.7f, 1.0f)));
        // Takes the far seat, so he needs a way round the car. The middle keys put him 1.6 and
        // then 1.9 behind the taxi's centre while his sideways offset goes from 2.2 to -1.4;
        // without them he would pass through the body.
        var inB = Walker(scene, "BoardingRobber2", start, startClip, p.Robber, p.RobberTrousers,
            (0f, taxi.Local(-0.4f, 2.6f)), (1.0f, taxi.Local(-1.6f, 2.2f)), (2.6f, taxi.Local(-1.9f, -1.4f)), (3.2f, taxi.Local(-0.7f, -1.0f)));
        startClip.At(0, () => { inA.SetActivation(true); inB.SetActivation(true); });
        // Each robber vanishes 0.1 s after his last key, at 2.2 s and 3.2 s, and the door sounds
        // at 2.2 s and 3.3 s cover the change.
        startClip.At(2.3f, () => inA.SetActivation(false));
        startClip.At(3.3f, () => inB.SetActivation(false));
        Cutscenes.SoundAt(parts, startClip, "StartDoor1", 2.2f, "door");
        Cutscenes.SoundAt(parts, startClip, "StartDoor2", 3.3f, "door");
        Cutscenes.SoundAt(parts, startClip, "StartOrder", 4f, "voice", "Robber: Drive! Now! And keep it calm...");
        var startCam = SceneKit.SceneCamera(scene, "StartSceneCamera", start, taxi.Local(6, 7, 2), taxi.Local(0, 1, 1));
        Move(startClip, startCam, (0f, taxi.Local(6, 7, 2), taxi.Local(0, 1.5f, 1)),
            (3.5f, taxi.Local(-3, 6, 2.6f), taxi.Local(0, 0, 1)),
            (6f, taxi.Local(-8, 1, 3.2f), taxi.Local(6, 0, 1)));

        // The two in the back seat for the drive.
        var seated = Obj(scene, "Robber", parts.Taxi, parts.Taxi.Position, 0, active: false);
        // Obj places things in world space with a world heading. Resetting the local pose lines
        // the holder up with the taxi whichever way it faces, so the seat offsets come out right.
        seated.LocalPosition = Vector3.Zero;
        seated.LocalRotation = Quaternion.Identity;
        // Both figures are switched on themselves while their parent stays off. The parent then
        // works as the single switch for the pair, which is what BuildHarbour relies on.
        Cars.Seated(parts, "RobberSeatLeft", seated, Cars.RearLeft, p.Robber, p.RobberTrousers).SetActivation(true);
        Cars.Seated(parts, "RobberSeatRight", seated, Cars.RearRight, p.Robber, p.RobberTrousers).SetActivation(true);

        Panels.Instruction(parts, canvas, "PanelL3", "Level 3: The bank job",
            "Breaking news: an explosion at the City Bank downtown. Police are on their way... and your taxi is " +
            "parked right outside.",
            "Watch what happens.");
        var (_, ok) = Panels.Instruction(parts, canvas, "Inst_pannel3", "Two robbers in your taxi!",
            "Do as they say: drive them to the harbour in the north and stop in the yellow ring. Stay calm at the " +
            "police check on the west avenue. The arrow over the taxi shows the way.",
            ControlsText.StartThenDriveKeys);
        // The driving controls are shown only when the player confirms these instructions; the
        // earlier news panel's button gets no such binding.
        ok.Bind(() => parts.ControlPanel.SetActivation(true));

        // These two sounds belong to the group and have no time on any clip, unlike the SoundAt
        // lines, so something has to play them explicitly.
        Sound(scene, "Audio1", group, "voice", "Robber: Head for the harbour. And no funny business, driver!");
        Sound(scene, "Audio2", group, "siren", "(Police sirens in the distance)");
        return seated;
    }

    /// <summary>The police check on the west avenue: a patrol car at the kerb, and the officer's word with the driver.</summary>
    private static void BuildPoliceStop(GamePlayObjects parts, SceneObject group, SceneObject canvas)
    {
        var scene = parts.Scene;
        var p = parts.Materials;
        // Heading 0 points along this northbound lane, so the first number of Local is the
        // distance ahead of the stop and the second the offset to the side.
        var lane = new Pose(PoliceStop, 0);

        // Visible from afar, so the player sees the check coming.
        var patrol = Obj(scene, "PatrolCar", group, lane.Local(12, 2.5f), 0);
        Part(scene, "PatrolCarBody", patrol, MeshNames.Car, p.Police, Vector3.Zero, Vector3.One);
        Part(scene, "PatrolLightB", patrol, MeshNames.Box, p.PoliceBlue, new Vector3(-0.3f, 1.6f, -0.2f), new Vector3(0.45f, 0.14f, 0.22f), shadow: false);
        Part(scene, "PatrolLightR", patrol, MeshNames.Box, p.PoliceRed, new Vector3(0.3f, 1.6f, -0.2f), new Vector3(0.45f, 0.14f, 0.22f), shadow: false);
        // Puts cones 4, 8, 12 and 16 ahead of the stop, along the side away from the patrol car.
        // The 0.35 lift is half the cone's 0.7 height, which rests its base on the road.
        for (int i = 0; i < 4; i++)
            Part(scene, $"CheckCone{i + 1}", group, MeshNames.Cone, p.Cone, lane.Local(4 + i * 4, -3.4f) + new Vector3(0, 0.35f, 0), new Vector3(0.4f, 0.7f, 0.4f));
        // Its tag must equal the first leg's in Route, and its centre is the point where that leg
        // ends.
        Volume(scene, "Mid_CubeL3", group, "MidSceneL3", PoliceStop, 0, LaneVolume);

        var (stop, clip) = Cutscenes.Clip(parts, "Police_Scene", group, 4f, PoliceStop);
        // Crosses from the patrol car's side to the taxi's other side and arrives at 2.2 s, just
        // before the driver answers at 2.6 s.
        var cop = Walker(scene, "PoliceOfficer", stop, clip, p.Cop, p.CopTrousers,
            (0f, lane.Local(9, 3)), (2.2f, lane.Local(1.2f, -1.9f)));
        Part(scene, "PoliceCap", cop, MeshNames.Cylinder, p.CopTrousers, new Vector3(0, 1.78f, 0), new Vector3(0.3f, 0.08f, 0.3f), shadow: false);
        Cutscenes.SoundAt(parts, clip, "CopLine", 0.4f, "voice", "Police: Evening. Routine check, there's been a robbery.");
        Cutscenes.SoundAt(parts, clip, "DriverLine", 2.6f, "voice", "Driver: Just taking two gentlemen to the harbour, officer.");
        var cam = SceneKit.SceneCamera(scene, "PoliceSceneCamera", stop, lane.Local(10, -5, 2.2f), lane.Local(0, -1, 1.2f));
        Move(clip, cam, (0f, lane.Local(11, -5.5f, 2.4f), lane.Local(2, 0, 1.2f)), (4f, lane.Local(5, -4.2f, 1.7f), lane.Local(0, -1.2f, 1.2f)));

        Panels.Message(parts, canvas, "Cop_Msg", "Police: Drive carefully, the robbers are still around!", Ui.Palette.Danger);
    }

    /// <summary>The harbour: the parking ring, and the police waiting to arrest the robbers (3 s).</summary>
    private static void BuildHarbour(GamePlayObjects parts, SceneObject group, SceneObject seatedRobbers)
    {
        var scene = parts.Scene;
        var p = parts.Materials;
        // The ring is a child of this volume, so hiding the volume hides the marker too.
        var end = Volume(scene, "EndCubeL3Cube", group, "EndCubeL3", DropOff.At, DropOff.Heading, LaneVolume);
        Ring(scene, "parkpoint_L3", end, DropOff.At, 2.6f, p.Ring, p.RingPad);

        // The scene is laid out around the planned parking pose, not around wherever the player's
        // taxi came to rest inside the volume.
        var taxi = DropOff;
        var (scene3, clip) = Cutscenes.Clip(parts, "endscene_L3", group, 3f, taxi.At);
        // The robbers leave the back seat as their walking selves.
        clip.At(0.3f, () => seatedRobbers.SetActivation(false));
        // Both walkers start beside the rear seats, at the same offsets where the boarding walkers
        // ended.
        var outA = Walker(scene, "ArrestRobber1", scene3, clip, p.Robber, p.RobberTrousers,
            (0f, taxi.Local(-0.7f, 1.0f)), (0.8f, taxi.Local(-0.7f, 1.6f)), (2.6f, taxi.Local(-0.4f, 4.2f)));
        var outB = Walker(scene, "ArrestRobber2", scene3, clip, p.Robber, p.RobberTrousers,
            (0f, taxi.Local(-0.7f, -1.0f)), (0.8f, taxi.Local(-0.9f, -1.6f)), (2.6f, taxi.Local(-2.2f, -2.4f)));
        foreach (var r in new[] { outA, outB }) r.GetComponent<Animator>()!.When("Arrested", "wave");
        // Fires as both walkers reach their last keys. "Arrested" selects the "wave" animation,
        // the same one the bank guard uses for raised hands, and it has 0.4 s to show before the 3
        // s clip ends.
        clip.At(2.6f, () => { outA.GetComponent<Animator>()!.SetBool("Arrested", true); outB.GetComponent<Animator>()!.SetBool("Arrested", true); });

        var car1 = Obj(scene, "ArrestCar1", scene3, taxi.Local(14, 0), taxi.Heading + 180);
        Part(scene, "ArrestCar1Body", car1, MeshNames.Car, p.Police, Vector3.Zero, Vector3.One);
        Part(scene, "ArrestCar1Light", car1, MeshNames.Box, p.PoliceBlue, new Vector3(0, 1.6f, -0.2f), new Vector3(0.9f, 0.14f, 0.22f), shadow: false);
        // The keys take over from the position given to Obj: the patrol car, facing the taxi,
        // closes from 30 to 7 ahead in the first 1.8 s. Its body and light are children, so they
        // ride along.
        var slide = clip.Position(car1, easing: Easing.Smooth);
        slide.Key(0, taxi.Local(30, 0.5f)).Key(1.8f, taxi.Local(7, 0.5f));
        Figure(scene, "ArrestOfficer1", scene3, taxi.Local(1.5f, 6.5f), taxi.Heading - 90, p.Cop, p.CopTrousers);
        Figure(scene, "ArrestOfficer2", scene3, taxi.Local(-4.5f, 4.5f), taxi.Heading - 45, p.Cop, p.CopTrousers);
        Cutscenes.SoundAt(parts, clip, "ArrestSiren", 0f, "siren");
        Cutscenes.SoundAt(parts, clip, "ArrestLine", 0.9f, "voice", "Police: Freeze! Hands where we can see them!");
        var cam = SceneKit.SceneCamera(scene, "ArrestCamera", scene3, taxi.Local(10, -7, 4), taxi.Local(0, 2, 1));
        Move(clip, cam, (0f, taxi.Local(11, -8, 4.5f), taxi.Local(1, 2, 1)), (3f, taxi.Local(7, -6.5f, 3.2f), taxi.Local(-0.5f, 2.5f, 1)));
    }
}
