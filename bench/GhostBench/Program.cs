using System.Diagnostics;
using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Game.Records;
using ConeCourier.Game.Scenes.Levels;

// The ghost of the longest ride a level allows: recorded step by step as the physics step does it,
// then encoded and read back, with the bytes allocated per step and the file's size.
float longest = 0f;
foreach (var info in LevelList.Infos) longest = MathF.Max(longest, MathF.Max(info.Seconds, info.ParSeconds * 2f));
const float Step = 1f / 50f;
int steps = (int)(longest / Step);

static Vector3 At(int i) => new(40f * MathF.Sin(i * 0.001f), 0.3f, i * 0.18f);

// Warm-up ride, so the timed one measures the steady state.
var warm = new RunRecords();
for (int i = 0; i < steps; i++) warm.Record(At(i), new Vector3(0, i * 0.1f % 360f, 0), Step);

var records = new RunRecords();
var sw = new Stopwatch();
long before = GC.GetAllocatedBytesForCurrentThread();
sw.Start();
for (int i = 0; i < steps; i++) records.Record(At(i), new Vector3(0, i * 0.1f % 360f, 0), Step);
sw.Stop();
long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

var encoded = GhostFile.Encode(records.Current);
var back = new GhostRun();
string? why = GhostFile.Decode(encoded, 0, back);
var swPose = Stopwatch.StartNew();
Vector3 sum = Vector3.Zero;
int frames = (int)(longest * 60f);
for (int f = 0; f < frames; f++)
{
    back.Pose(f / 60f, out var p, out _);
    sum += p;
}
swPose.Stop();

Console.WriteLine($"longest ride: {longest:0} s, {steps} physics steps, {records.Current.Count} samples");
Console.WriteLine($"recording:   {bytes} bytes allocated in {steps} steps ({(double)bytes / steps:0.###} per step; goal 0), {sw.Elapsed.TotalMilliseconds * 1e6 / steps:0} ns per step");
Console.WriteLine($"ghost file:  {encoded.Length} bytes ({encoded.Length / 1024.0:0.0} KiB; goal < 64 KiB), read back: {why ?? "ok"}");
Console.WriteLine($"replay pose: {swPose.Elapsed.TotalMilliseconds * 1e6 / frames:0} ns per frame ({sum.Length():0} checksum)");
return bytes == 0 && encoded.Length < 64 * 1024 && why == null ? 0 : 1;
