/*
 * Measures what the engine spends per frame on calling 10,000 frame callbacks and the physics-step
 * callbacks beside them, and sets it against a plain loop over the same frame work. The scene is
 * loaded and warmed up first, then time and allocated bytes are taken over the same run of ticks.
 */
using System.Diagnostics;
using ConeCourier.Platform.Core;

// Frame and physics-step dispatch cost for 10,000 ticking components, steady state.
const int Components = 10_000;
const int WarmFrames = 600;
const int Frames = 3_000;

var engine = new Engine(new BuildList().Add("Bench", e =>
{
    for (int i = 0; i < Components; i++)
    {
        var o = new SceneObject(e, "Obj");
        o.AddComponent<Ticker>();
        o.AddComponent<Stepper>();
    }
}));
engine.LoadNow("Bench");

// Bare loop over the same work, for comparison: what a hand-written array walk costs.
var bare = new Ticker[Components];
for (int i = 0; i < Components; i++) bare[i] = new Ticker();

// Unmeasured ticks, so that first-call compilation and early buffer growth stay out of the
// figures.
for (int i = 0; i < WarmFrames; i++) engine.Tick(1f / 60f);

// Counts this thread only. The stopwatch created next falls inside the count, but spread over
// 3,000 frames it rounds to 0.0.
long before = GC.GetAllocatedBytesForCurrentThread();
var sw = Stopwatch.StartNew();
for (int i = 0; i < Frames; i++) engine.Tick(1f / 60f);
sw.Stop();
long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

var sw2 = Stopwatch.StartNew();
for (int f = 0; f < Frames; f++)
    for (int i = 0; i < Components; i++) bare[i].Bare();
sw2.Stop();

double usPerFrame = sw.Elapsed.TotalMilliseconds * 1000.0 / Frames;
double bareUs = sw2.Elapsed.TotalMilliseconds * 1000.0 / Frames;
Console.WriteLine($"components: {Components} (each with a frame and a physics-step callback)");
Console.WriteLine($"engine frame:   {usPerFrame,8:F1} µs/frame   (goal < 500)");
Console.WriteLine($"bare loop:      {bareUs,8:F1} µs/frame   (a plain array walk of the same frame work)");
Console.WriteLine($"allocated:      {(double)bytes / Frames,8:F1} bytes/frame (goal 0)");
// Printing the sums keeps the counted work observable, so it cannot be optimised away.
Console.WriteLine($"checksum: {Ticker.Sum + Stepper.Sum}");
engine.Dispose();

sealed class Ticker : Component
{
    /// <summary>
    /// Shared by engine-driven and bare tickers; the bare loop alone adds 30,000,000.
    /// </summary>
    public static long Sum;
    protected override void Update() => Sum++;
    public void Bare() => Sum++;
}

sealed class Stepper : Component
{
    public static long Sum;
    protected override void FixedUpdate() => Sum++;
}
