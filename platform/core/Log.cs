namespace ConeCourier.Platform.Core;

/// <summary>
/// The engine's log: standard error by default, plus any sinks the app or a test adds. Every message is
/// one line: control, bidirectional and line-separator characters in it are written as visible escapes
/// (<see cref="Escape"/>), so text from a file, the store or the command line can neither forge a line,
/// hide part of one, nor drive the terminal.
/// </summary>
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
        message = Escape(message);
        if (message.Length > MaxLineLength) message = message[..MaxLineLength] + $"… ({message.Length} characters, cut)";
        Action<LogLevel, string>[] copy;
        lock (gate) copy = sinks.ToArray();
        if (ToStandardError)
            Console.Error.WriteLine(level == LogLevel.Info ? message : $"{(level == LogLevel.Error ? "error" : "warning")}: {message}");
        foreach (var s in copy) s(level, message);
    }

    /// <summary>
    /// <paramref name="text"/> with each control character (C0, DEL, C1), bidirectional control and line
    /// or paragraph separator written as an escape: \n, \r, \t, \0, else \u followed by four hex digits.
    /// The same string comes back when there is nothing to escape. Use it for any line not written through
    /// this log (a one-line error on standard error).
    /// </summary>
    public static string Escape(string? text)
    {
        if (text == null) return "";
        int first = 0;
        while (first < text.Length && !NeedsEscape(text[first])) first++;
        if (first == text.Length) return text;
        var b = new System.Text.StringBuilder(text.Length + 16);
        b.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) { b.Append(c); continue; }
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                case '\0': b.Append("\\0"); break;
                default: b.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
        return b.ToString();
    }

    private static bool NeedsEscape(char c)
        => c < ' ' || (c >= '\u007F' && c <= '\u009F')
           || c is '\u061C' or '\u200E' or '\u200F' or '\u2028' or '\u2029'
           || (c >= '\u202A' && c <= '\u202E') || (c >= '\u2066' && c <= '\u2069');
}
