/*
 * Dresses the shared gameplay scene for the level index chosen in the menu and then starts that
 * level's intro. SetUp restores sound and time, sets the joystick, checks the index and switches
 * on the level's object group, then hands the matching row of Rows to Apply. Apply branches on the
 * row's pattern to switch environments, cars and character, set top speed and sky, re-skin through
 * ReskinSets where needed and start the row's intro. A row's place in the table is its level
 * index, so table order is part of the data.
 */
using CityFare.Engine.Core;
using CityFare.Engine.OnFoot;
using CityFare.Engine.Rendering;
using CityFare.Engine.Sequences;
using CityFare.Engine.Vehicles;
using CityFare.Game.frontend;
using CityFare.Game.state;

namespace CityFare.Game.level;

public partial class Gameplay
{
    /// <summary>How a level opens: city walk-up, the bank, countryside (character or terrain re-skin), traffic rules.</summary>
    private enum Pattern
    {
        A,
        B,
        C,
        D,
        E,
    }

    /// <summary>
    /// Sky and Intro are functions because the table is static and holds no director: Apply calls
    /// them with the live one, so the scene's references are read only then. Patterns A and E need
    /// CarMarker, and A also needs CharacterMarker; a null there makes .Value throw.
    /// </summary>
    private sealed record LevelRow(
        Pattern Pattern,
        int? CarMarker,
        int? CharacterMarker,
        Func<Gameplay, Material> Sky,
        TerrainLook Terrain,
        Func<Gameplay, IEnumerator<Wait?>> Intro);

    /// <summary>
    /// Indexes count from 0 while level names count from 1: index 10 is level 11, which takes
    /// pattern E, car marker 27 and Came11. Inserting or moving a row shifts the levels after it.
    /// </summary>
    private static readonly LevelRow[] Rows =
    [
        //  pattern     car  character  sky                terrain          intro
        new(Pattern.A,  0,    0,        g => g.skybox1,  TerrainLook.None,    g => g.Came1()),
        new(Pattern.A,  1,    1,        g => g.skybox1,  TerrainLook.None,    g => g.Came2()),
        new(Pattern.B,  null, null,     g => g.skybox1,  TerrainLook.None,    g => g.Came3()),
        new(Pattern.A,  6,    2,        g => g.skybox1,  TerrainLook.None,    g => g.Came4()),
        new(Pattern.A,  9,    3,        g => g.skybox1,  TerrainLook.None,    g => g.Came5()),
        new(Pattern.C,  null, null,     g => g.skybox2,  TerrainLook.None,    g => g.Came6()),
        new(Pattern.D,  null, null,     g => g.skybox4,  TerrainLook.Grass,   g => g.Came7()),
        new(Pattern.D,  null, null,     g => g.skybox3,  TerrainLook.Sand,    g => g.Came8()),
        new(Pattern.C,  null, null,     g => g.skybox2,  TerrainLook.None,    g => g.Came9()),
        new(Pattern.D,  null, null,     g => g.skybox4,  TerrainLook.Grass,   g => g.Came10()),
        new(Pattern.E,  27,   null,     g => g.skybox1,  TerrainLook.None,    g => g.Came11()),
        new(Pattern.E,  29,   null,     g => g.skybox1,  TerrainLook.None,    g => g.Came12()),
        new(Pattern.E,  31,   null,     g => g.skybox1,  TerrainLook.None,    g => g.Came13()),
        new(Pattern.E,  33,   null,     g => g.skybox1,  TerrainLook.None,    g => g.Came14()),
        new(Pattern.E,  35,   null,     g => g.skybox1,  TerrainLook.None,    g => g.Came15()),
    ];

    private void SetUp()
    {
        // Pausemenu mutes by setting this to 0 and its Restart raises only the time scale, so a
        // level reloaded from there relies on this line for its sound.
        Runtime.Audio.MasterVolume = 1;
        // The test is strict: 3072 MB against the 3072 threshold gives 2.5, while 4096 MB gives
        // 3.0.
        Joystick_button.GetComponent<Joystick>()!.MagnitudeMultiplier = deviceram > ramsize ? 3.0f : 2.5f;
        Runtime.Clock.TimeScale = 1;

        // The cast folds both range checks into one: -1 becomes 4294967295 and is rejected like an
        // index that is too high. Sound, joystick and clock are already set by then.
        if ((uint)Mainmenu.levelno >= GameState.LevelCount) return;
        // Only the chosen group is touched, so the other groups keep the state the scene gave
        // them.
        levels[Mainmenu.levelno].SetActivation(true);

        // Each row tests the index afresh; nothing a row does changes it, so exactly one applies.
        for (int i = 0; i < Rows.Length; i++)
            if (Mainmenu.levelno == i) Apply(Rows[i]);
    }

    private void Apply(LevelRow row)
    {
        switch (row.Pattern)
        {
            case Pattern.A:
                Env_Terrain.SetActivation(false);
                TopSpeed(Player, 100);
                SetSky(row.Sky(this));
                Player2.SetActivation(false);
                Player.PlaceAt(car_position[row.CarMarker!.Value]);
                Thirdperson.PlaceAt(Thirdpersonposition[row.CharacterMarker!.Value]);
                StartSequence(row.Intro(this));
                break;

            case Pattern.B:
                Env_Terrain.SetActivation(false);
                Traffic.SetActivation(false);
                Player2.SetActivation(false);
                TopSpeed(Player, 100);
                SetSky(row.Sky(this));
                // The intro starts before the three switches below, so they would override
                // anything its opening step sets on the same objects.
                StartSequence(row.Intro(this));
                Thirdperson_Cntroller.SetActivation(false);
                // Level 3 is driven from the start, as the lessons are: left on, the character would
                // stand at the first level's start all through the robbery.
                Thirdperson.SetActivation(false);
                Camera1L3.SetActivation(true);
                break;

            case Pattern.C:
                Env_City.SetActivation(false);
                TopSpeed(Player, 120);
                SetSky(row.Sky(this));
                Player2.SetActivation(false);
                Thirdperson_Cntroller.SetActivation(false);
                ReskinSets.Apply(this, ReskinSets.CharacterSet);
                StartSequence(row.Intro(this));
                break;

            case Pattern.D:
                Env_City.SetActivation(false);
                TopSpeed(Player, 120);
                SetSky(row.Sky(this));
                Player2.SetActivation(false);
                ReskinSets.ApplyTerrainAndTown(this, row.Terrain);
                Thirdperson_Cntroller.SetActivation(false);
                StartSequence(row.Intro(this));
                break;

            case Pattern.E:
                // The re-skin comes first here, so a throw inside it leaves lights, sky and cars
                // as the scene had them.
                ReskinSets.Apply(this, ReskinSets.CitySet);
                Direction_Light1.SetActivation(false);
                Direction_Light2.SetActivation(true);
                Env_Terrain.SetActivation(false);
                TopSpeed(Player2, 120);
                SetSky(row.Sky(this));
                Player.SetActivation(false);
                Thirdperson_Cntroller.SetActivation(false);
                // Nobody walks in the lessons: left on, the character would stand at the first level's
                // start, a solid body on the pavement in the learner's way.
                Thirdperson.SetActivation(false);
                Player2.PlaceAt(car_position[row.CarMarker!.Value]);
                StartSequence(row.Intro(this));
                break;
        }
    }

    private static void TopSpeed(SceneObject car, float kmh) => car.GetComponent<CarController>()!.MaxSpeedKmh = kmh;

    private void SetSky(Material sky) => Object.Scene.Render.SetSky(sky);

    /// <summary>Points the chase camera at a car: it follows that car's controller.</summary>
    private void Follow(SceneObject car) => Follow_Cam.Target = car.GetComponent<CarController>();
}
