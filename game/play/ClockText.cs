using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ConeCourier.Game.Play;

/// <summary>
/// The level clock's "mm:ss:cc" text, written into strings it owns so the clock allocates nothing as it ticks.
/// Two strings of each length take turns: whoever compares the new text with the last one it saw (the
/// painter's layout cache) still holds the previous, untouched one. Nothing else may keep these strings past
/// one change. The counter reads 100 now and then (it wraps after 90, and a slow frame adds up to ten), so
/// the nine-letter form is made up front too.
/// </summary>
internal sealed class ClockText
{
    private const int ShortLength = 8;
    private readonly string[][] buffers =
    {
        [new string('0', ShortLength), new string('0', ShortLength)],
        [new string('0', ShortLength + 1), new string('0', ShortLength + 1)],
    };
    private int turn;

    /// <summary>The same text as <see cref="gameManager.FormatTime(int, int, int)"/>.</summary>
    public string Format(int minutes, int seconds, int counter)
    {
        int length = Digits(minutes) + Digits(seconds) + Digits(counter) + 2;
        if (minutes < 0 || seconds < 0 || counter < 0 || minutes > 999 || seconds > 999 || counter > 999 || length - ShortLength >= buffers.Length)
            return gameManager.FormatTime(minutes, seconds, counter);
        turn ^= 1;
        var s = buffers[length - ShortLength][turn];
        var chars = MemoryMarshal.CreateSpan(ref Unsafe.AsRef(in s.GetPinnableReference()), s.Length);
        int at = Write(chars, 0, minutes);
        chars[at++] = ':';
        at = Write(chars, at, seconds);
        chars[at++] = ':';
        Write(chars, at, counter);
        return s;
    }

    // At least two digits, as the clock pads.
    private static int Digits(int v) => v >= 100 ? 3 : 2;

    private static int Write(Span<char> c, int at, int v)
    {
        if (v >= 100) c[at++] = (char)('0' + v / 100 % 10);
        c[at] = (char)('0' + v / 10 % 10);
        c[at + 1] = (char)('0' + v % 10);
        return at + 2;
    }
}
