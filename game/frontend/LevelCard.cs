using System.Globalization;
using ConeCourier.Game.Records;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// The card of the level that comes next, on the loading screen before it: its number and place, the
/// first line of its objective, what the stars take, and the player's best time and stars so far. Filled
/// each time the loading screen shows; hidden when the wait leads anywhere else.
/// </summary>
public sealed class LevelCard : Component
{
    /// <summary>Longest objective line shown; the whole text is typed out when the level opens.</summary>
    public const int ObjectiveChars = 110;

    public SceneObject? Card;
    public Text? Title;
    public Text? Objective;
    public Text? StarTimes;
    public Text? Best;
    public Image?[] Stars = Array.Empty<Image?>();
    public Texture? Star, StarEmpty;
    /// <summary>Whether this wait leads into a level; asked as the screen shows.</summary>
    public Func<bool> IntoLevel = () => true;

    /// <summary>The level shown (0-based), or -1 when the card is hidden.</summary>
    public int Shown { get; private set; } = -1;

    protected override void OnEnable()
    {
        Shown = IntoLevel() ? LevelList.PlayedIndex(SceneObject.Engine) : -1;
        Card?.SetActive(Shown >= 0);
        if (Shown < 0) return;
        var info = LevelList.Infos[Shown];
        var best = LevelBest.Read(PrefStore.Current, Shown);
        var inv = CultureInfo.InvariantCulture;
        if (Title != null) Title.Value = "Level " + (Shown + 1).ToString(inv) + (info.Place.Length > 0 ? "  ·  " + info.Place : "");
        if (Objective != null) Objective.Value = FirstLine(info.Story);
        if (StarTimes != null) StarTimes.Value = StarRule.Describe(info.HasTimeLimit ? info.Seconds : 0f, info.ParSeconds, info.HasHearts);
        if (Best != null)
            Best.Value = best.HasBest ? "Best " + RunTime.Text(best.BestHundredths) : best.Runs > 0 ? "Not won yet" : "No runs yet";
        for (int i = 0; i < Stars.Length; i++)
            if (Stars[i] is { } s) s.Picture = i < best.Stars ? Star : StarEmpty;
    }

    /// <summary>
    /// The objective's first line: up to its first line break, else its first sentence (with the next one
    /// when the first is only a greeting), shortened with an ellipsis past <see cref="ObjectiveChars"/>.
    /// </summary>
    public static string FirstLine(string story)
    {
        string s = (story ?? "").Trim();
        int br = s.IndexOf('\n');
        if (br >= 0) s = s[..br].TrimEnd();
        else
        {
            int end = SentenceEnd(s, 0);
            if (end > 0 && end < 24) end = SentenceEnd(s, end);
            if (end > 0) s = s[..end];
        }
        if (s.Length <= ObjectiveChars) return s;
        int cut = s.LastIndexOf(' ', ObjectiveChars - 1);
        return s[..(cut > ObjectiveChars / 2 ? cut : ObjectiveChars - 1)].TrimEnd(' ', ',', '-') + "\u2026";
    }

    /// <summary>The index just past the sentence that starts at <paramref name="from"/>, or -1 when it runs to the end.</summary>
    private static int SentenceEnd(string s, int from)
    {
        for (int i = from; i < s.Length - 1; i++)
            if (s[i] is '.' or '!' or '?' && s[i + 1] == ' ') return i + 1;
        return -1;
    }
}
