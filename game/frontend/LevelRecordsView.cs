using ConeCourier.Game.Play;
using ConeCourier.Game.Records;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// The records on the level page: three stars under every open level (filled as earned), and for the
/// chosen level its place, best time and runs. Refreshed when the page opens and when the choice moves.
/// </summary>
public sealed class LevelRecordsView : Component
{
    public levelManager? Levels;
    /// <summary>Per level, the row holding its three stars (hidden while the level is locked).</summary>
    public SceneObject?[] StarRows = Array.Empty<SceneObject?>();
    /// <summary>Three per level, in level order.</summary>
    public Image?[] Stars = Array.Empty<Image?>();
    public Text? ChosenInfo;
    /// <summary>The place of level i (0-based); asked only once a level is chosen, so the page builds without the level files.</summary>
    public Func<int, string> PlaceOf = _ => "";
    public Texture? Star, StarEmpty;
    public Toggle? GhostToggle;

    private int shownChoice = -2;

    protected override void OnEnable()
    {
        shownChoice = -2;
        Refresh();
    }

    protected override void Update()
    {
        int chosen = Chosen();
        if (chosen == shownChoice) return;
        Refresh();
    }

    /// <summary>The level whose highlight is on, or -1.</summary>
    private int Chosen()
    {
        var buttons = Levels?.levelButton;
        if (buttons == null) return -1;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].Transform.ChildCount > 1 && buttons[i].Transform.GetChild(1).SceneObject.ActiveSelf) return i;
        return -1;
    }

    public void Refresh()
    {
        var prefs = PrefStore.Current;
        var buttons = Levels?.levelButton ?? Array.Empty<Button>();
        for (int i = 0; i < StarRows.Length; i++)
        {
            // The page's own refresh has set the locks by now: a lock overlay shown means locked.
            bool open = i < buttons.Length && buttons[i].Transform.ChildCount > 0 && !buttons[i].Transform.GetChild(0).SceneObject.ActiveSelf;
            StarRows[i]?.SetActive(open);
            int stars = LevelBest.Read(prefs, i).Stars;
            for (int s = 0; s < StarRule.MaxStars; s++)
                if (i * 3 + s < Stars.Length && Stars[i * 3 + s] is { } img) img.Picture = s < stars ? Star : StarEmpty;
        }
        GhostToggle?.SetIsOnWithoutNotify(prefs.GetInt(RunRecords.GhostHiddenKey) == 1);
        shownChoice = Chosen();
        if (ChosenInfo == null) return;
        if (shownChoice < 0)
        {
            ChosenInfo.Value = "";
            return;
        }
        var best = LevelBest.Read(prefs, shownChoice);
        string place = PlaceOf(shownChoice);
        string runs = best.Runs.ToString(System.Globalization.CultureInfo.InvariantCulture) + (best.Runs == 1 ? " run" : " runs");
        ChosenInfo.Value = place + "\n" + (best.HasBest ? "Best " + RunTime.Text(best.BestHundredths) + "  ·  " + runs : best.Runs > 0 ? "Not won yet  ·  " + runs : "No runs yet");
    }
}
