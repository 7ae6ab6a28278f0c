using System.Globalization;
using System.Text;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// The stored player name, made safe to show: control characters dropped, characters the game's fonts
/// cannot draw shown as one placeholder each, and the whole elided to fit the place it is shown in.
/// The stored value itself stays exactly as typed.
/// </summary>
public static class PlayerName
{
    public const string Key = "USER_NAME";
    /// <summary>Drawn for a character the fonts lack (an emoji, a script outside Latin).</summary>
    public const char Placeholder = '?';
    public const char Ellipsis = '\u2026';

    /// <summary>The name as stored, or empty.</summary>
    public static string Stored => PrefStore.Current.GetString(Key) ?? "";

    /// <summary>The stored name ready to show in at most <paramref name="maxChars"/> characters.</summary>
    public static string Display(int maxChars) => Display(Stored, maxChars);

    public static string Display(string? name, int maxChars)
    {
        if (string.IsNullOrEmpty(name) || maxChars <= 0) return "";
        var sb = new StringBuilder(Math.Min(name.Length, maxChars + 1));
        int shown = 0;
        bool cut = false;
        // One user-perceived character at a time, so an emoji with its modifiers is one placeholder.
        var e = StringInfo.GetTextElementEnumerator(name);
        while (e.MoveNext())
        {
            string element = e.GetTextElement();
            char? c = Visible(element);
            if (c == null) continue;
            if (shown == maxChars) { cut = true; break; }
            sb.Append(c.Value);
            shown++;
        }
        string result = sb.ToString().Trim();
        if (cut) result = result.TrimEnd() + Ellipsis;
        return result;
    }

    /// <summary>What one text element shows as: itself, the placeholder, or nothing (a control character).</summary>
    private static char? Visible(string element)
    {
        char first = element[0];
        // Line breaks and tabs read as a space; other control characters are not drawn at all.
        if (char.IsWhiteSpace(first)) return ' ';
        if (char.IsControl(first) || first == '\u200B') return null;
        if (element.Length == 1 && Drawable(first)) return first;
        // A letter with combining marks: show the base letter if the fonts have it.
        if (!char.IsSurrogate(first) && Drawable(first)) return first;
        return Placeholder;
    }

    /// <summary>The characters the game's fonts carry: printable ASCII, Latin-1 and Latin Extended-A.</summary>
    public static bool Drawable(char c) => (c >= ' ' && c < '\u007F') || (c >= '\u00A0' && c < '\u0180');
}
