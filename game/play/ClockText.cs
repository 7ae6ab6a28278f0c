using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ConeCourier.Game.Play;

/// <summary>
/// The level clock's "mm:ss:cc" text, written into strings it owns so the clock allocates nothing as it ticks.
/// Two strings take turns: whoever compares the new text with the last one it saw (the painter's layout cache)
/// still holds the previous, untouched one. Nothing else may keep these strings past one change.
/// </summary>
internal sealed class ClockText
{
    private readonly string[] buffers = new string[2];
    private int turn;

    /// <summary>The same text as <see cref="gameManager.FormatTime(int, int, int)"/>.</summary>
    public string Format(int minutes, int seconds, int counter)
    {
        if (minutes < 0 || seconds < 0 || counter < 0 || minutes > 99 || seconds > 99 || counter > 99)
            return gameManager.FormatTime(minutes, seconds, counter);
        turn ^= 1;
        var s = buffers[turn] ??= new string('0', 8);
        var chars = MemoryMarshal.CreateSpan(ref Unsafe.AsRef(in s.GetPinnableReference()), s.Length);
        Two(chars, 0, minutes);
        chars[2] = ':';
        Two(chars, 3, seconds);
        chars[5] = ':';
        Two(chars, 6, counter);
        return s;
    }

    private static void Two(Span<char> c, int at, int v)
    {
        c[at] = (char)('0' + v / 10);
        c[at + 1] = (char)('0' + v % 10);
    }
}
