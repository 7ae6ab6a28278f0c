/*
 * Times the Workshop in two ways: the map view in child processes with a real window, and edits
 * and guide planning inside this process through a test host. The parent writes a generated level
 * and an empty lot to a temporary folder, then starts itself once for each file with --child map.
 * A child prints one RESULT line of key=value pairs, which the parent parses and reports. The
 * in-process part shares a single Workshop controller: the action rounds edit the big level first,
 * then the grid reports open a document of their own for each line.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ConeCourier.Bench.Workshop;
using ConeCourier.Game;
using ConeCourier.Game.Content;
using ConeCourier.Game.Scenes;
using ConeCourier.Game.Workshop;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Desktop;
using ConeCourier.Platform.Store;
using ConeCourier.Testing;

// The Workshop's benchmark. Without arguments it measures, side by side:
//   the map view's frame of a 2,000-piece level against the empty lot's, each in its own process and window
//   (the real Workshop scene, the whole level in view, the map panned a little every frame), goal >= 60 fps;
//   one action on the game thread (place, move, undo: the action and the frame that builds what it changed)
//   on the 2,000-piece level, goal <= 2 ms;
//   making the guide's ridable grid and route again after an edit, for the 2,000-piece level and a copy of
//   each shipped level, goal <= 50 ms.
// Options: --pieces N (default 2000), --frames N (measured frames, default 300), --only map|actions|grid.
var culture = CultureInfo.InvariantCulture;
// The options are read before the child branch because a child takes its frame count from the same
// --frames switch.
int pieces = IntArg("--pieces", 2000);
int frames = IntArg("--frames", 300);
string? only = StringArg("--only");

// A child leaves here, before the parent's temporary folder is made, so it neither creates nor
// deletes the level files it is given.
if (args.Length > 2 && args[0] == "--child" && args[1] == "map")
{
    Log.ToStandardError = false;
    return MapChild(args[2], frames);
}

// Holds both level files until the finally block below; the children have exited by then, since
// Child waits for them.
var dir = Directory.CreateTempSubdirectory("cone-courier-workshop-bench-").FullName;
try
{
    string big = Path.Combine(dir, "big-town.json");
    File.WriteAllText(big, BigTown.Text(pieces));
    string lot = Path.Combine(dir, "empty-lot.json");
    LevelWriter.Save(LevelDocument.EmptyLot(), lot);
    Console.WriteLine($"Workshop benchmark: a level of {pieces} pieces and the empty lot; load average {Load()}");

    if (only is null or "map")
    {
        // Without a display only the map view is skipped; the measurements further down still run.
        if (DesktopHost.DisplayProblem() is { } problem)
            Console.WriteLine($"  map view: skipped ({problem}; run under xvfb-run)");
        else
        {
            var ofBig = Child(big, frames);
            var ofLot = Child(lot, frames);
            // Both results are needed for the ratio, so if either child failed nothing is printed
            // here. Frames per second are 1000 / ms: 12.5 ms reads as 80 fps.
            if (ofBig.TryGetValue("frame_ms", out var b) && ofLot.TryGetValue("frame_ms", out var l))
            {
                Console.WriteLine($"  map view, {pieces} pieces  {b,7:0.00} ms a frame ({1000 / b,5:0} fps; {ofBig.GetValueOrDefault("triangles"):0} triangles in {ofBig.GetValueOrDefault("layers"):0} layers, {ofBig.GetValueOrDefault("alloc"):0} bytes allocated a frame)");
                Console.WriteLine($"  map view, empty lot    {l,7:0.00} ms a frame ({1000 / l,5:0} fps)");
                Console.WriteLine($"  ratio                  {b / l,7:0.00}x  (goal: 60 fps or more, 16.7 ms)");
            }
        }
    }

    if (only is null or "actions" or "grid")
    {
        // One host serves both measurements. Grid gets the file path rather than this document, so
        // the edits made by Actions don't reach its figures.
        using var host = TestHost.Start(GameScenes.Workshop);
        var c = WorkshopController.instance!;
        var doc = LevelDocument.Open(big);
        c.Open(doc);
        host.Step(3);
        if (only is null or "actions") Actions(host, c);
        if (only is null or "grid") Grid(host, c, big);
    }
    return 0;
}
finally
{
    Directory.Delete(dir, true);
}

// ---------------------------------------------------------------------------- the game thread

static void Actions(TestHost host, WorkshopController c)
{
    // Runs 120 rounds of idle frame, place, move and undo, timing each together with the one host
    // step that follows it. The fixed seed repeats the same positions from run to run, and trees
    // alternate with houses so that both kinds weigh equally in the medians.
    var s = c.Session!;
    var palette = WorkshopPalette.Items(s.Doc.Prefabs);
    var tree = palette.Find(i => i.Label == "Tree")!;
    var house = palette.Find(i => i.Label == "House")!;
    var place = new List<double>();
    var move = new List<double>();
    var undo = new List<double>();
    var idle = new List<double>();
    var rnd = new Random(5);
    for (int round = 0; round < 120; round++)
    {
        // Timed before the round's edits, as the baseline to hold the action times against.
        idle.Add(Time(() => host.Step()));
        var item = round % 2 == 0 ? tree : house;
        var at = new Vector3(rnd.Next(0, 400), 0, rnd.Next(0, 400));
        place.Add(Time(() => { s.Place(item, at, 0, out _); host.Step(); }));
        move.Add(Time(() => { s.MoveSelection(new Vector3(1, 0, 0)); host.Step(); }));
        undo.Add(Time(() => { s.Undo(); host.Step(); }));
        // the guide's route is made once edits stop; it is measured on its own below
        c.Guide.Plan(host.Engine, s);
    }
    // the first rounds warm the JIT up
    Console.WriteLine($"  one action, {s.Doc.EntryCount} entries (median of 100, the frame that builds it included):");
    // Skipping 20 of the 120 rounds leaves the 100 that the heading names. The entry count there
    // is read after the rounds, so it includes whatever they left in the document.
    Console.WriteLine($"    place {Median(place, 20),6:0.00} ms   move {Median(move, 20),6:0.00} ms   undo {Median(undo, 20),6:0.00} ms   (an idle frame {Median(idle, 20):0.00} ms; goal <= 2 ms)");
    Console.WriteLine($"    slowest of the 100: place {Max(place, 20):0.00} ms, move {Max(move, 20):0.00} ms, undo {Max(undo, 20):0.00} ms");
}

// Reports the big level, ten shipped levels and the empty lot in turn. Shipped levels are indexed
// from 0 but printed from 1.
static void Grid(TestHost host, WorkshopController c, string big)
{
    Console.WriteLine("  the guide's grid after a solid piece is moved, and its route through the tasks (median of 5; goal: the grid <= 50 ms):");
    Report(host, c, $"{LevelDocument.Open(big).EntryCount} pieces", LevelDocument.Open(big));
    for (int i = 0; i < 10; i++) Report(host, c, $"copy of level {i + 1}", LevelDocument.CopyOfShipped(i));
    Report(host, c, "empty lot", LevelDocument.EmptyLot());
}

// Opens the document in the shared controller, picks one piece to move, then repeats move, step
// and plan six times. Only the plan is timed; the step that takes in the move stays outside.
static void Report(TestHost host, WorkshopController c, string name, LevelDocument doc)
{
    c.Open(doc);
    host.Step(2);
    var s = c.Session!;
    // a piece that stands solid, moved a metre this way and that: the grid is made again where it stood and stands
    int solid = -1;
    // Takes the first piece of a listed kind whose built object has a non-trigger collider. A
    // missing object or collider fails the pattern, so the search goes on.
    foreach (var e in s.Doc[DocSection.Scenery])
        if (e.Kind is "building" or "shop" or "kiosk" or "slab" or "bench" or "lamp"
            && c.Level!.HolderOf(e.Id)?.GetComponentInChildren<ConeCourier.Platform.Physics.Collider>() is { IsTrigger: false })
        {
            solid = e.Id;
            break;
        }
    var grid = new List<double>();
    var legs = new List<double>();
    var whole = new List<double>();
    // Six turns of +1 and -1 metre cancel out. The first is dropped by the skip of 1 below,
    // leaving the five behind the median.
    for (int k = 0; k < 6; k++)
    {
        // With no solid piece found, the start is moved instead, so there is still an edit before
        // each plan.
        s.Selection.Set(solid >= 0 ? Pick.Entry(solid) : Pick.Start);
        s.MoveSelection(new Vector3(k % 2 == 0 ? 1 : -1, 0, 0));
        host.Step();
        whole.Add(Time(() => c.Guide.Plan(host.Engine, s)));
        // Read straight after Plan, so the grid and legs times belong to the plan just timed as a
        // whole.
        grid.Add(c.Guide.GridMilliseconds);
        legs.Add(c.Guide.LegsMilliseconds);
    }
    var g = c.Guide.Grid!;
    Console.WriteLine($"    {name,-18} grid {Median(grid, 1),6:0.0} ms  route {Median(legs, 1),6:0.0} ms  both {Median(whole, 1),6:0.0} ms   ({g.Width} x {g.Depth} cells)");
}

static double Time(Action a)
{
    var sw = Stopwatch.StartNew();
    a();
    return sw.Elapsed.TotalMilliseconds;
}

// Drops the first samples in measured order and only then sorts, into a new list, so the caller's
// list keeps its order for Max. An even count takes the upper middle: of 100 values, index 50.
// There must be more samples than are skipped, or the index is out of range.
static double Median(List<double> v, int skip)
{
    var l = v.Skip(skip).Order().ToList();
    return l[l.Count / 2];
}

static double Max(List<double> v, int skip) => v.Skip(skip).Max();

// The first field of the file is the one-minute load average. Where the file doesn't exist the
// read throws an IOException and the heading says unknown.
static string Load()
{
    try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
    catch (IOException) { return "unknown"; }
}

// ---------------------------------------------------------------------------- the map view, in a window

static int MapChild(string file, int frames)
{
    // Frames drawn before the clock starts. They are added to the host's frame total but left out
    // of the average, which divides by the measured frames alone.
    const int Warmup = 90;
    // A fresh data folder for each child keeps the player's own settings out of the measurement
    // and untouched by it.
    var data = Directory.CreateTempSubdirectory("cone-courier-workshop-map-").FullName;
    try
    {
        ContentCache.Use(ContentCache.DefaultRoot());
        var boot = new GameBootOptions { DataDir = data, Seed = 1, Builds = GameScenes.Create(), FirstScene = GameScenes.Workshop };
        var engine = GameBoot.CreateEngine(boot);
        // Names the level to open; it must be registered before Boot below, which is given the
        // Workshop as first scene.
        engine.Services.Set(new WorkshopStart(file));
        var prefs = PrefStore.Open(data, _ => { });
        boot = boot with { Prefs = prefs };
        // Pacing, vsync and the frame cap are all off, so the time shows the work of a frame and
        // not the display's refresh rate.
        using var host = new DesktopHost(engine, new DesktopOptions
        {
            Width = 1280, Height = 720, Unpaced = true, Mute = true, Frames = Warmup + frames, Title = "WorkshopBench (map)",
            Display = new ConeCourier.Platform.Render.DisplayOptions { Width = 1280, Height = 720, Antialiasing = false, Vsync = false, FrameCap = 0 },
        });
        if (!host.Open(out var error)) { Console.Error.WriteLine(error); return 1; }
        GameBoot.Boot(engine, boot);
        var sw = new Stopwatch();
        long before = 0;
        host.FrameDrawn += n =>
        {
            // The controller can still be absent in early frames, hence the null check. The steps
            // of +0.01 and -0.01 cancel, so the view changes every frame without drifting.
            var c = WorkshopController.instance;
            // a small pan every frame, so the marks over the map are made again as they are while the player moves it
            if (c != null) c.Plan.Centre += new Vector2(n % 2 == 0 ? 0.01f : -0.01f, 0);
            if (n != Warmup) return;
            // Clears warm-up garbage before the clock restarts, so neither this collection nor
            // that garbage is charged to the measured frames.
            GC.Collect();
            sw.Restart();
            before = GC.GetAllocatedBytesForCurrentThread();
        };
        host.Run();
        sw.Stop();
        // Counts this thread's allocations only; work done on other threads doesn't show in the
        // figure.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Read before Shutdown, while the scene's controller can still be reached. Layers without
        // a mesh are left out of both counts.
        var plan = WorkshopController.instance?.Plan;
        int triangles = 0, layers = 0;
        if (plan != null)
            foreach (var l in plan.Layers)
                if (l.Mesh != null) { triangles += l.Mesh.TriangleCount; layers++; }
        // The parent splits this line on spaces and equals signs, so values must hold neither, and
        // the invariant format matches its number parsing.
        Console.WriteLine(FormattableString.Invariant($"RESULT frame_ms={sw.Elapsed.TotalMilliseconds / frames} triangles={triangles} layers={layers} alloc={allocated / (double)frames}"));
        GameBoot.Shutdown(engine);
        return 0;
    }
    finally
    {
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}

// Runs this program again as a map child for one level file and returns its figures by key, or an
// empty dictionary if it printed none.
Dictionary<string, double> Child(string file, int n)
{
    var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    string? entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
    // When started through the dotnet host, the process path is dotnet itself, so the assembly
    // must come first for the child to see --child as its first argument.
    if (entry != null && Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(entry);
    foreach (var a in new[] { "--child", "map", file, "--frames", n.ToString(culture) }) psi.ArgumentList.Add(a);
    using var p = Process.Start(psi)!;
    string output = p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    var result = new Dictionary<string, double>();
    foreach (var line in output.Split('\n'))
    {
        // Other output is ignored. The prefix is 7 characters long, so "RESULT frame_ms=8.5
        // layers=3" yields frame_ms 8.5 and layers 3.
        if (!line.StartsWith("RESULT ", StringComparison.Ordinal)) continue;
        foreach (var kv in line[7..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = kv.Split('=');
            if (parts.Length == 2 && double.TryParse(parts[1], NumberStyles.Float, culture, out var v)) result[parts[0]] = v;
        }
    }
    // The child's error text is shown here, while the caller finds no frame_ms and leaves out the
    // comparison.
    if (result.Count == 0) Console.Error.WriteLine($"WorkshopBench: the map child gave no result: {p.StandardError.ReadToEnd()}");
    return result;
}

// Only plain digits are accepted: a missing, signed or oversized value, such as -5, gives the
// fallback.
int IntArg(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, culture, out int v) ? v : fallback;
}

// Returns the argument after the name, or null when the name is absent or comes last.
string? StringArg(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
