namespace ConeCourier.Platform.Core;

/// <summary>
/// Values that live until the program exits (legacy static records, once-per-run flags) register a reset
/// here, so that a test host can start like a fresh program.
/// </summary>
public static class ProcessState
{
    private static readonly List<Action> resets = new();

    public static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    /// <summary>Runs every registered reset; the boot sequence calls it so each start is a fresh program.</summary>
    public static void ResetAll()
    {
        Action[] copy;
        lock (resets) copy = resets.ToArray();
        foreach (var r in copy) r();
    }
}
