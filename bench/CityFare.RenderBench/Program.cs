/*
 * Measures the drawing and the level's loading apart from the running game, in one of three modes
 * chosen by the first argument. Load builds the level scene headless and times its parts. Scan and
 * replay both run a script through ScriptedRun, whose per-frame callback hands the active scene to
 * a DrawListCapture; scan prints a summary about once a second, while replay keeps the frames and
 * draws them through BareReplay once the script has ended. Captured items name their model by an
 * index into the capture's lists, so frames and the capture that made them have to stay together.
 * The exit code is the script's own for scan, and otherwise 0 for success, 1 for a failed script
 * or no frames, 2 for an unknown mode and 3 for no display.
 */
using System.Diagnostics;
using System.Globalization;
using CityFare.Desktop.Materials;
using CityFare.Desktop.Meshes;
using CityFare.Desktop.Rendering;
using CityFare.Desktop.Window;
using CityFare.Engine.Ads;
using CityFare.Engine.Device;
using CityFare.Engine.Hosting;
using CityFare.Engine.Records;
using CityFare.Engine.Rendering;
using CityFare.Game;
using CityFare.Game.Content;
using CityFare.Game.frontend;
using CityFare.RenderBench;

// Measured runs of the drawing without the engine, and of the level scene's build. Release build:
//   dotnet run -c Release --project bench/CityFare.RenderBench -- load [--rounds N]
//   dotnet run -c Release --project bench/CityFare.RenderBench -- scan --script FILE [--quality N] [--merged [--cell M]]
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/CityFare.RenderBench -- \
//       replay --script FILE --from SECONDS [--quality N] [--rounds N] [--plain] [--no-sky] [--no-shadows] [--surface-once] [--bilinear] [--scene-order] [--merged [--cell M]] [--scale S] [--max-draws N] [--flush N] [--sky-first]
// See docs/performance.md for what each prints.

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
// Covers this thread, as the line above covers later ones, so numbers print with a decimal point
// whatever the machine's locale.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
string mode = args.Length > 0 ? args[0] : "help";
// Gives the word after the first match of the name, taken as it stands, or null when the name is
// absent or is the last word. The callers turn null into a default or an error.
string? Arg(string name) => Array.IndexOf(args, name) is int i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
bool Flag(string name) => args.Contains(name);
// Parsed before the mode is looked at, so text that is not a number stops the program in any mode.
int quality = int.Parse(Arg("--quality") ?? "2", CultureInfo.InvariantCulture);
int rounds = int.Parse(Arg("--rounds") ?? "3", CultureInfo.InvariantCulture);
// Has to match the 1280 by 720 window that Replay opens: the capture culls with this ratio, and a
// wider window would show places where parts were left out.
const float Aspect = 1280f / 720f;

// The load average, read from Linux's /proc, shows whether other work was competing for the cores
// during the timings.
Console.WriteLine($"machine: {Environment.ProcessorCount} cores, .NET {Environment.Version}, load average {File.ReadAllText("/proc/loadavg").Trim()}");
switch (mode)
{
    case "load": return Load(rounds);
    // A missing script ends the run with an exception, not with the exit code 2 of an unknown
    // mode.
    case "scan": return Scan(Arg("--script") ?? throw new ArgumentException("scan needs --script FILE"), quality, Flag("--merged"), float.Parse(Arg("--cell") ?? "128", CultureInfo.InvariantCulture));
    case "replay":
        return Replay(Arg("--script") ?? throw new ArgumentException("replay needs --script FILE"),
            double.Parse(Arg("--from") ?? "0", CultureInfo.InvariantCulture), quality, rounds, Flag("--plain"), !Flag("--no-sky"), !Flag("--no-shadows"), Flag("--surface-once"), Flag("--bilinear"), Flag("--scene-order"), Flag("--merged"), float.Parse(Arg("--cell") ?? "128", CultureInfo.InvariantCulture),
            Arg("--scale") is { } s ? float.Parse(s, CultureInfo.InvariantCulture) : null,
            Arg("--max-draws") is { } n ? int.Parse(n, CultureInfo.InvariantCulture) : null,
            int.Parse(Arg("--flush") ?? LitShader.DefaultFlushEvery.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture), Flag("--sky-first"));
    default:
        Console.WriteLine("modes: load [--rounds N] | scan --script FILE [--quality N] [--merged [--cell M]] | replay --script FILE --from SECONDS [--quality N] [--rounds N] [--plain] [--no-sky] [--no-shadows] [--surface-once] [--bilinear] [--scene-order] [--merged [--cell M]] [--scale S] [--max-draws N] [--flush N] [--sky-first]");
        return 2;
}

// The level scene's build and start (LoadNow) and its first frame, headless; then the CPU side of
// what the window adds on its first frame there: generating the models and painting the textures.
static int Load(int rounds)
{
    var folder = Directory.CreateTempSubdirectory("cityfare-renderbench-").FullName;
    try
    {
        for (int r = 1; r <= rounds; r++)
        {
            // A new host for every round, so that the scene is built again from nothing; the
            // records folder is shared by the rounds.
            var host = new HeadlessHost(GameScenes.CreateCatalog(), RecordsStore.Open(folder), AdService.Absent(), new HeadlessDevice());
            // Process-wide state outlives a host, so it is put back before the load, and the level
            // is chosen after that reset.
            ScenarioGame.ResetProcessState();
            Mainmenu.levelno = 0;
            // The exact count is taken before the clock starts, and its second reading comes after
            // the last time is read, so counting does not add to the times.
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
            var sw = Stopwatch.StartNew();
            var scene = host.Runtime.Scenes.LoadNow(GameScenes.GamePlay);
            double build = sw.Elapsed.TotalSeconds;
            host.Frame();
            // Counted from the same start as the build: 0.900 s and then 0.925 s print as 900 ms
            // for the build and 25.0 ms for the first frame.
            double first = sw.Elapsed.TotalSeconds;
            allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;
            var renderers = scene.Components<MeshRenderer>().ToList();
            Console.WriteLine($"load {r}: GamePlay build and start {build * 1000:0} ms, first frame {(first - build) * 1000:0.0} ms; " +
                              $"{scene.Objects.Count} objects, {scene.AllComponents.Count} components, {renderers.Count} renderers ({renderers.Count(x => x.IsActiveAndEnabled)} active); " +
                              $"allocated {allocated / (1024 * 1024)} MB, {GC.CollectionCount(0) - gen0} gen-0 / {GC.CollectionCount(2) - gen2} gen-2 collections");
            // Runs after the first round's load figures have been printed, so this extra work
            // cannot enter them.
            if (r == 1)
            {
                // Names are resolved before duplicates are dropped, so two mesh names that share a
                // model count once. An unknown mesh counts as a box, as it does in
                // DrawListCapture.
                var meshes = renderers.Select(x => ModelLibrary.Resolve(x.Mesh) ?? "box").Distinct().ToList();
                sw.Restart();
                foreach (var m in meshes) ModelLibrary.Build(m);
                double models = sw.Elapsed.TotalSeconds;
                // OfType drops the materials that have no texture.
                var textures = renderers.SelectMany(x => x.Materials).Select(m => m.Texture).OfType<string>().Distinct().ToList();
                sw.Restart();
                foreach (var t in textures) TextureLibrary.Paint(t);
                double paint = sw.Elapsed.TotalSeconds;
                sw.Restart();
                // Without a sky, or with one that has no look, nothing is painted and the printed
                // time is close to zero. The size is tier 2's, whatever --quality says.
                if (scene.Render.Skybox?.Sky is { } skyName && SkyPainter.Look(skyName) is { } look)
                    SkyPainter.Paint(look, QualityPreset.For(2).SkyWidth, QualityPreset.For(2).SkyWidth / 2, 1);
                double sky = sw.Elapsed.TotalSeconds;
                var known = new Surfaces();
                // Asks for every model and texture before the clock restarts, so that generating
                // and examining them is kept out of the merging time.
                foreach (var x in renderers)
                {
                    foreach (var part in known.Model(x.Mesh).Parts) known.Describe(part.Texture);
                    foreach (var m in x.Materials) known.Describe(m.Texture);
                }
                sw.Restart();
                var batches = new StaticBatches(scene, known.Model, known.Describe);
                // The batches are built and then refreshed inside the same timing, in the order
                // DrawListCapture uses, so the figure holds both steps.
                batches.Refresh([]);
                double merge = sw.Elapsed.TotalSeconds;
                var chunks = batches.Cells.SelectMany(c => c.Chunks).ToList();
                Console.WriteLine($"window's first frame, CPU side: {meshes.Count} models generated in {models * 1000:0} ms, " +
                                  $"{textures.Count} material textures painted in {paint * 1000:0} ms, sky (tier 2) painted in {sky * 1000:0} ms; " +
                                  $"static scenery merged in {merge * 1000:0} ms ({batches.Cells.Sum(c => c.Merged)} renderers into {chunks.Count} meshes in {batches.Cells.Count} cells, " +
                                  $"{chunks.Sum(c => c.Geometry.VertexCount) / 1000} k vertices)");
            }
        }
        // The peak of the whole process over all rounds, including the painting and merging of the
        // first.
        Console.WriteLine($"peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
        return 0;
    }
    finally
    {
        // A folder that cannot be removed is ignored for I/O errors; thrown from here, such an
        // error would replace the result or an earlier exception.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

// What the renderer would draw along a script, once a second of game time: for choosing the busiest stretch.
static int Scan(string script, int quality, bool merged, float cell)
{
    // One capture serves the whole script, so model indices stay stable and the merged scenery is
    // kept from one report to the next while the scene stays the same.
    var capture = new DrawListCapture(merged: merged, cellSize: cell) { MergeReport = Console.Out };
    var preset = QualityPreset.For(quality);
    double nextReport = 0;
    int code = ScriptedRun.Run(script, quality, rt =>
    {
        double t = rt.Clock.UnscaledTime;
        // With no active scene the report stays due and is tried again on the next frame.
        if (t < nextReport || rt.Scenes.Active is not { } scene) return;
        // The next report falls due at the next whole second: after one at 12.03 s it is 13.
        // Seconds skipped by a long frame are not made up. It is set before the capture, so a
        // scene without a camera waits for the next second too.
        nextReport = Math.Floor(t) + 1;
        if (capture.Capture(scene, preset, Aspect, t) is not { } f) return;
        Console.WriteLine($"t {t:0.0} s: scene {scene.Name}, camera at ({f.Eye.X:0} {f.Eye.Y:0} {f.Eye.Z:0}); {f.Renderers} renderers, {f.Renderers - f.Culled} drawn, " +
                          $"{f.Items.Length + f.Chunks.Length} mesh draws, {Triangles(capture, f) / 1000:0.0} k triangles, {f.Shadows.Length} shadows; most triangles: {Heaviest(capture, f)}");
    }, Console.Out);
    Console.WriteLine($"script exit {code}");
    return code;
}

// Captures every frame of the script from a game time on, then draws them again with no engine.
static int Replay(string script, double from, int quality, int rounds, bool plain, bool sky, bool shadows, bool surfaceOnce, bool bilinear, bool sceneOrder, bool merged, float cell, float? scale, int? maxDraws, int flushEvery, bool skyFirst)
{
    // Checked before the script runs, so a missing display is reported at once and not after the
    // whole capture.
    if (!DisplayCheck.CanOpenWindow(out var reason))
    {
        Console.Error.WriteLine($"replay needs a display ({reason}); run it under xvfb-run -a");
        return 3;
    }
    var capture = new DrawListCapture(sceneOrder, merged, cell);
    var preset = QualityPreset.For(quality);
    // Changes a copy of the preset. The script still runs at the plain tier; below 0.999 the
    // replay draws into a smaller target and stretches it over the window.
    if (scale is { } forced) preset = preset with { RenderScale = forced };
    var frames = new List<FrameCapture>();
    int code = ScriptedRun.Run(script, quality, rt =>
    {
        double t = rt.Clock.UnscaledTime;
        if (t >= from && rt.Scenes.Active is { } scene && capture.Capture(scene, preset, Aspect, t) is { } f) frames.Add(f);
    }, Console.Out);
    // Ends here on an empty list too, since the averages and the first and last frame below need
    // at least one frame.
    if (code != 0 || frames.Count == 0)
    {
        Console.Error.WriteLine($"the script ended with {code} and {frames.Count} frames captured");
        return 1;
    }
    if (maxDraws is { } n)
    {
        // FrameCapture is a class with init-only properties, so a shortened frame is made by
        // copying into a new one. The limit cuts the items alone, and merged chunks are all kept.
        // ChunksAt is cut as well, or the replay's loop would not reach it: with 80 opaque parts
        // and a limit of 50 it becomes 50, the end of the shortened list.
        frames = [.. frames.Select(f => new FrameCapture
        {
            Time = f.Time, Eye = f.Eye, Forward = f.Forward, Up = f.Up, FieldOfView = f.FieldOfView, Near = f.Near, Far = f.Far,
            FogRange = f.FogRange, FogColour = f.FogColour, Ambient = f.Ambient, LightDirection = f.LightDirection,
            LightColour = f.LightColour, Sky = f.Sky, Items = f.Items[..Math.Min(n, f.Items.Length)], Renderers = f.Renderers,
            Culled = f.Culled, Shadows = f.Shadows, Chunks = f.Chunks, ChunksAt = Math.Min(f.ChunksAt, n),
        })];
    }
    double meanDraws = frames.Average(f => f.Items.Length + f.Chunks.Length);
    double meanTriangles = frames.Average(f => Triangles(capture, f));
    Console.WriteLine($"captured {frames.Count} frames from t {frames[0].Time:0.00} to {frames[^1].Time:0.00} s: mean {meanDraws:0} mesh draws, " +
                      $"{frames.Average(f => f.Renderers - f.Culled):0} of {frames[0].Renderers} renderers drawn, {frames.Average(f => f.Shadows.Length):0} shadows, {meanTriangles / 1000:0} k triangles; " +
                      $"{frames.Average(f => f.SeeThroughParts):0} see-through parts drawn last (textures: {string.Join(", ", capture.SeeThroughTextures)})");
    // The window opens here, after the script has finished, so no engine work runs beside the
    // measured drawing. It is closed when the method returns, after the figures have been read.
    using var bare = new BareReplay(capture, preset, 1280, 720, plain, sky, shadows, surfaceOnce, bilinear) { SkyFirst = skyFirst, FlushEvery = flushEvery };
    var times = bare.Run(frames, rounds);
    // Filled by Run, so it is read after it; both are mean seconds a frame.
    var (submit, finish) = bare.Split;
    times.Sort();
    // Nearest rank in the sorted times, so Sort has to come first. With 150 times, P(50) takes
    // index 74 and P(99) rounds 148.5 up to 149 and takes index 148. The result is a time that was
    // measured, not a blend of two.
    double P(double p) => times[Math.Clamp((int)Math.Ceiling(p / 100 * times.Count) - 1, 0, times.Count - 1)];
    double median = P(50);
    // The draw count adds one for the sky and one for the shadows, if any frame has them: 412 mesh
    // draws with both come to 414.
    Console.WriteLine($"bare replay ({(plain ? "raylib default material" : "the game's lighting shader")}{(sky ? ", sky" : ", no sky")}{(shadows ? ", shadows" : ", no shadows")}{(surfaceOnce ? ", surface set once a frame" : "")}{(bilinear ? ", bilinear" : "")}{(sceneOrder ? ", scene order" : "")}{(merged ? $", static scenery merged in {cell:0} m cells" : "")}) at quality {quality}, render scale {preset.RenderScale:0.##}: " +
                      $"{times.Count} frames; frame time median {median * 1000:0.00} ms ({1 / median:0} fps), 99th percentile {P(99) * 1000:0.00} ms; " +
                      $"{meanDraws + (sky ? 1 : 0) + (shadows && frames.Any(f => f.Shadows.Length > 0) ? 1 : 0):0} draw calls a frame (issuing them {submit * 1000:0.00} ms, end of frame {finish * 1000:0.00} ms); peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
    // Divided by the frames really timed, which are fewer than asked for when the window is closed
    // early.
    Console.WriteLine($"processor time a frame: {bare.Cpu.PerFrame(times.Count)}");
    return 0;
}

// Triangles sent to the rasteriser by one captured frame, far versions and merged chunks as drawn.
static double Triangles(DrawListCapture capture, FrameCapture f) =>
    f.Items.Sum(i => (double)i.Geometry(capture.Models[i.Model].Parts[i.Part]).TriangleCount) +
    f.Chunks.Sum(c => (double)c.GeometryFor(f.Eye).TriangleCount);

// The three models (or merged chunks, by texture) that send the most triangles in a frame.
static string Heaviest(DrawListCapture capture, FrameCapture f)
{
    var by = new Dictionary<string, double>();
    // Sums by key; a key met for the first time starts from 0.
    void Add(string key, double n) => by[key] = by.GetValueOrDefault(key) + n;
    foreach (var i in f.Items)
    {
        var part = capture.Models[i.Model].Parts[i.Part];
        // Distant is tested before far, the order DrawItem.Geometry uses, because an item can
        // carry both marks. Each version of a model gets its own entry.
        Add(capture.ModelNames[i.Model] + (i.Distant ? " (distant)" : i.Far ? " (far)" : ""), i.Geometry(part).TriangleCount);
    }
    // A chunk's detail depends on the eye, so it is worked out again here for this frame; chunks
    // with the same texture and detail are added together.
    foreach (var c in f.Chunks) Add($"merged {c.Texture ?? "untextured"}{c.DetailFor(f.Eye) switch { StaticBatches.Detail.Far => " (far)", StaticBatches.Detail.Distant => " (distant)", _ => "" }}", c.GeometryFor(f.Eye).TriangleCount);
    // Fewer than three entries print as they are, and a frame with nothing in view gives an empty
    // text.
    return string.Join(", ", by.OrderByDescending(x => x.Value).Take(3).Select(x => $"{x.Key} {x.Value / 1000:0.0} k"));
}
