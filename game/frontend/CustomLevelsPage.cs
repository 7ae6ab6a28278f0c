using System.Globalization;
using ConeCourier.Game.Content;
using ConeCourier.Game.Records;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// The custom levels page: every level file in the data folder's levels folder (made in the Workshop or
/// copied there by hand), a row each with its name, author and author's time and the player's best time
/// and stars, or the line that says why it cannot be played. Play rides it in the game.
/// </summary>
public sealed class CustomLevelsPage : Component
{
    public const int RowsShown = 5;

    // set by the scene
    public Text Folder = null!, Empty = null!, PageText = null!;
    public SceneObject[] Rows = Array.Empty<SceneObject>();
    public Text[] Titles = Array.Empty<Text>(), Details = Array.Empty<Text>(), Problems = Array.Empty<Text>();
    public Image[][] Stars = Array.Empty<Image[]>();
    public Button[] Plays = Array.Empty<Button>();
    public Button Earlier = null!, Later = null!;

    private List<CustomLevelEntry> entries = new();
    private int first;

    public IReadOnlyList<CustomLevelEntry> Entries => entries;

    protected override void Start()
    {
        // the banner a ride showed does not follow onto the page
        Platform.Ads.AdService.instance?.HideBanner();
        Refresh();
    }

    /// <summary>Reads the folder again and shows its first rows.</summary>
    public void Refresh()
    {
        var prefs = SceneObject.Engine.Services.Get<PrefStore>();
        string folder = CustomLevelEntry.FolderOf(prefs?.Folder ?? PrefStore.DefaultDataDir());
        entries = CustomLevelEntry.List(folder, prefs);
        Folder.Value = "Level files in " + Shown(folder);
        first = 0;
        Show();
    }

    /// <summary>A folder as a person writes it: the home folder as "~".</summary>
    public static string Shown(string folder)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && folder.StartsWith(home + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + folder[home.Length..] : folder;
    }

    public void Turn(int by)
    {
        int next = first + by * RowsShown;
        if (next < 0 || next >= entries.Count) return;
        first = next;
        Show();
    }

    private void Show()
    {
        var inv = CultureInfo.InvariantCulture;
        Empty.SceneObject.SetActive(entries.Count == 0);
        for (int r = 0; r < Rows.Length; r++)
        {
            int i = first + r;
            bool has = i < entries.Count;
            Rows[r].SetActive(has);
            if (!has) continue;
            var e = entries[i];
            Titles[r].Value = e.Level == null ? e.FileName : e.Title;
            string by = e.Level?.Author is { } a ? "by " + a : "no author";
            string time = e.Level?.AuthorTime is { } t ? " · author's time " + RunTime.Clock(t) : "";
            string best = e.Best.HasBest ? " · your best " + RunTime.Clock(e.Best.BestHundredths / 100f) : e.Level != null ? " · not won yet" : "";
            Details[r].Value = e.Level == null ? "" : e.FileName + " · " + by + time + best;
            Problems[r].Value = e.Error ?? (e.Validated ? "" : "Not validated: its author has not ridden it from the start to the finish");
            for (int s = 0; s < Stars[r].Length; s++)
            {
                Stars[r][s].SceneObject.SetActive(e.Playable);
                Stars[r][s].Color = s < e.Best.Stars ? Palette.Gold : Palette.Ink.WithAlpha(0.18f);
            }
            Plays[r].SceneObject.SetActive(e.Playable);
        }
        int pages = Math.Max(1, (entries.Count + RowsShown - 1) / RowsShown);
        PageText.Value = (first / RowsShown + 1).ToString(inv) + " / " + pages.ToString(inv);
        Earlier.Interactable = first > 0;
        Later.Interactable = first + RowsShown < entries.Count;
    }

    /// <summary>Plays the level of row <paramref name="row"/>.</summary>
    public void Play(int row)
    {
        int i = first + row;
        if (i >= entries.Count || entries[i] is not { Playable: true, Level: { } level, Hash: { } hash }) return;
        new CustomRide(level, hash).Begin(SceneObject.Engine);
        Platform.Core.Scenes.Load(CustomRide.Scene);
    }

    public void Back() => Platform.Core.Scenes.Load("LevelSelection");
}
