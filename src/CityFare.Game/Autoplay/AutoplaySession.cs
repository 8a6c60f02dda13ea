using System.Globalization;
using CityFare.Engine.Hosting;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using CityFare.Game.Content;
using CityFare.Game.Content.GamePlay;
using CityFare.Game.frontend;
using CityFare.Game.state;

namespace CityFare.Game.Autoplay;

/// <summary>One level played by the autoplay driver.</summary>
public sealed record AutoplayResult(int LevelIndex, double GameSeconds, int Cash)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"level {LevelIndex + 1} won in {GameSeconds:0.0} s game time, cash {Cash}");
}

/// <summary>
/// Plays a run of levels one after another through the level-complete panel's next-level button, as
/// an attract mode in the window or as a playthrough check headless. Call <see cref="BeforeFrame"/>
/// in the input phase of every frame.
/// </summary>
public sealed class AutoplaySession
{
    private readonly GameRuntime _runtime;
    private readonly List<AutoplayResult> _results = [];
    private AutoplayDriver? _driver;
    private int _level;
    private double? _wonAt;
    private double _unscaledAtWin;
    private double? _progressAt;
    private double? _offLevelSince;
    private int _chosenFromMenu = -1;

    public AutoplaySession(GameRuntime runtime, int firstLevel, int lastLevel)
    {
        if (firstLevel < 0 || lastLevel > 14 || firstLevel > lastLevel) throw new ArgumentOutOfRangeException(nameof(firstLevel));
        _runtime = runtime;
        First = firstLevel;
        Last = lastLevel;
        _level = firstLevel;
    }

    public int First { get; }
    public int Last { get; }

    /// <summary>Longest a level may take, in game seconds, before the run gives up.</summary>
    public double LevelTimeout { get; init; } = 480;

    /// <summary>Longest the driver may make no progress, in game seconds.</summary>
    public double StuckTimeout { get; init; } = 45;

    /// <summary>Longest the run may wait, in real frame time, outside a level before it gives up (the next level never comes).</summary>
    public double OffLevelTimeout { get; init; } = 30;

    /// <summary>
    /// Longest the run may go, in unscaled frame time, without starting or winning a level: a bound
    /// that holds even when the game time stands still.
    /// </summary>
    public double ProgressTimeout => LevelTimeout + 120;

    /// <summary>Play with one pointer on the on-screen controls only, as with a mouse.</summary>
    public bool PointerOnly { get; init; }

    /// <summary>In the lessons, break each rule instead of keeping it, so their reproaches are played too.</summary>
    public bool BreakRules { get; init; }

    /// <summary>Real seconds the complete panel stays up before next level is tapped (0 headless).</summary>
    public double PanelPause { get; init; }

    public IReadOnlyList<AutoplayResult> Results => _results;

    /// <summary>Raised as each level is won.</summary>
    public event Action<AutoplayResult>? LevelWon;

    /// <summary>Why the run stopped short, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>True when every level of the run has been won (and its next-level button tapped).</summary>
    public bool Finished { get; private set; }

    public bool Done => Finished || Failure is not null;

    /// <summary>Loads the first level.</summary>
    public void Begin()
    {
        Mainmenu.levelno = First;
        if (_runtime.Scenes.Active is null) _runtime.Scenes.LoadNow(GameScenes.GamePlay);
        else _runtime.Scenes.Load(GameScenes.GamePlay);
    }

    /// <summary>
    /// On to the next mode as a player goes: the menu opens on the mode selection, so tap the mode's
    /// card, then its first level, once each (the level's loading takes a few seconds).
    /// </summary>
    private void ChooseFromMenu(Scene scene, int level)
    {
        if (_chosenFromMenu == level) return;
        var levelButton = scene.Find(MainMenuScene.LevelButtonName(GameState.ShownNumber(level)))?.GetComponent<Button>();
        if (levelButton is { CanClick: true })
        {
            _runtime.Ui.Click(levelButton);
            _chosenFromMenu = level;
        }
        else if (scene.Find(MainMenuScene.ModeButtonName(level / GameState.LevelsPerMode))?.GetComponent<Button>() is { CanClick: true } mode)
        {
            _runtime.Ui.Click(mode);
        }
    }

    public void BeforeFrame()
    {
        if (Done) return;
        double now = _runtime.Clock.UnscaledTime;
        _progressAt ??= now;
        if (now - _progressAt > ProgressTimeout)
        {
            Failure = $"no level started or won for {ProgressTimeout:0} s (scene {_runtime.Scenes.Active?.Name ?? "none"}, level {_level + 1})";
            return;
        }
        var scene = _runtime.Scenes.Active;
        if (scene is null) return;

        if (scene.Name != GameScenes.GamePlay)
        {
            // The next-level button after the last level of a mode leads to the menu.
            if (_results.Count > 0 && _results[^1].LevelIndex == Last)
            {
                Finished = true;
                return;
            }
            // After the last level of a mode the menu opens on the mode selection: go on from there.
            if (_results.Count > 0 && scene.Name == GameScenes.MainMenu) ChooseFromMenu(scene, _results[^1].LevelIndex + 1);
            _offLevelSince ??= now;
            if (now - _offLevelSince > OffLevelTimeout)
                Failure = _results.Count > 0
                    ? $"level {_results[^1].LevelIndex + 1} handed back to the {scene.Name} scene, and no level {_results[^1].LevelIndex + 2} followed within {OffLevelTimeout:0} s; autoplay cannot go on from there"
                    : $"no level started within {OffLevelTimeout:0} s (the {scene.Name} scene is showing)";
            return;
        }
        _offLevelSince = null;
        if (_driver is null || Mainmenu.levelno != _level)
        {
            _level = Mainmenu.levelno;
            if (_results.Count > 0 && _results[^1].LevelIndex == Last)
            {
                Finished = true;
                return;
            }
            var route = LevelCatalogue.RouteFor(_level);
            if (route is null)
            {
                Failure = $"level {_level + 1} has no route to follow (its content is not built yet)";
                return;
            }
            _driver = new AutoplayDriver(_runtime, route, PointerOnly, BreakRules);
            _wonAt = null;
            _progressAt = now;
        }

        _driver.Update();
        if (_driver.Won && _wonAt is null)
        {
            _wonAt = _runtime.Clock.SceneTime;
            _unscaledAtWin = _runtime.Clock.UnscaledTime;
            var result = new AutoplayResult(_level, _wonAt.Value, _runtime.Records.GetInt(GameState.CashKey));
            _results.Add(result);
            _progressAt = now;
            LevelWon?.Invoke(result);
        }
        if (_wonAt is not null)
        {
            if (_runtime.Clock.UnscaledTime - _unscaledAtWin >= PanelPause && scene.Find("NextLevelButton")?.GetComponent<Button>() is { CanClick: true } next)
            {
                _driver.Release();
                _runtime.Ui.Click(next);
                _driver = null;
            }
            return;
        }

        if (_driver.LevelTime > LevelTimeout)
            Failure = $"level {_level + 1} not won within {LevelTimeout:0} s of game time: {_driver.Describe()}";
        else if (_driver.StuckFor > StuckTimeout)
            Failure = $"level {_level + 1} stuck for {_driver.StuckFor:0.0} s: {_driver.Describe()}";
    }
}
