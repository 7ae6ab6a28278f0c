namespace ConeCourier.Platform.Core;

/// <summary>The engine's log: standard error by default, plus any sinks the app or a test adds.</summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> sinks = new();
    private static readonly object gate = new();

    /// <summary>Whether messages also go to standard error (the app turns this on; tests leave it quiet).</summary>
    public static bool ToStandardError { get; set; } = true;

    public static void AddSink(Action<LogLevel, string> sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (gate) sinks.Remove(sink); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Longest line kept; anything longer is cut with a note of its length.</summary>
    public const int MaxLineLength = 2000;

    public static void Write(LogLevel level, string message)
    {
        if (message.Length > MaxLineLength) message = message[..MaxLineLength] + $"… ({message.Length} characters, cut)";
        Action<LogLevel, string>[] copy;
        lock (gate) copy = sinks.ToArray();
        if (ToStandardError)
            Console.Error.WriteLine(level == LogLevel.Info ? message : $"{(level == LogLevel.Error ? "error" : "warning")}: {message}");
        foreach (var s in copy) s(level, message);
    }
}
