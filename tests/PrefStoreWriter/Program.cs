using System.Globalization;
using ConeCourier.Platform.Store;

// Usage: PrefStoreWriter <data-dir> <count>
// Prints "open" once the store is open, then the index of each step after its sets have returned,
// so every printed index is a write the store has promised to keep. The parent kills it mid-burst.
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
{
    Console.Error.WriteLine("usage: PrefStoreWriter <data-dir> <count>");
    return 2;
}

using var store = PrefStore.Open(args[0]);
using var ack = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
ack.WriteLine("open");
for (int i = 0; i < count; i++)
{
    string n = i.ToString(CultureInfo.InvariantCulture);
    switch (i % 3)
    {
        case 0:
            store.SetInt("int_" + n, i);
            break;
        case 1:
            store.SetFloat("float_" + n, i + 0.5f);
            break;
        default:
            store.SetString("string_" + n, "value " + n);
            break;
    }
    // One key overwritten on every step, like the cash balance.
    store.SetInt("Cash", i);
    // A failed set does not throw: only what reached the file is acknowledged.
    if (store.UnsavedCount != 0)
    {
        Console.Error.WriteLine($"step {n} could not be saved");
        return 1;
    }
    ack.WriteLine(n);
}
return 0;
