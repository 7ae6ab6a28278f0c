using System.Diagnostics;
using System.Globalization;
using ConeCourier.Platform.Store;

// Usage: dotnet run -c Release --project bench/PrefStoreBench [-- <folder on the disk to measure>]
// Measures SetInt latency on one thread for each journal setting, in a scratch folder removed afterwards.
const int Sets = 1000;
const int Warmup = 100;
const int Keys = 40; // about as many keys as the game keeps, each rewritten many times

string parent = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.GetTempPath();
string scratch = Path.Combine(parent, "cone-courier-bench-" + Guid.NewGuid().ToString("N"));
var keys = new string[Keys];
for (int k = 0; k < Keys; k++)
    keys[k] = "levels_0_" + k.ToString(CultureInfo.InvariantCulture);

(string Name, PrefStoreJournal Journal)[] setups =
[
    ("WAL, synchronous=FULL", PrefStoreJournal.WalFull),
    ("WAL, synchronous=NORMAL (the game's)", PrefStoreJournal.WalNormal),
    ("DELETE, synchronous=FULL", PrefStoreJournal.RollbackFull),
];

try
{
    Console.WriteLine($"PrefStore.SetInt latency, {Sets} sets after {Warmup} warm-up sets, {Keys} keys, in {parent}");
    Console.WriteLine();
    Console.WriteLine($"{"journal",-36} {"p50 ms",8} {"p95 ms",8} {"p99 ms",8} {"max ms",8} {"mean ms",8}");
    int run = 0;
    foreach ((string name, PrefStoreJournal journal) in setups)
    {
        string dir = Path.Combine(scratch, (run++).ToString(CultureInfo.InvariantCulture));
        double[] ms = Measure(dir, journal, keys);
        Array.Sort(ms);
        Console.WriteLine($"{name,-36} {Pct(ms, 0.50),8:F3} {Pct(ms, 0.95),8:F3} {Pct(ms, 0.99),8:F3} {ms[^1],8:F3} {ms.Average(),8:F3}");
    }

    // A level's end or a purchase: three sets in one batch, which also syncs the log (a checkpoint) under NORMAL.
    {
        using PrefStore store = PrefStore.Open(Path.Combine(scratch, "batches"), log: null, PrefStoreJournal.WalNormal);
        var ms = new double[200];
        for (int i = 0; i < ms.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            using (store.Batch())
                for (int k = 0; k < 3; k++) store.SetInt(keys[k], i);
            ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(ms);
        Console.WriteLine($"{"batch of 3 + sync (NORMAL, level end)",-36} {Pct(ms, 0.50),8:F3} {Pct(ms, 0.95),8:F3} {Pct(ms, 0.99),8:F3} {ms[^1],8:F3} {ms.Average(),8:F3}");
    }

    using (PrefStore store = PrefStore.Open(Path.Combine(scratch, "reads"), log: null))
    {
        foreach (string key in keys)
            store.SetInt(key, 1);
        const int Reads = 10_000_000;
        long sum = 0;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Reads; i++)
            sum += store.GetInt(keys[i % Keys]);
        double ns = Stopwatch.GetElapsedTime(start).TotalNanoseconds / Reads;
        Console.WriteLine();
        Console.WriteLine($"GetInt from the cache: {ns:F1} ns per read (checksum {sum})");
    }
}
finally
{
    if (Directory.Exists(scratch))
        Directory.Delete(scratch, recursive: true);
}

static double[] Measure(string dir, PrefStoreJournal journal, string[] keys)
{
    using PrefStore store = PrefStore.Open(dir, log: null, journal);
    for (int i = 0; i < Warmup; i++)
        store.SetInt(keys[i % keys.Length], -1 - i);
    var ms = new double[Sets];
    for (int i = 0; i < Sets; i++)
    {
        // Every value differs from the stored one, so no set is skipped as unchanged.
        string key = keys[i % keys.Length];
        long start = Stopwatch.GetTimestamp();
        store.SetInt(key, i);
        ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
    return ms;
}

static double Pct(double[] sorted, double p) => sorted[(int)Math.Ceiling(p * sorted.Length) - 1];
