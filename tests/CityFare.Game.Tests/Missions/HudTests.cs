/*
 * Checks the three driving aids on the screen: the guide arrow with its distance, the speedometer
 * and the controls hint. The tests build these components by hand on a LevelRig and wire them to
 * its director, through which they learn the current level and the followed car. Volumes are then
 * placed at known distances and the taxi is moved by setting its position, so targets and texts
 * can be worked out on paper. A change shows only after Run has given the components a frame. The
 * hint's last test also needs a guide, as the hint has to keep clear of it.
 */
using System.Numerics;
using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;
using CityFare.Game.hud;
using CityFare.Game.Tests.Level;
using static CityFare.Game.Tests.Level.LevelRig;

namespace CityFare.Game.Tests.Missions;

public sealed class HudTests
{
    /// <summary>
    /// Without a parent the volume goes under the group of the level now loaded. Another parent, or
    /// trigger set to false, makes a decoy that the guide has to pass over.
    /// </summary>
    private static SceneObject Volume(LevelRig rig, string tag, Vector3 at, SceneObject? parent = null, bool trigger = true)
    {
        var v = rig.Scene.CreateObject($"{tag} volume", parent ?? rig.Director.levels[Game.frontend.Mainmenu.levelno]);
        v.Tag = tag;
        v.Position = at;
        v.AddComponent(new BoxCollider { IsTrigger = trigger });
        return v;
    }

    private static GuideArrow Guide(LevelRig rig)
    {
        var guide = rig.Scene.CreateObject("Guide").AddComponent<GuideArrow>();
        guide.game = rig.Director;
        guide.Arrow = rig.Scene.CreateObject("GuideArrowModel");
        guide.DistanceText = rig.Scene.CreateObject("GuideDistance").AddComponent<Text>();
        return guide;
    }

    /// <summary>Level 2 with the walker boarded and the chase camera following the taxi.</summary>
    private static (LevelRig Rig, SceneObject Taxi) Driving()
    {
        // The order matters: the intro is finished first, then the walker boards, and 7 s pass for
        // the boarding before the chase camera is switched on. With that camera off the guide has
        // no target.
        var rig = new LevelRig(1);
        rig.FinishIntro();
        rig.Walker.CarEnter();
        rig.Run(7);
        // In the real scene the boarding's chase camera object is the one that carries the director's Follow_Cam.
        rig.Obj("Chase_Cam").SetActivation(true);
        return (rig, rig.Obj("Player"));
    }

    [Fact]
    public void On_foot_the_arrow_points_at_the_nearest_arrival_volume_of_the_current_level()
    {
        var rig = new LevelRig(0);
        rig.FinishIntro();
        var walker = rig.Obj("Thirdperson").Position;
        // The right volume is 30 m away. The others each fail in one respect: one is farther (80
        // m), and the nearer ones have a taxi's tag (10 m), no trigger (12 m), are switched off
        // (15 m) or belong to another level (9 m). Dropping any one of these conditions makes the
        // guide pick a wrong volume.
        var taxiSide = Volume(rig, "DrivecubeL1", walker + new Vector3(30, 0, 0));
        Volume(rig, "DrivecubeL1", walker + new Vector3(0, 0, 80));
        Volume(rig, "C1L1", walker + new Vector3(-10, 0, 0));
        Volume(rig, "DrivecubeL1", walker + new Vector3(0, 0, -12), trigger: false);
        Volume(rig, "DrivecubeL1", walker + new Vector3(0, 0, 15)).SetActivation(false);
        Volume(rig, "DrivecubeL1", walker + new Vector3(0, 0, 9), parent: rig.Director.levels[1]);
        var guide = Guide(rig);

        rig.Run(Frame);

        Assert.Same(taxiSide, guide.Target);
        Assert.True(guide.Arrow.ActiveSelf);
        Assert.Equal(walker + new Vector3(0, guide.FootHeight, 0), guide.Arrow.Position);
        // The volume lies along +X, and a dot product above 0.9 allows the arrow to be about 25
        // degrees off.
        Assert.True(Vector3.Dot(Vector3.UnitX, guide.Arrow.Forward) > 0.9f, $"the arrow turns toward the volume: {guide.Arrow.Forward}");
        Assert.Equal("30 m", guide.DistanceText.Content);
    }

    [Fact]
    public void Once_driving_the_arrow_leads_from_volume_to_volume_and_hides_over_cut_scenes()
    {
        var (rig, taxi) = Driving();
        var pickUp = Volume(rig, "MidSceneCubeL2", taxi.Position + new Vector3(0, 0, 40));
        var dropOff = Volume(rig, "EndsceneCubeL2", taxi.Position + new Vector3(0, 0, 90));
        // The nearest volume of all, but it is an arrival for the walker, so the guide must ignore
        // it once the taxi is driven.
        Volume(rig, "DrivecubeL2", taxi.Position + new Vector3(0, 0, 5));
        var guide = Guide(rig);

        rig.Run(Frame);
        Assert.Same(pickUp, guide.Target);

        // Driving up to the pick-up marks it reached.
        taxi.Position = pickUp.Position + new Vector3(0, 0, -3);
        // The taxi stands 3 m short of the volume's centre, and that is near enough to move the
        // guide on to the drop-off.
        rig.Run(Frame);
        Assert.Same(dropOff, guide.Target);

        // An intro's camera drawing over the chase camera: nothing of the guide shows, and it still knows the way.
        var intro = rig.Scene.CreateObject("IntroCamera");
        intro.AddComponent(new Camera { Priority = 50 });
        rig.Run(Frame);
        Assert.False(guide.Arrow.ActiveSelf);
        Assert.Equal("", guide.DistanceText.Content);
        Assert.Same(dropOff, guide.Target);
        intro.SetActivation(false);
        rig.Run(Frame);
        Assert.True(guide.Arrow.ActiveSelf);
        // The taxi was moved to 40 - 3 = 37 m along the road and the drop-off is at 90 m, which
        // leaves 53.
        Assert.Equal("53 m", guide.DistanceText.Content);

        // Switching the chase camera off loses the target altogether, whereas a camera drawn over
        // it only hid the arrow and the text.
        rig.Obj("Chase_Cam").SetActivation(false);
        rig.Run(Frame);
        Assert.Null(guide.Target);
        Assert.False(guide.Arrow.ActiveSelf);
        Assert.Equal("", guide.DistanceText.Content);
    }

    [Theory]
    [InlineData("MidScenCL2ANi")] // a passenger's wave
    [InlineData("DeerCubeAni")] // the deer crossing the road
    public void What_happens_by_the_road_on_the_way_is_not_where_the_arrow_leads(string tag)
    {
        var (rig, taxi) = Driving();
        // At 10 m this would win over the pick-up at 40 m if distance alone decided.
        Volume(rig, tag, taxi.Position + new Vector3(0, 0, 10));
        var pickUp = Volume(rig, "MidSceneCubeL2", taxi.Position + new Vector3(0, 0, 40));
        var guide = Guide(rig);

        rig.Run(Frame);

        Assert.Same(pickUp, guide.Target);
        Assert.Equal("40 m", guide.DistanceText.Content);
    }

    [Fact]
    public void A_volume_the_car_drove_through_far_from_its_centre_counts_as_reached()
    {
        var (rig, taxi) = Driving();
        // A wide volume across the road, as a lesson's announcement is: the car passes 8 m off its centre.
        var wide = Volume(rig, "MidSceneCubeL2", taxi.Position + new Vector3(0, 0, 40));
        // Half of 20 m is 10, so a car 8 m to the side of the centre is still inside the box.
        wide.GetComponent<BoxCollider>()!.Size = new Vector3(20, 4, 8);
        var next = Volume(rig, "EndsceneCubeL2", taxi.Position + new Vector3(0, 0, 90));
        var guide = Guide(rig);
        rig.Run(Frame);
        Assert.Same(wide, guide.Target);

        taxi.Position = wide.Position + new Vector3(8, 0, 0);
        rig.Run(5 * Frame);
        Assert.Same(next, guide.Target);

        // Driving back out does not bring it back.
        taxi.Position = wide.Position + new Vector3(8, 0, -12);
        // The car is now 12 m back, outside the 4 m half depth, and about 14 m from this volume
        // against 62 m from the next. Only remembering that it was reached keeps the guide from
        // turning back.
        rig.Run(5 * Frame);
        Assert.Same(next, guide.Target);
    }

    [Fact]
    public void The_speedometer_shows_the_followed_car_in_whole_km_h()
    {
        var rig = new LevelRig(0);
        var meter = rig.Scene.CreateObject("Meter").AddComponent<Speedometer>();
        meter.game = rig.Director;
        meter.speedText = rig.Scene.CreateObject("MeterText").AddComponent<Text>();

        rig.Run(Frame);
        // With no car set as the camera's target yet, the text is empty and not "0 km/h".
        Assert.Equal("", meter.speedText.Content);

        // The second car is off in level 1, so nothing but the test moves it.
        var car = rig.Obj("Player2");
        rig.Director.Follow_Cam.Target = car.GetComponent<CarController>();
        // Sides of 6 and 8 give a speed of 10 m/s, and 10 x 3.6 = 36 km/h.
        car.GetComponent<RigidBody>()!.Velocity = new Vector3(6, 0, 8);
        rig.Run(Frame);
        Assert.Equal("36 km/h", meter.speedText.Content);
    }

    // A hint on a panel of its own, with no guidance to keep clear of.
    private static ControlsHint PlainHint(LevelRig rig)
    {
        var hint = rig.Scene.CreateObject("Hint").AddComponent<ControlsHint>();
        hint.game = rig.Director;
        hint.hintPanel = rig.Scene.CreateObject("HintPanel");
        // The panel starts switched off, so finding it on later means that the hint opened it.
        hint.hintPanel.SetActivation(false);
        hint.hintText = hint.hintPanel.AddComponent<Text>();
        return hint;
    }

    [Fact]
    public void The_controls_hint_shows_once_when_the_drive_starts()
    {
        var rig = new LevelRig(10);
        var hint = PlainHint(rig);

        // The drive of this level starts at 9 s. The hint must be hidden one frame before that,
        // and it is looked at again two frames later, which leaves it a frame to notice the start.
        rig.Run(9 - Frame);
        Assert.False(hint.hintPanel.ActiveSelf);
        rig.Run(Frame);
        rig.Run(Frame);
        Assert.True(hint.hintPanel.ActiveSelf);
        Assert.Contains("steer", hint.hintText.Content, StringComparison.Ordinal);

        rig.Run(hint.showSeconds);
        Assert.False(hint.hintPanel.ActiveSelf);
        // Losing the followed car and getting it back looks like a new start of the drive, yet the
        // hint has had its turn and stays away.
        rig.Director.Follow_Cam.Target = null;
        rig.Run(Frame);
        rig.Director.Follow_Cam.Target = rig.Obj("Player2").GetComponent<CarController>();
        rig.Run(1);
        Assert.False(hint.hintPanel.ActiveSelf);
    }

    // Voice lines put their subtitle at the bottom centre, where the hint stands: it waits while one
    // plays and comes back for the rest of its time.
    [Fact]
    public void The_controls_hint_waits_while_a_voice_line_is_subtitled()
    {
        var rig = new LevelRig(10);
        var hint = PlainHint(rig);
        // One sound has a subtitle and the other has none. Only the first may hide the hint, as
        // the words are what would share its place.
        var voice = rig.Scene.CreateObject("Voice").AddComponent(new AudioSource { Clip = "voice", Subtitle = "Passenger: the station, please." });
        var engine = rig.Scene.CreateObject("Hum").AddComponent(new AudioSource { Clip = "engine", Loop = true });

        rig.Run(9 + 2 * Frame);
        Assert.True(hint.hintPanel.ActiveSelf);
        engine.Play();
        rig.Run(Frame);
        Assert.True(hint.hintPanel.ActiveSelf, "a sound without words hid the hint");
        voice.Play();
        rig.Run(Frame);
        Assert.False(hint.hintPanel.ActiveSelf);
        voice.Stop();
        rig.Run(Frame);
        Assert.True(hint.hintPanel.ActiveSelf);
    }

    [Fact]
    public void The_controls_hint_waits_while_a_level_panel_covers_its_place()
    {
        var rig = new LevelRig(10);
        var hint = PlainHint(rig);
        var instructions = rig.Scene.CreateObject("Instructions");
        // While an object in this list is active the hint holds back, even though the drive has
        // begun.
        hint.waitsFor = [instructions];

        // The drive has started (as above, at 9 s) but the level's panel is still up.
        rig.Run(9 + 2);
        Assert.False(hint.hintPanel.ActiveSelf);

        instructions.SetActivation(false);
        rig.Run(Frame);
        rig.Run(Frame);
        Assert.True(hint.hintPanel.ActiveSelf);
        rig.Run(hint.showSeconds);
        Assert.False(hint.hintPanel.ActiveSelf);
    }

    [Fact]
    public void The_controls_hint_keeps_off_the_guide_arrow_and_its_distance_and_waits_while_there_is_no_room()
    {
        var (rig, taxi) = Driving();
        Volume(rig, "MidSceneCubeL2", taxi.Position + new Vector3(0, 0, 40));
        var guide = Guide(rig);
        // Gives the distance text a known size on the screen, as the hint has to keep clear of the
        // text as well as the arrow.
        guide.DistanceText.Object.AddComponent(new UiRect { Anchor = Vector2.Zero, Size = new Vector2(260, 56) });
        // The chase camera held level with the arrow and 12 m behind it: the arrow is in the middle of the
        // screen, where the hint's own place is.
        var eye = rig.Obj("Chase_Cam");
        // Only the component is disabled, so that it does not move the camera away from the place
        // set next. The object stays on, because the guide needs it.
        eye.GetComponent<ChaseCamera>()!.Enabled = false;
        eye.Position = taxi.Position + new Vector3(0, guide.Height, -12);

        var hint = rig.Scene.CreateObject("Hint").AddComponent<ControlsHint>();
        hint.game = rig.Director;
        hint.guide = guide;
        hint.hintPanel = rig.Scene.CreateObject("HintPanel");
        // Anchor and pivot share the same edge, so the hint's own place runs from 480 to 480 + 110
        // = 590 from it.
        var place = hint.hintPanel.AddComponent(new UiRect { Anchor = new Vector2(0.5f, 0), Pivot = new Vector2(0.5f, 0), Offset = new Vector2(0, 480), Size = new Vector2(1100, 110) });
        hint.hintPanel.SetActivation(false);
        hint.hintText = hint.hintPanel.AddComponent<Text>();
        // No place on screen that leaves the guidance clear: the hint waits.
        hint.highest = 2000;

        rig.Run(3 * Frame);
        // Guards the set-up: if the guidance did not cover the hint's place, a hidden hint would
        // prove nothing about missing room.
        Assert.True(guide.Footprint is { } seen && seen.Overlaps(place.Box), "the fixture puts the guidance on the hint's place");
        Assert.False(hint.hintPanel.ActiveSelf);

        // Only this limit changes, from 2000 to 110, so the hint's appearance in the next frame
        // comes from the places it opens up.
        hint.highest = 110;
        rig.Run(Frame);
        Assert.True(hint.hintPanel.ActiveSelf);
        // Read again after the frame, so the hint is compared with where the guidance stands now.
        var clear = guide.Footprint!.Value;
        Assert.False(place.Box.Overlaps(clear), $"hint {place.Box} over the guidance {clear}");
        Assert.True(guide.DistanceText.Enabled);
        // Box coordinates grow downward, so lying under the guidance means starting at or beyond
        // its Y plus its height.
        Assert.True(place.Box.Y >= clear.Y + clear.Height, "the hint goes under the guidance first");

        rig.Run(hint.showSeconds);
        Assert.False(hint.hintPanel.ActiveSelf);
    }
}
