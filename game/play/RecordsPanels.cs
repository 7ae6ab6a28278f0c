using ConeCourier.Game.Records;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Play;

/// <summary>
/// Writes the records onto the panels: on the objective the best time, stars, runs and the star rule;
/// on the win panels this run's time against the best, "New best!" when beaten, and the stars earned.
/// </summary>
public sealed class RecordsPanels : Component
{
    public RunRecords? Records;
    public Text? ObjectiveBest;
    public Text? ObjectiveRule;
    public Image?[] ObjectiveStars = Array.Empty<Image?>();
    /// <summary>One line per win panel ("Time 1:23.45 · Best 1:20.11").</summary>
    public Text?[] WinLines = Array.Empty<Text?>();
    public SceneObject?[] NewBestBadges = Array.Empty<SceneObject?>();
    /// <summary>The stars of the win panels, three per panel in order.</summary>
    public Image?[] WinStars = Array.Empty<Image?>();
    public Texture? Star, StarEmpty;

    private bool written;

    protected override void Start()
    {
        var gm = gameManager.instance;
        var r = Records;
        if (gm == null || r == null) return;
        var best = r.Before;
        if (ObjectiveBest != null)
            ObjectiveBest.Value = best.HasBest
                ? "Best " + RunTime.Text(best.BestHundredths) + "  ·  " + Runs(best.Runs) + (r.HasGhost && !RunRecords.GhostHidden ? "  ·  ghost on" : "")
                : best.Runs > 0 ? "Not won yet  ·  " + Runs(best.Runs) : "First ride: set a time!";
        var level = gm.CurrentLevel;
        if (ObjectiveRule != null && level != null)
            ObjectiveRule.Value = StarRule.Describe(level.IfLevelConsistTime ? level.LevelsTime : 0f, r.ParSeconds, level.HavingHearts);
        ShowStars(ObjectiveStars, 0, best.Stars);
        foreach (var b in NewBestBadges) b?.SetActive(false);
    }

    protected override void Update()
    {
        var r = Records;
        if (written || r == null || !r.Finished || !r.Won) return;
        written = true;
        string line = "Time " + RunTime.Text(r.FinishHundredths) + "  ·  "
            + (r.NewBest ? (r.Before.HasBest ? "was " + RunTime.Text(r.Before.BestHundredths) : "first win") : "Best " + RunTime.Text(r.After.BestHundredths));
        foreach (var t in WinLines) if (t != null) t.Value = line;
        foreach (var b in NewBestBadges) b?.SetActive(r.NewBest);
        for (int p = 0; p + 2 < WinStars.Length; p += 3) ShowStars(WinStars, p, r.StarsEarned);
    }

    private void ShowStars(Image?[] stars, int from, int count)
    {
        for (int i = 0; i < StarRule.MaxStars && from + i < stars.Length; i++)
            if (stars[from + i] is { } s) s.Picture = i < count ? Star : StarEmpty;
    }

    private static string Runs(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture) + (n == 1 ? " run" : " runs");
}
