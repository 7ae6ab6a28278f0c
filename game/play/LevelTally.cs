using System.Globalization;
using System.Text;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Play;

/// <summary>
/// What the player did in the level, written onto the win panels once the level is won: time left on
/// timed levels, rings on ring courses, bonus scoops picked up, hearts kept. Bonus scoops are a
/// collectible here; they never add time to the countdown.
/// </summary>
public sealed class LevelTally : Component
{
    public Text?[] Targets = Array.Empty<Text?>();
    public string NothingToCount = "Every delivery made - the customers are happy!";

    private float bonusSecondsAtStart;
    private bool written;

    public string Summary { get; private set; } = "";

    protected override void Start() => bonusSecondsAtStart = GameManager.Instance.f_Seconds;

    protected override void Update()
    {
        if (written) return;
        var gm = gameManager.instance;
        if (gm == null || gm.gameStatus != GameStatus.LevelComplete) return;
        written = true;
        Summary = Compose(gm);
        foreach (var t in Targets) if (t != null) t.Value = Summary;
    }

    private string Compose(gameManager gm)
    {
        var inv = CultureInfo.InvariantCulture;
        var lines = new StringBuilder();
        var level = gm.CurrentLevel;
        var content = level?.Levels;
        if (level != null && level.IfLevelConsistTime)
        {
            int left = (int)MathF.Max(0f, MathF.Floor(gm.gameTime));
            lines.Append("Time left  ").Append((left / 60).ToString(inv)).Append(':').Append((left % 60).ToString("00", inv)).Append('\n');
        }
        if (content != null)
        {
            var rings = content.GetComponentsInChildren<rings_collect>(true);
            if (rings.Length > 0)
            {
                int got = 0;
                foreach (var r in rings) if (r.once) got++;
                lines.Append("Rings  ").Append(got.ToString(inv)).Append(" of ").Append(rings.Length.ToString(inv)).Append('\n');
            }
            if (HasScoops(content.Transform))
            {
                int scoops = ScoopsPicked(gm);
                lines.Append("Bonus scoops  ").Append(scoops.ToString(inv)).Append('\n');
            }
        }
        if (level != null && level.HavingHearts && CollisionScript.instance is { } hearts)
            lines.Append("Hearts kept  ").Append(Math.Max(0, hearts.HealthCounter).ToString(inv)).Append(" of ").Append(CollisionScript.FullHearts.ToString(inv)).Append('\n');
        var body = lines.Length == 0 ? NothingToCount : lines.ToString().TrimEnd('\n');
        // What the win paid closes the tally.
        if (Records.CustomRide.Playing(SceneObject.Engine) != null) return body + "\n" + CustomLevelLine;
        return gm.GetComponent<Store.WinPurse>() is { } purse ? body + "\n" + purse.TallyLine() : body;
    }

    /// <summary>A level of one's own pays nothing; the tally says so in place of the cash.</summary>
    public const string CustomLevelLine = "A level of your own: no cash, just glory";

    /// <summary>The legacy record only sums the seconds the scoops were worth; each pickup of a run is worth the same.</summary>
    private int ScoopsPicked(gameManager gm)
    {
        float gained = GameManager.Instance.f_Seconds - bonusSecondsAtStart;
        var picker = gm.PlayerSelected?.GetComponent<timerincrease>();
        if (picker == null || gained <= 0f || picker.BonusSeconds <= 0f) return 0;
        return (int)MathF.Round(gained / picker.BonusSeconds);
    }

    private static bool HasScoops(Transform t)
    {
        if (t.SceneObject.Tag == "timer1") return true;
        for (int i = 0; i < t.ChildCount; i++)
            if (HasScoops(t.GetChild(i))) return true;
        return false;
    }
}
