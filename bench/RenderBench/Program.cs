using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ConeCourier.Bench.Render;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Desktop;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Store;
using Raylib_cs;

// Renderer benchmark. Without arguments it runs each measurement in a child process under the same
// display and prints them side by side:
//   frame time of a busy city block (2,000 meshes and a full interface), ours against a bare raylib loop
//   drawing the same meshes and some text;
//   time from process start to the first drawn frame, ours (the real app) against a bare raylib window.
//   a level's frame, ours (the real game riding through it) against its floor: a bare raylib loop drawing the
//   very triangles our 3D view drew (recorded from it), from the same cameras, with a one-light shader, no
//   multisampling and no interface; paired runs, alternating.
// Every window follows the game's antialiasing rule (multisampling unless the renderer is a software one),
// found out once by a probe window before the children start.
// Options: --frames N (measured frames, default 300), --meshes N (default 2000), --runs N (level pairs, default 3);
// --level N measures only that level (1-10; default and without it, the busiest), --level all each level once;
// --child shot FILE saves a picture of the city block.

const int Warmup = 60;
var culture = CultureInfo.InvariantCulture;
int frames = IntArg(args, "--frames", 300);
int meshes = IntArg(args, "--meshes", 2000);
int runs = IntArg(args, "--runs", 3);
// The level whose 3D view draws the most triangles after culling (see --level all).
const int BusiestLevel = 10;
string? levelArg = StringArg(args, "--level");
// Passed down to the children: whether the probe found a software renderer.
bool software = StringArg(args, "--software") == "1";

if (args.Length > 1 && args[0] == "--child")
{
    Log.ToStandardError = false;
    return args[1] switch
    {
        "frame-ours" => FrameOurs(meshes, frames, software),
        "frame-bare" => FrameBare(meshes, frames, software),
        "startup-bare" => StartupBare(software),
        "probe" => Probe(),
        "level-ours" when args.Length > 3 => LevelBench.Ours(int.Parse(args[2], CultureInfo.InvariantCulture), frames, args[3]),
        "level-floor" when args.Length > 2 => LevelBench.Floor(args[2], frames, StringArg(args, "--shot")),
        // Records a level's capture to a file (and prints ours), for looking at the floor's picture with level-floor --shot.
        "level-capture" when args.Length > 3 => LevelBench.Ours(int.Parse(args[2], CultureInfo.InvariantCulture), frames, args[3]),
        "shot" when args.Length > 2 => Shot(args[2], meshes),
        _ => 2,
    };
}

// Checked once in the parent, so a missing display gives one clear message instead of a failure
// from each child.
if (DesktopHost.DisplayProblem() is { } problem)
{
    Console.Error.WriteLine($"RenderBench: {problem}. {DesktopHost.HowToRunHeadless.Replace("cone-courier", "dotnet run -c Release --project bench/RenderBench")}");
    return 1;
}

// A level request replaces the whole report: the city block and start-up comparisons are skipped.
if (levelArg != null)
{
    // The level pairs draw without multisampling on both sides whatever the renderer (antialiasing off in ours).
    if (levelArg == "all")
    {
        Console.WriteLine($"Levels at {LevelBench.Width}x{LevelBench.Height}, {frames} measured frames each, one pair per level");
        for (int l = 1; l <= 10; l++) LevelPairs(l, 1);
    }
    else if (int.TryParse(levelArg, NumberStyles.None, culture, out int l) && l is >= 1 and <= 10) LevelPairs(l, runs);
    else { Console.Error.WriteLine("RenderBench: --level takes a level number (1-10) or all"); return 2; }
    return 0;
}

software = ParseResult(RunProcess(ChildStart("probe"), out _)).GetValueOrDefault("software") == 1;
Console.WriteLine($"Render benchmark: {meshes} meshes, {frames} measured frames after {Warmup} warm-up frames, 1280x720, "
    + (software ? "software renderer: no multisampling on either side (the game's automatic rule)" : "hardware renderer: 4x multisampling on both sides"));
var ours = Child("frame-ours");
var bare = Child("frame-bare");
if (ours.TryGetValue("frame_ms", out var o) && bare.TryGetValue("frame_ms", out var b))
{
    Console.WriteLine($"  frame time, ours      {o,8:0.00} ms  ({1000 / o:0} fps, {ours.GetValueOrDefault("draw_calls"):0} draw calls, {ours.GetValueOrDefault("batches"):0} static batches, {ours.GetValueOrDefault("alloc_per_frame"):0} bytes allocated a frame)");
    Console.WriteLine($"  frame time, bare loop {b,8:0.00} ms  ({1000 / b:0} fps, {bare.GetValueOrDefault("draw_calls"):0} draw calls)");
    Console.WriteLine($"  ratio ours/bare       {o / b,8:0.00}x   (goal <= 1.15x; 60 fps needs <= 16.7 ms)");
}

LevelPairs(BusiestLevel, runs);

string? app = FindApp();
var startOurs = new List<double>();
var startBare = new List<double>();
for (int i = 0; i < 3; i++)
{
    if (app != null && StartupApp(app, software) is { } s) startOurs.Add(s);
    if (Child("startup-bare").TryGetValue("first_frame_s", out var sb)) startBare.Add(sb);
}
if (startOurs.Count > 0 && startBare.Count > 0)
{
    double so = Median(startOurs), sb = Median(startBare);
    Console.WriteLine($"  start to first frame, ours (app, MainMenu) {so,6:0.000} s");
    Console.WriteLine($"  start to first frame, bare raylib window   {sb,6:0.000} s");
    Console.WriteLine($"  ratio ours/bare                            {so / sb,6:0.00}x  (goals: < 1 s, <= 1.5x; median of 3)");
}
else if (app == null) Console.WriteLine("  start-up: build the app first (dotnet build -c Release app) to compare start-up times");
return 0;

// ---------------------------------------------------------------------------- children

static int FrameOurs(int meshes, int frames, bool software)
{
    using var engine = new Engine(new BuildList().Add("City", e => DemoCity.BuildCity(e, meshes)));
    engine.LoadNow("City");
    using var host = new DesktopHost(engine, new DesktopOptions { Frames = Warmup + frames, Unpaced = true, Mute = true, Title = "RenderBench (ours)", SoftwareRendererLastTime = software });
    if (!host.Open(out var error)) { Console.Error.WriteLine(error); return 1; }
    var sw = new Stopwatch();
    long gcBefore = 0;
    host.FrameDrawn += n =>
    {
        if (n != Warmup) return;
        sw.Restart();
        gcBefore = GC.GetAllocatedBytesForCurrentThread();
    };
    host.Run();
    sw.Stop();
    long allocated = GC.GetAllocatedBytesForCurrentThread() - gcBefore;
    Console.WriteLine(FormattableString.Invariant(
        $"RESULT frame_ms={sw.Elapsed.TotalMilliseconds / frames} draw_calls={host.LastDrawCalls} batches={host.StaticBatchCount} alloc_per_frame={allocated / (double)frames}"));
    return 0;
}

// Saves a picture of the city block (for looking at the renderer's output).
static int Shot(string path, int meshes)
{
    using var engine = new Engine(new BuildList().Add("City", e => DemoCity.BuildCity(e, meshes)));
    engine.LoadNow("City");
    using var host = new DesktopHost(engine, new DesktopOptions { Frames = 30, ScreenshotPath = path, Mute = true });
    if (!host.Open(out var error)) { Console.Error.WriteLine(error); return 1; }
    return host.Run();
}

static unsafe int FrameBare(int meshes, int frames, bool software)
{
    // The same scene, only to read where each mesh stands and its colour; the engine does not run.
    using var engine = new Engine(new BuildList().Add("City", e => DemoCity.BuildCity(e, meshes, ui: false)));
    engine.LoadNow("City");
    var list = new List<(Matrix4x4 m, Raylib_cs.Color c)>();
    var live = engine.Live<MeshRenderer>();
    for (int i = 0; i < live.Count; i++)
    {
        var r = live[i];
        var c = r.Material!.Color;
        // Mirror X so raylib's right-handed view shows the same picture.
        var m = r.Transform.LocalToWorld * Matrix4x4.CreateScale(-1, 1, 1);
        list.Add((Matrix4x4.Transpose(m), new Raylib_cs.Color((int)(c.r * 255), (int)(c.g * 255), (int)(c.b * 255), (int)(c.a * 255))));
    }
    var camT = SceneObject.Find("Main Camera")!.Transform;
    var p = camT.Position;
    var camera = new Camera3D(new Vector3(-p.X, p.Y, p.Z), new Vector3(-(p.X + camT.Forward.X * 10), p.Y + camT.Forward.Y * 10, p.Z + camT.Forward.Z * 10), Vector3.UnitY, 60f, CameraProjection.Perspective);

    Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    Raylib.SetConfigFlags(BareFlags(software));
    Raylib.InitWindow(1280, 720, "RenderBench (bare)");
    if (!Raylib.IsWindowReady()) return 1;
    Raylib.SetTargetFPS(0);
    var cube = Raylib.GenMeshCube(1, 1, 1);
    var mat = Raylib.LoadMaterialDefault();
    var font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "fonts", "Lato-Regular.ttf"), 24, null, 0);
    var sw = new Stopwatch();
    int drawCalls = 0;
    for (int f = 0; f < Warmup + frames && !Raylib.WindowShouldClose(); f++)
    {
        if (f == Warmup) sw.Restart();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(135, 200, 240, 255));
        Raylib.BeginMode3D(camera);
        drawCalls = 0;
        foreach (var (m, c) in list)
        {
            mat.Maps[(int)MaterialMapIndex.Albedo].Color = c;
            Raylib.DrawMesh(cube, mat, m);
            drawCalls++;
        }
        Raylib.EndMode3D();
        Raylib.DrawRectangleRounded(new Rectangle(20, 20, 360, 300), 0.15f, 8, new Raylib_cs.Color(255, 248, 238, 235));
        Raylib.DrawTextEx(font, "Cone Courier", new Vector2(40, 40), 24, 0, Raylib_cs.Color.Pink);
        Raylib.DrawTextEx(font, "Deliver every scoop before it melts.", new Vector2(40, 90), 24, 0, Raylib_cs.Color.DarkGray);
        Raylib.DrawTextEx(font, "01:30", new Vector2(600, 20), 24, 0, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }
    sw.Stop();
    Raylib.CloseWindow();
    Console.WriteLine(FormattableString.Invariant($"RESULT frame_ms={sw.Elapsed.TotalMilliseconds / frames} draw_calls={drawCalls}"));
    return 0;
}

// The flags the game's window would get here, antialiasing left automatic.
static ConfigFlags BareFlags(bool software)
    => ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | (new DisplayOptions().AntialiasingOn(software) ? ConfigFlags.Msaa4xHint : 0);

// Opens a small hidden window and says whether its renderer is a software one.
static int Probe()
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
    Raylib.InitWindow(64, 64, "RenderBench (probe)");
    if (!Raylib.IsWindowReady()) return 1;
    bool software = GlRenderer.IsSoftware();
    Raylib.CloseWindow();
    Console.WriteLine($"RESULT software={(software ? 1 : 0)}");
    return 0;
}

static int StartupBare(bool software)
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    Raylib.SetConfigFlags(BareFlags(software) | ConfigFlags.VSyncHint);
    Raylib.InitWindow(1280, 720, "RenderBench (bare start-up)");
    if (!Raylib.IsWindowReady()) return 1;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
    Raylib.DrawText("Cone Courier", 40, 40, 40, Raylib_cs.Color.White);
    Raylib.EndDrawing();
    double s = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
    Raylib.CloseWindow();
    Console.WriteLine(FormattableString.Invariant($"RESULT first_frame_s={s}"));
    return 0;
}

// ---------------------------------------------------------------------------- orchestration

// Ours then floor, run after run, so both see the same load on the machine.
void LevelPairs(int level, int pairs)
{
    // The lists grow together, one entry per complete pair: our time, the floor's time, their
    // ratio, then both CPU times.
    var o = new List<double>();
    var f = new List<double>();
    var r = new List<double>();
    var oc = new List<double>();
    var fc = new List<double>();
    double tris = 0, calls = 0, sceneDraws = 0, p95 = 0;
    for (int i = 0; i < pairs; i++)
    {
        // The parent's process id keeps two benchmarks running at once from sharing a capture.
        var capture = Path.Combine(Path.GetTempPath(), $"cone-courier-capture-{Environment.ProcessId}-{level}.bin");
        try
        {
            // Ours must run first, because it writes the capture the floor replays. If either side
            // gives no time, the whole pair is skipped, and the finally block still deletes the
            // capture.
            var ours = Child("level-ours", level.ToString(culture), capture);
            if (!ours.TryGetValue("frame_ms", out var om)) continue;
            var floor = Child("level-floor", capture);
            if (!floor.TryGetValue("frame_ms", out var fm)) continue;
            o.Add(om); f.Add(fm); r.Add(om / fm);
            oc.Add(ours.GetValueOrDefault("cpu_ms")); fc.Add(floor.GetValueOrDefault("cpu_ms"));
            // The counts are those of the last complete pair, while p95 keeps the worst of all
            // pairs. These keys are read without a fallback, so the child must print them whenever
            // it prints frame_ms.
            tris = ours["triangles"]; calls = ours["draw_calls"]; sceneDraws = ours["scene_draws"]; p95 = Math.Max(p95, ours["p95_ms"]);
        }
        finally { File.Delete(capture); }
    }
    if (o.Count == 0) { Console.WriteLine($"  level {level}: no result"); return; }
    // Median sorts its argument, so it gets a copy and the list keeps its pair order. The ratio
    // range comes from the ratios of single pairs, not from dividing one range by the other.
    Console.WriteLine($"  level {level,2}: ours {Range(o)} ms ({1000 / Median(new List<double>(o)):0} fps, p95 up to {p95:0.00} ms, {calls:0} draw calls)  "
        + $"floor {Range(f)} ms ({tris:0} triangles, {sceneDraws:0} draws)  ratio {Range(r)}x  ({o.Count} pairs; goal <= 1.10x)");
    Console.WriteLine($"            process CPU a frame (all threads, the software renderer's included): ours {Range(oc)} ms, floor {Range(fc)} ms");
}

// Gives one number when all values are equal, as with a single pair, otherwise lowest to highest:
// 10.2 and 11 give 10.20-11.00. The list must not be empty; the caller returns early in that case.
static string Range(List<double> xs)
{
    double lo = double.MaxValue, hi = double.MinValue;
    foreach (var x in xs) { lo = Math.Min(lo, x); hi = Math.Max(hi, x); }
    return lo == hi ? $"{lo:0.00}" : $"{lo:0.00}-{hi:0.00}";
}

// Takes the word after the first occurrence of the name; null when the name is absent or is the
// last word.
static string? StringArg(string[] args, string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

Dictionary<string, double> Child(string mode, params string[] extra)
{
    var psi = ChildStart(mode);
    foreach (var e in extra) psi.ArgumentList.Add(e);
    psi.ArgumentList.Add("--frames");
    psi.ArgumentList.Add(frames.ToString(culture));
    psi.ArgumentList.Add("--meshes");
    psi.ArgumentList.Add(meshes.ToString(culture));
    psi.ArgumentList.Add("--software");
    psi.ArgumentList.Add(software ? "1" : "0");
    return ParseResult(RunProcess(psi, out _));
}

static ProcessStartInfo ChildStart(string mode)
{
    var psi = SelfStart();
    psi.ArgumentList.Add("--child");
    psi.ArgumentList.Add(mode);
    return psi;
}

static ProcessStartInfo SelfStart()
{
    var exe = Environment.ProcessPath!;
    var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    // When the program was started through the dotnet host, the process path is dotnet itself, so
    // the assembly has to come first, ahead of the child's own arguments.
    if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(typeof(DemoCity).Assembly.Location);
    return psi;
}

static string RunProcess(ProcessStartInfo psi, out string stderr)
{
    using var p = Process.Start(psi)!;
    // Standard error is drained in the background while standard output is read; reading one after
    // the other could block both processes once the unread pipe fills.
    var errTask = p.StandardError.ReadToEndAsync();
    string output = p.StandardOutput.ReadToEnd();
    if (!p.WaitForExit(240_000)) { p.Kill(true); }
    stderr = errTask.Result;
    if (p.ExitCode != 0) Console.Error.WriteLine($"  ({string.Join(' ', psi.ArgumentList)} exited with {p.ExitCode}: {stderr.Trim()})");
    return output;
}

// Turns "RESULT frame_ms=9.5 draw_calls=12" into two entries. Other lines and values that are not
// numbers are ignored, and a repeated key keeps its last value.
static Dictionary<string, double> ParseResult(string output)
{
    var d = new Dictionary<string, double>();
    foreach (var line in output.Split('\n'))
    {
        if (!line.StartsWith("RESULT ", StringComparison.Ordinal)) continue;
        foreach (var kv in line[7..].Trim().Split(' '))
        {
            var parts = kv.Split('=');
            if (parts.Length == 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) d[parts[0]] = v;
        }
    }
    return d;
}

static string? FindApp()
{
    // bench/RenderBench/bin/<Configuration>/net10.0/ -> app/bin/<Configuration>/net10.0/
    var here = new DirectoryInfo(AppContext.BaseDirectory);
    var config = here.Parent?.Name ?? "Release";
    // Five parents up from the framework folder: configuration, bin, RenderBench, bench, root.
    var root = here.Parent?.Parent?.Parent?.Parent?.Parent?.FullName;
    if (root == null) return null;
    // The benchmark's own configuration is tried first, so a Release benchmark prefers a Release
    // app.
    foreach (var c in new[] { config, "Release", "Debug" })
    {
        var path = Path.Combine(root, "app", "bin", c, "net10.0", "cone-courier.dll");
        if (File.Exists(path)) return path;
    }
    return null;
}

// The real app to its main menu's first frame, as a returning player starts it: the store already knows
// the kind of renderer, so the window is made as the game makes it on this machine.
static double? StartupApp(string app, bool software)
{
    var data = Path.Combine(Path.GetTempPath(), "cone-courier-bench-" + Guid.NewGuid().ToString("N"));
    try
    {
        Directory.CreateDirectory(data);
        using (var seed = PrefStore.Open(data, _ => { })) seed.SetString("Display.Renderer", software ? "software" : "hardware");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { app, "--scene", "MainMenu", "--frames", "1", "--mute", "--data-dir", data }) psi.ArgumentList.Add(a);
        psi.Environment["XDG_STATE_HOME"] = data;
        RunProcess(psi, out var err);
        // The menu's own first frame, not the placeholder drawn while it builds.
        const string marker = "first scene frame drawn ";
        int at = err.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0) return null;
        var rest = err[(at + marker.Length)..];
        return double.TryParse(rest[..rest.IndexOf(' ')], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : null;
    }
    finally
    {
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}

// Sorts the caller's list in place and takes the upper middle for an even count: 1, 2 gives 2. An
// empty list throws, so callers check the count first.
static double Median(List<double> xs)
{
    xs.Sort();
    return xs[xs.Count / 2];
}

// Accepts plain digits above zero only; a sign, a zero, an overflow or a missing value gives the
// fallback, so later divisions by the frame count never meet zero.
static int IntArg(string[] args, string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
}
