/*
 * Checks that Log writes control, bidirectional and separator characters as visible escapes, and
 * that Log.Escape leaves other text alone.
 */
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Tests.Core;

public sealed class LogTests
{
    [Theory]
    [InlineData("plain text, accents é and emoji 🍦", "plain text, accents é and emoji 🍦")]
    [InlineData("two\nlines\r", "two\\nlines\\r")]
    [InlineData("nul\0 bell\a tab\t esc\u001B[31m del\u007F", "nul\\0 bell\\u0007 tab\\t esc\\u001B[31m del\\u007F")]
    [InlineData("c1\u0085 \u009B", "c1\\u0085 \\u009B")]
    [InlineData("\u202Egnp.exe \u2066x\u2069 \u200E\u200F\u061C", "\\u202Egnp.exe \\u2066x\\u2069 \\u200E\\u200F\\u061C")]
    [InlineData("line\u2028para\u2029", "line\\u2028para\\u2029")]
    public void Control_bidirectional_and_separator_characters_are_written_as_escapes(string text, string logged)
    {
        var lines = new List<string>();
        // The lock keeps the list whole if another thread logs meanwhile; such lines are also why
        // the assertion picks its own by prefix.
        Action<LogLevel, string> sink = (_, m) => { lock (lines) lines.Add(m); };
        Log.AddSink(sink);
        try { Log.Warn("stored value '" + text + "'"); }
        finally { Log.RemoveSink(sink); }
        Assert.Equal("stored value '" + logged + "'", Assert.Single(lines, l => l.StartsWith("stored value", StringComparison.Ordinal)));
    }

    [Fact]
    public void Text_with_nothing_to_escape_comes_back_as_it_is()
    {
        string text = "level01.json: (file): is empty";
        // The same instance must come back, so clean text costs no new string; null becomes an
        // empty one.
        Assert.Same(text, Log.Escape(text));
        Assert.Equal("", Log.Escape(null));
    }
}
