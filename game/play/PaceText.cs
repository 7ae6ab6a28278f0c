using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ConeCourier.Game.Records;

namespace ConeCourier.Game.Play;

/// <summary>
/// The untimed levels' pace line, "0:42 · par 0:55", written into strings it owns so it allocates nothing as
/// the seconds tick (a new par, or a ride past 99 minutes, makes new ones). Two strings take turns, as the
/// clock's do: whoever compares the new text with the last one it saw still holds the previous, untouched one.
/// </summary>
internal sealed class PaceText
{
    private readonly string[] buffers = new string[2];
    private string tail = "";
    private float tailPar = float.NaN;
    private int turn, minuteDigits;

    public string Format(int seconds, float par)
    {
        seconds = Math.Max(0, seconds);
        if (par != tailPar)
        {
            tailPar = par;
            tail = " · par " + RunTime.Clock(par);
            minuteDigits = 0;
        }
        int minutes = seconds / 60;
        int digits = minutes < 10 ? 1 : 2;
        if (minutes > 99) return RunTime.Clock(seconds) + tail;
        if (digits != minuteDigits)
        {
            minuteDigits = digits;
            for (int i = 0; i < buffers.Length; i++) buffers[i] = new string('0', digits + 3) + tail;
        }
        turn ^= 1;
        var s = buffers[turn];
        var chars = MemoryMarshal.CreateSpan(ref Unsafe.AsRef(in s.GetPinnableReference()), s.Length);
        if (digits == 2) chars[0] = (char)('0' + minutes / 10);
        chars[digits - 1] = (char)('0' + minutes % 10);
        chars[digits] = ':';
        chars[digits + 1] = (char)('0' + seconds % 60 / 10);
        chars[digits + 2] = (char)('0' + seconds % 10);
        return s;
    }
}
