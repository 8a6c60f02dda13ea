/*
 * Carries out parsed commands one by one against the host's runtime and turns the outcome into a
 * result code. Run parses the text, checks level numbers against the game, then hands each command
 * to Execute, which acts directly or calls a helper for the verb. Helpers find their targets in
 * the active scene through _refs and step the game with _host.Frame(). The print, expect and until
 * commands read the game through Answer, whose text is compared exactly. State carries over from
 * line to line, so a scene must be loaded before commands that act on one.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.Physics;
using CityFare.Engine.Records;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;

namespace CityFare.Engine.Scripting;

/// <summary>
/// Runs a parsed scenario script against a host: loads scenes, runs frames, drives inputs, taps
/// widgets and checks the answers of queries. Returns 0 when every expectation holds, 1 at the first
/// that does not, 2 when a line cannot be carried out as written.
/// </summary>
public sealed class ScenarioRunner
{
    public const int Passed = 0;
    public const int Failed = 1;
    /// <summary>
    /// Also returned when a command that parsed well fails while running, for example because its
    /// scene or object is not found.
    /// </summary>
    public const int Malformed = 2;

    /// <summary>
    /// Game time, added up frame by frame, not time on the wall clock.
    /// </summary>
    private const double DefaultUntilSeconds = 120;

    private readonly IScenarioHost _host;
    /// <summary>
    /// Null when the run has no game-specific part: the level and autoplay commands are then
    /// refused, and the level and unbound queries answer "none".
    /// </summary>
    private readonly IScenarioGame? _game;
    private readonly TextWriter _out;
    private readonly TextWriter _errors;
    private readonly ReferenceResolver _refs;
    /// <summary>
    /// Relative paths in data-dir and screenshot start here; an absolute path in the script
    /// replaces it.
    /// </summary>
    private readonly string _baseFolder;

    /// <summary>
    /// Results, notes and prints go to <paramref name="output"/>; lines that cannot be run go to
    /// <paramref name="errors"/>, with the other errors of the run (the output when not given).
    /// </summary>
    public ScenarioRunner(IScenarioHost host, IScenarioGame? game, TextWriter output, string baseFolder, TextWriter? errors = null)
    {
        _host = host;
        _game = game;
        _out = output;
        _errors = errors ?? output;
        _refs = new ReferenceResolver(game);
        _baseFolder = baseFolder;
    }

    /// <summary>
    /// Asked of the host at each use instead of being stored, so the commands follow whatever
    /// runtime the host currently gives.
    /// </summary>
    private Engine.Hosting.GameRuntime Rt => _host.Runtime;

    /// <summary>Parses and runs a script; syntax errors are reported before anything runs.</summary>
    public int Run(string script)
    {
        IReadOnlyList<ScenarioCommand> commands;
        try
        {
            commands = ScenarioParser.Parse(script);
        }
        catch (ScenarioSyntaxException e)
        {
            // The message already carries its line number.
            _errors.WriteLine($"error: {e.Message}");
            return Malformed;
        }
        return Run(commands);
    }

    /// <summary>
    /// Stops at the first command that fails or cannot run; later ones are not attempted, and what
    /// earlier ones did stays done.
    /// </summary>
    public int Run(IReadOnlyList<ScenarioCommand> commands)
    {
        // Checks that need the game, made before anything runs as the parser's are.
        foreach (var c in commands)
        {
            // Without a game the level command is let through here and refused by Execute when its
            // turn comes.
            if (c.Verb != "level" || _game is null) continue;
            // Outside the try below, so it relies on the parser having checked that this is a
            // whole number.
            int n = int.Parse(c.Arg(0), CultureInfo.InvariantCulture);
            // Levels count from 0: with a LevelCount of 5, 0 to 4 pass and 5 is refused.
            if (n < 0 || n >= _game.LevelCount)
            {
                _errors.WriteLine($"error: line {c.Line}: level takes a level index from 0 to {_game.LevelCount - 1} (got {Echo.Quote(c.Arg(0))})");
                return Malformed;
            }
        }
        foreach (var c in commands)
        {
            try
            {
                // False means a failed expectation, whose FAIL line has already been written.
                if (!Execute(c)) return Failed;
            }
            catch (ScenarioSyntaxException e)
            {
                _errors.WriteLine($"error: {e.Message}");
                return Malformed;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException or UnauthorizedAccessException)
            {
                // These exceptions come from the engine or the file system and know nothing of the
                // script, so the line number is added here. Types not listed go on to the caller.
                _errors.WriteLine($"error: line {c.Line}: {Echo.Clean(e.Message, 300)}");
                return Malformed;
            }
        }
        return Passed;
    }

    /// <summary>
    /// Returns true to go on and false after writing a FAIL line; throws when the command cannot be
    /// carried out.
    /// </summary>
    private bool Execute(ScenarioCommand c)
    {
        switch (c.Verb)
        {
            case "data-dir":
                var folder = Path.GetFullPath(Path.Combine(_baseFolder, c.Arg(0)));
                // Swaps the runtime's record store, so record commands placed before this line
                // wrote to the earlier one.
                Rt.UseRecords(RecordsStore.Open(folder, line => _out.WriteLine(Echo.Clean(line, 500))));
                return true;
            case "ads":
                Rt.Ads.SetPresent(c.Arg(0) == "on");
                return true;
            case "record":
                switch (c.Arg(1))
                {
                    case "int": Rt.Records.SetInt(c.Arg(0), int.Parse(c.Arg(2), CultureInfo.InvariantCulture)); break;
                    case "float": Rt.Records.SetFloat(c.Arg(0), float.Parse(c.Arg(2), CultureInfo.InvariantCulture)); break;
                    default: Rt.Records.SetString(c.Arg(0), c.Arg(2)); break;
                }
                return true;
            case "memory":
                _host.SetDeviceMemory(int.Parse(c.Arg(0), CultureInfo.InvariantCulture));
                return true;
            case "step":
                // Affects the commands after it: wait, hold and until work out their frames from
                // this length.
                _host.FrameSeconds = Num(c.Arg(0));
                return true;
            case "quality":
                int tier = int.Parse(c.Arg(0), CultureInfo.InvariantCulture);
                if (tier is < 0 or > 3) throw new ScenarioSyntaxException(c.Line, "quality takes 0, 1, 2 or 3");
                Rt.Quality.SetLevel(tier);
                return true;
            case "autoplay":
                if (_game is null) throw new ScenarioSyntaxException(c.Line, "this game has no autoplay");
                // Called for its exception alone, so that autoplay without a scene is reported as
                // a script error.
                ActiveScene(c);
                // Autoplay gives null on success and otherwise the reason, which becomes the FAIL
                // line.
                if (_game.Autoplay(_host, Num(c.Arg(0))) is not { } why) return true;
                _out.WriteLine($"FAIL line {c.Line}: autoplay: {why}");
                return false;
            case "scene":
                LoadScene(c, c.Arg(0));
                return true;
            case "level":
                if (_game is null) throw new ScenarioSyntaxException(c.Line, "this game has no levels");
                // Set before LevelScene is read and the scene is loaded, so both can depend on the
                // new level.
                _game.SetLevel(int.Parse(c.Arg(0), CultureInfo.InvariantCulture));
                LoadScene(c, _game.LevelScene);
                return true;
            case "wait":
                RunFor(Num(c.Arg(0)));
                return true;
            case "frames":
                for (int i = int.Parse(c.Arg(0), CultureInfo.InvariantCulture); i > 0; i--) _host.Frame();
                return true;
            case "until":
                return Until(c);
            case "call":
                Call(c);
                return true;
            case "click":
                Click(c);
                return true;
            case "tap":
                Tap(c);
                return true;
            case "type":
                TypeText(c);
                return true;
            case "slide":
                Slide(c);
                return true;
            case "enter":
                Enter(c);
                return true;
            case "collide":
                Collide(c);
                return true;
            case "speed":
                SetSpeed(c);
                return true;
            case "place":
                Place(c);
                return true;
            case "hold":
                // Looked up before anything is held, so an unknown name leaves the input
                // untouched.
                var held = Action(c);
                Rt.Input.SetHeld(held, true);
                try
                {
                    RunFor(Num(c.Arg(1)));
                }
                finally
                {
                    // Releases the action even when a frame throws, so that it does not stay held.
                    Rt.Input.SetHeld(held, false);
                }
                return true;
            case "keyboard":
                Keyboard(c);
                return true;
            case "press":
                Rt.Input.Tap(Action(c));
                // Gives the game a frame to see the press before the next command runs.
                _host.Frame();
                return true;
            case "close-ad":
                // As a player: wait for the interstitial's close control, then tap it.
                for (double t = 0; Rt.Ads.InterstitialShowing && !Rt.Ads.CanCloseInterstitial && t < 30; t += _host.FrameSeconds) _host.Frame();
                // The wait above gives up after 30 seconds of game time, so the close may be asked
                // for while the control is still not ready.
                if (Rt.Ads.InterstitialShowing) Rt.Ads.CloseInterstitial();
                else _out.WriteLine($"note line {c.Line}: no interstitial to close");
                _host.Frame();
                return true;
            case "screenshot":
                var path = Path.GetFullPath(Path.Combine(_baseFolder, c.Arg(0)));
                // A host that cannot take pictures gives a note and not a failure, so the same
                // script can run without a window.
                if (!_host.Screenshot(path)) _out.WriteLine($"note line {c.Line}: no window, no screenshot");
                return true;
            case "view":
                View(c);
                return true;
            case "print":
                _out.WriteLine($"{Shown(c.Query!.ToString())} = {Shown(Answer(c.Query!))}");
                return true;
            case "expect":
                var got = Answer(c.Query!);
                // Compared as text, with no tolerance: an answer of "30.0" does not equal an
                // expected "30".
                if (got == c.Expected) return true;
                _out.WriteLine($"FAIL line {c.Line}: {Shown(c.Query!.ToString())}: expected {Shown(c.Expected!)}, got {Shown(got)}");
                return false;
            default:
                throw new ScenarioSyntaxException(c.Line, $"unknown command {Echo.Quote(c.Verb)}");
        }
    }

    // The parser has checked the name; a command built some other way still never acts on a default.
    private static InputAction Action(ScenarioCommand c) =>
        InputNames.TryParse(c.Arg(0), out var action) ? action : throw new ScenarioSyntaxException(c.Line, $"unknown input action {Echo.Quote(c.Arg(0))}");

    /// <summary>
    /// Accepts a scene name or a build position such as "#2", which is the index 2 in the catalog.
    /// </summary>
    private void LoadScene(ScenarioCommand c, string target)
    {
        var scenes = Rt.Scenes;
        int index = target.StartsWith('#')
            ? int.TryParse(target[1..], out var n) ? n : throw new ScenarioSyntaxException(c.Line, $"{Echo.Quote(target)} is not a build position")
            : scenes.Catalog.IndexOf(target);
        // Covers positions outside the list, including a quoted "#-1", which parses as a number.
        if (index < 0 || index >= scenes.Catalog.Count)
            throw new ScenarioSyntaxException(c.Line, $"no scene {Echo.Quote(target)} (the build list: {string.Join(", ", scenes.Catalog.Names)})");
        // With no scene active there is nothing to change from, so the load is immediate.
        // Otherwise it is requested and one frame follows, giving the change a frame to happen in
        // before the next command.
        if (scenes.Active is null) scenes.LoadNow(index);
        else
        {
            scenes.Load(index);
            _host.Frame();
        }
    }

    /// <summary>
    /// Runs whole frames, rounding up: 1 second at a step of 0.3 is 3.33 frames, so 4 are run. The
    /// step is read once at the start.
    /// </summary>
    private void RunFor(double seconds)
    {
        double step = _host.FrameSeconds;
        // The small subtraction absorbs rounding in the division: 3.0000000000000004 gives 3
        // frames, not 4. Zero seconds gives no frames.
        long frames = (long)Math.Ceiling(seconds / step - 1e-9);
        for (long i = 0; i < frames; i++) _host.Frame();
    }

    /// <summary>
    /// Asks before running any frame, so a condition that already holds passes without moving the
    /// game.
    /// </summary>
    private bool Until(ScenarioCommand c)
    {
        double max = c.MaxSeconds ?? DefaultUntilSeconds;
        double t = 0;
        string got;
        while ((got = Answer(c.Query!)) != c.Expected)
        {
            // The answer is checked once more at the limit itself: with a limit of 1 and a step of
            // 0.25 there are five checks and four frames. The 1e-9 allows for rounding in the
            // summed time.
            if (t >= max - 1e-9)
            {
                _out.WriteLine($"FAIL line {c.Line}: {Shown(c.Query!.ToString())}: expected {Shown(c.Expected!)} within {Fmt(max)} s, got {Shown(got)}");
                return false;
            }
            _host.Frame();
            // Counts frame lengths and not the scene clock, so the limit is still reached when the
            // time scale is 0.
            t += _host.FrameSeconds;
        }
        return true;
    }

    /// <summary>
    /// Calls a public method of a behaviour in the scene by name, choosing the overload from the
    /// script's argument. Unlike click and tap it runs no frame afterwards, so effects that need
    /// one wait for a later command.
    /// </summary>
    private void Call(ScenarioCommand c)
    {
        var scene = ActiveScene(c);
        var target = c.Arg(0);
        int dot = target.IndexOf('.');
        // Cuts at the first dot, which the parser made sure is there.
        string cls = target[..dot], op = target[(dot + 1)..];
        var behaviour = ReferenceResolver.FindBehaviour(scene, cls)
                        ?? throw new ScenarioSyntaxException(c.Line, $"no behaviour of class {Echo.Quote(cls)} in the scene '{scene.Name}'");
        // Inherited public methods are included, and the name must match in case.
        var methods = behaviour.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance).Where(m => m.Name == op).ToList();
        if (methods.Count == 0) throw new ScenarioSyntaxException(c.Line, $"{cls} has no public operation {Echo.Quote(op)}");
        object?[] args;
        MethodInfo method;
        if (c.Args.Count == 1)
        {
            // Needs an overload with no parameters at all; optional parameters are not filled in.
            method = methods.FirstOrDefault(m => m.GetParameters().Length == 0)
                     ?? throw new ScenarioSyntaxException(c.Line, $"{cls}.{op} needs an argument");
            args = [];
        }
        else
        {
            string a = c.Arg(1);
            // An int overload wins when the text is a whole number. With both overloads "3" goes
            // in as a number and "abc" as text; with the string one alone, "3" goes in as text.
            var intOverload = methods.FirstOrDefault(m => m.GetParameters() is [{ ParameterType: var t }] && t == typeof(int));
            var textOverload = methods.FirstOrDefault(m => m.GetParameters() is [{ ParameterType: var t }] && t == typeof(string));
            if (intOverload is not null && int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out var iv))
            {
                method = intOverload;
                args = [iv];
            }
            else if (textOverload is not null)
            {
                method = textOverload;
                args = [a];
            }
            else throw new ScenarioSyntaxException(c.Line, $"{cls}.{op} takes no argument like {Echo.Quote(a)}");
        }
        try
        {
            // Reflection wraps an exception thrown by the method in TargetInvocationException,
            // which is why the catch unwraps it. The return value is dropped.
            method.Invoke(behaviour, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            // A failing operation stops where it failed, as a tap on its button would; the script goes on.
            Rt.Diagnostics.Error($"{cls}.{op} failed: {inner.GetType().Name}: {Echo.Clean(inner.Message, 300)}");
            _out.WriteLine($"note line {c.Line}: {cls}.{op} stopped: {inner.GetType().Name}: {Echo.Clean(inner.Message, 300)}");
        }
    }

    /// <summary>
    /// Hands the button straight to the UI without a pointer position, whereas Tap sends pointer
    /// events to a place on the screen.
    /// </summary>
    private void Click(ScenarioCommand c)
    {
        var scene = ActiveScene(c);
        var button = _refs.ResolveComponent<Button>(scene, c.Arg(0))
                     ?? throw new ScenarioSyntaxException(c.Line, $"{Echo.Quote(c.Arg(0))} is not a button in the scene '{scene.Name}'");
        // A refused click is a note and the script goes on; use expect to make it count.
        if (!Rt.Ui.Click(button))
            _out.WriteLine($"note line {c.Line}: {c.Arg(0)} not clicked: {(button.IsActiveAndEnabled ? "not interactable" : "inactive")}");
        _host.Frame();
    }

    // A keyboard key by the window's name for it, through the player's bindings: held for a while, or,
    // while the settings wait for a new key, given to them as the window does.
    private void Keyboard(ScenarioCommand c)
    {
        var keys = Rt.Input.Keys;
        string name = c.Arg(0);
        if (keys.Capturing is { } row)
        {
            // While a binding row waits for a key, Escape cancels the wait and other names are
            // assigned to the row. The seconds on the line are not used, and a single frame runs.
            if (name == "Escape") keys.CancelCapture();
            else keys.Assign(row, name);
            _host.Frame();
            return;
        }
        // Distinct keeps an action once when the key stands in several of its rows. A key bound to
        // nothing gives an empty list, and the time still passes.
        var actions = keys.Table().Where(t => t.Key == name).Select(t => t.Action).Distinct().ToList();
        foreach (var a in actions) Rt.Input.SetHeld(a, true);
        try
        {
            RunFor(Num(c.Arg(1)));
        }
        finally
        {
            foreach (var a in actions) Rt.Input.SetHeld(a, false);
        }
    }

    // A press and a release of the pointer on the widget's centre, both before the same frame: the
    // quickest click a touchpad gives.
    private void Tap(ScenarioCommand c)
    {
        var scene = ActiveScene(c);
        var widget = _refs.ResolveComponent<UiRect>(scene, c.Arg(0))
                     ?? throw new ScenarioSyntaxException(c.Line, $"{Echo.Quote(c.Arg(0))} is not a widget in the scene '{scene.Name}'");
        var at = widget.Box.Centre;
        // The order is move, down, up. Only the scene and the point are passed on, not the widget,
        // so the UI itself works out what the press lands on.
        Rt.Ui.PointerMove(scene, at);
        Rt.Ui.PointerDown(scene, at);
        Rt.Ui.PointerUp(scene, at);
        _host.Frame();
    }

    /// <summary>
    /// The reference may name the input field or the Text widget that shows its content; the second
    /// form is traced back to the field that owns the widget.
    /// </summary>
    private void TypeText(ScenarioCommand c)
    {
        var scene = ActiveScene(c);
        var field = _refs.ResolveComponent<InputField>(scene, c.Arg(0));
        if (field is null && _refs.ResolveComponent<Text>(scene, c.Arg(0)) is { } text)
            field = scene.Components<InputField>().FirstOrDefault(f => f.TextWidget == text);
        if (field is null) throw new ScenarioSyntaxException(c.Line, $"{Echo.Quote(c.Arg(0))} is not an input field");
        if (!Rt.Ui.TypeInto(field, c.Arg(1))) _out.WriteLine($"note line {c.Line}: {c.Arg(0)} takes no typing now");
        _host.Frame();
    }

    private void Slide(ScenarioCommand c)
    {
        var scene = ActiveScene(c);
        var slider = _refs.ResolveComponent<Slider>(scene, c.Arg(0))
                     ?? throw new ScenarioSyntaxException(c.Line, $"{Echo.Quote(c.Arg(0))} is not a slider");
        // The parser's limit keeps this number well inside float's range.
        if (!Rt.Ui.Slide(slider, (float)Num(c.Arg(1)))) _out.WriteLine($"note line {c.Line}: {c.Arg(0)} cannot be moved now");
        _host.Frame();
    }

    /// <summary>
    /// Raises the trigger event directly without moving the body. It uses a volume in the scene
    /// with the wanted tag, or makes one for the moment if there is none.
    /// </summary>
    private void Enter(ScenarioCommand c)
    {
        var scene = ActiveScene(c);
        var body = Body(c, scene, c.Arg(0));
        string tag = c.Arg(1);
        // Requires an active, enabled trigger. Boxes are listed before capsules, so a box is
        // chosen when both carry the tag.
        var volume = scene.Components<BoxCollider>().Where(v => v.IsTrigger && v.IsActiveAndEnabled && v.Object.Tag == tag)
            .Select(v => v.Object).Cast<SceneObject?>()
            .Concat(scene.Components<CapsuleCollider>().Where(v => v.IsTrigger && v.IsActiveAndEnabled && v.Object.Tag == tag).Select(v => v.Object))
            .FirstOrDefault();
        // Set only when the volume is made here, so that the last line does not destroy one of the
        // scene's own.
        SceneObject? temporary = null;
        if (volume is null)
        {
            temporary = scene.CreateObject($"(script volume {tag})");
            temporary.Tag = tag;
            // Placed on the body, so handlers that compare positions find the two together.
            temporary.Position = body.Position;
            temporary.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2, 4, 2) });
            volume = temporary;
        }
        if (!scene.Physics.RaiseEntry(body, volume))
            _out.WriteLine($"note line {c.Line}: {c.Arg(0)} entering {Echo.Quote(tag)} raised nothing (collisions off or inactive)");
        temporary?.Destroy();
    }

    /// <summary>
    /// The solid counterpart of Enter: the collision is raised directly, with an active object of
    /// that tag or a temporary box.
    /// </summary>
    private void Collide(ScenarioCommand c)
    {
        var scene = ActiveScene(c);
        var body = Body(c, scene, c.Arg(0));
        string tag = c.Arg(1);
        // The body itself is left out, as it may carry the same tag. The object found is not
        // tested for a collider.
        var other = scene.Objects.FirstOrDefault(o => o.Tag == tag && o.ActiveInHierarchy && o != body);
        SceneObject? temporary = null;
        if (other is null)
        {
            temporary = scene.CreateObject($"(script body {tag})");
            temporary.Tag = tag;
            temporary.Position = body.Position;
            temporary.AddComponent(new BoxCollider { Size = Vector3.One });
            other = temporary;
        }
        if (!scene.Physics.RaiseCollision(body, other))
            _out.WriteLine($"note line {c.Line}: {c.Arg(0)} colliding with {Echo.Quote(tag)} raised nothing");
        temporary?.Destroy();
    }

    /// <summary>A camera of the script's own, over every camera of the scene, for pictures from one place.</summary>
    private void View(ScenarioCommand c)
    {
        var scene = ActiveScene(c);
        // A second view command finds the camera made by the first and moves it instead of adding
        // another.
        var view = scene.Find(ViewName);
        if (c.Arg(0) == "off")
        {
            view?.Destroy();
            return;
        }
        if (view is null)
        {
            view = scene.CreateObject(ViewName);
            view.AddComponent(new Camera { Priority = int.MaxValue, FieldOfView = 60 });
        }
        // The first three numbers are where the camera stands, the last three the point it looks
        // at.
        var from = new Vector3((float)Num(c.Arg(0)), (float)Num(c.Arg(1)), (float)Num(c.Arg(2)));
        var at = new Vector3((float)Num(c.Arg(3)), (float)Num(c.Arg(4)), (float)Num(c.Arg(5)));
        view.Position = from;
        // A target closer than about a millimetre gives no usable direction, so the camera keeps
        // its rotation.
        if (Vector3.DistanceSquared(at, from) > 1e-6f) view.Rotation = Vehicles.Planar.LookRotation(at - from);
    }

    private const string ViewName = "ScenarioView";

    /// <summary>
    /// Replaces the body's whole velocity, including any fall or climb, with a level one along its
    /// heading. A negative speed drives it backwards.
    /// </summary>
    private void SetSpeed(ScenarioCommand c)
    {
        var scene = ActiveScene(c);
        var body = Body(c, scene, c.Arg(0));
        var rb = body.GetComponent<RigidBody>() ?? throw new ScenarioSyntaxException(c.Line, $"{Echo.Quote(c.Arg(0))} has no body");
        // Height is dropped before normalising, so a body on a slope still gets the full speed in
        // the ground plane.
        var forward = body.Forward with { Y = 0 };
        // Dividing km/h by 3.6 gives metres per second: 36 becomes 10.
        rb.Velocity = Vector3.Normalize(forward) * (float)(Num(c.Arg(1)) / 3.6);
    }

    // Stands BODY at (X, Z) facing HEADING degrees (0 faces +z), at rest, keeping its height: the
    // ground under it sets that on the next step where the area has one.
    private void Place(ScenarioCommand c)
    {
        var scene = ActiveScene(c);
        var body = Body(c, scene, c.Arg(0));
        body.Position = new Vector3((float)Num(c.Arg(1)), body.Position.Y, (float)Num(c.Arg(2)));
        body.Rotation = Vehicles.Planar.FromYaw((float)(Num(c.Arg(3)) * Vehicles.Planar.DegToRad));
        // An object without a rigid body is moved and turned but has no motion to clear.
        if (body.GetComponent<RigidBody>() is { } rb)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = 0;
        }
    }

    /// <summary>
    /// Shared lookup for commands that act on an object; a reference that finds nothing ends the
    /// script with the line number.
    /// </summary>
    private SceneObject Body(ScenarioCommand c, Scene scene, string reference) =>
        _refs.ResolveObject(scene, reference) ?? throw new ScenarioSyntaxException(c.Line, $"no object {Echo.Quote(reference)} in the scene '{scene.Name}'");

    /// <summary>
    /// Gives commands a scene that is not null, or stops the script with a hint.
    /// </summary>
    private Scene ActiveScene(ScenarioCommand c) =>
        Rt.Scenes.Active ?? throw new ScenarioSyntaxException(c.Line, "no scene is loaded yet (use 'scene NAME' first)");

    /// <summary>The answer to a query, as the script compares it.</summary>
    public string Answer(Query q)
    {
        var scene = Rt.Scenes.Active;
        string Op(int i) => q.Operands[i];
        // Null both when no scene is loaded and when the reference finds nothing, so the two cases
        // get the same answer.
        object? Ref(int i) => scene is null ? null : _refs.Resolve(scene, Op(i));
        // Kinds that need no target on an object return from this switch, as does exists, which
        // must answer "false" where the others say "missing".
        switch (q.Kind)
        {
            case "scene": return scene?.Name ?? "none";
            case "level": return _game is null ? "none" : Fmt(_game.Level);
            case "timescale": return Fmt(Rt.Clock.TimeScale);
            case "volume": return Fmt(Rt.Audio.MasterVolume);
            case "camera": return scene is null ? "none" : Camera.Current(scene)?.Object.Name ?? "none";
            case "ads": return Rt.Ads.Describe();
            case "interstitial":
                if (!Rt.Ads.InterstitialShowing) return "none";
                // Reads, for example, "closable refused=0"; a script must quote it because of the
                // space.
                return (Rt.Ads.CanCloseInterstitial ? "closable" : "counting") + " refused=" + Fmt(Rt.Ads.RefusedCloses);
            case "quality": return Fmt(Rt.Quality.Level);
            case "log": return string.Join(" | ", Rt.DebugLog.TakeSince());
            // Two decimals are fixed, so a script must write 1.50 and not 1.5.
            case "time": return Rt.Clock.SceneTime.ToString("0.00", CultureInfo.InvariantCulture);
            case "unbound":
                if (scene is null || _game is null) return "none";
                var unbound = _game.Unbound(scene);
                return unbound.Count == 0 ? "none" : string.Join(" | ", unbound);
            case "key":
                // The parser allows int, float and text, so the last arm is text.
                return Op(1) switch
                {
                    "int" => Fmt(Rt.Records.GetInt(Op(0))),
                    "float" => Fmt(Rt.Records.GetFloat(Op(0))),
                    _ => Rt.Records.GetString(Op(0)),
                };
            case "exists":
                // A destroyed object, or a component detached or on a destroyed object, answers
                // "false" even though the reference still resolved.
                return Ref(0) switch
                {
                    SceneObject o => Fmt(!o.IsDestroyed),
                    Component comp => Fmt(comp.IsAttached && !comp.Object.IsDestroyed),
                    null => "false",
                    _ => "true",
                };
        }
        var target = Ref(0);
        // An answer and not an exception, so a script can expect "missing" or wait until something
        // appears.
        if (target is null) return "missing";
        // A component leads to the object it sits on. A target that is neither, such as a string,
        // leaves this null.
        var obj = target as SceneObject ?? (target as Component)?.Object;
        switch (q.Kind)
        {
            case "active":
                // The object's own switch, which says nothing of its parents.
                return obj is null ? "missing" : Fmt(obj.ActiveSelf);
            case "text":
                // The target's own text comes first. For other targets the object's Text is tried,
                // then its InputField.
                return target switch
                {
                    string s => s,
                    Text t => t.Content,
                    InputField f => f.Value,
                    _ => obj?.GetComponent<Text>()?.Content ?? obj?.GetComponent<InputField>()?.Value ?? "missing",
                };
            case "interactable":
                return (target as Button ?? obj?.GetComponent<Button>()) is { } b ? Fmt(b.Interactable) : "missing";
            case "playing":
                return (target as AudioSource ?? obj?.GetComponent<AudioSource>()) is { } a ? Fmt(a.IsPlaying) : "missing";
            case "drag":
                return obj?.GetComponent<RigidBody>() is { } rb ? Fmt(rb.LinearDrag) : "missing";
            case "moving":
                // More than 1 km/h counts as moving: 0.3 m/s is 1.08 km/h and gives "true", 0.2
                // m/s is 0.72 and gives "false".
                return obj?.GetComponent<RigidBody>() is { } moving ? (moving.Velocity.Length() * 3.6 > 1 ? "true" : "false") : "missing";
            case "kmh":
                // The length of the velocity has no sign, so reversing at 10 m/s also reads
                // "36.0". Vertical motion counts too.
                return obj?.GetComponent<RigidBody>() is { } body ? (body.Velocity.Length() * 3.6).ToString("0.0", CultureInfo.InvariantCulture) : "missing";
            case "pos":
                if (obj is null) return "missing";
                var p = obj.Position;
                // Gives text such as "12.00 0.50 -3.00", the form the parser's Value builds for a
                // position.
                return string.Join(' ', new[] { p.X, p.Y, p.Z }.Select(v => v.ToString("0.00", CultureInfo.InvariantCulture)));
            default:
                return "missing";
        }
    }

    // Answers and script values are shown whole but with control characters spelled out.
    private static string Shown(string text) => Echo.Clean(text, 2000);

    /// <summary>
    /// Uses the same style and culture as the parser's Num, so text that passed there parses here.
    /// </summary>
    private static double Num(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Invariant culture, fewest digits that round-trip; booleans in lower case.</summary>
    public static string Fmt(object value) => value switch
    {
        bool b => b ? "true" : "false",
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
