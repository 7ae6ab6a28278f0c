using System.Globalization;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Store;

/// <summary>
/// Cash for riding: a level's first win pays a fixed sum, a coin for every second left on the clock and
/// some for each bonus scoop; a later win pays only for the seconds it takes off the best paid time, so
/// replaying a level with Retry earns nothing until the rider gets faster. The sum is worked out once,
/// when the level is won, and written with the win's progress.
/// </summary>
public sealed class WinPurse : Component
{
    public const int FirstWinPay = 80;
    public const int PerSecondLeft = 1;
    public const int PerScoop = 15;
    /// <summary>Bonus scoops come back after a while; only this many count in one run.</summary>
    public const int MaxScoopsPaid = 8;
    public const int PerSecondFaster = 4;

    /// <summary>The best riding time paid for on level <paramref name="index"/>, seconds; 0 before the first win.</summary>
    public static string BestKey(int index) => "CashBestTime_" + index.ToString(CultureInfo.InvariantCulture);

    private float bonusAtStart;
    private bool settled, paid;
    private int levelIndex;
    private float previousBest;

    /// <summary>Seconds spent riding in this run (the clock stands still while paused).</summary>
    public float RideSeconds { get; private set; }
    /// <summary>What this win pays; 0 until the level is won.</summary>
    public int Amount { get; private set; }
    public bool FirstWin { get; private set; }

    protected override void Start() => bonusAtStart = GameManager.Instance.f_Seconds;

    protected override void Update()
    {
        var gm = gameManager.instance;
        if (gm == null || settled) return;
        if (gm.gameStatus == GameStatus.GamePlaying) RideSeconds += GameTime.DeltaTime;
        else if (gm.gameStatus == GameStatus.LevelComplete) Settle();
    }

    /// <summary>Works out the pay of this win, once; later calls keep the first answer.</summary>
    public void Settle()
    {
        if (settled) return;
        var gm = gameManager.instance;
        if (gm == null || gm.gameStatus != GameStatus.LevelComplete) return;
        settled = true;
        levelIndex = gm.LevelNumber;
        previousBest = PrefStore.Current.GetFloat(BestKey(levelIndex));
        float ride = MathF.Max(0.01f, RideSeconds);
        // A damaged best (not a number, negative) counts as no win yet.
        FirstWin = !(previousBest > 0f) || float.IsNaN(previousBest) || float.IsInfinity(previousBest);
        if (FirstWin)
        {
            long pay = FirstWinPay + ScoopsPicked(gm) * (long)PerScoop;
            var level = gm.CurrentLevel;
            if (level != null && level.IfLevelConsistTime) pay += (long)MathF.Floor(MathF.Max(0f, gm.gameTime)) * PerSecondLeft;
            Amount = (int)Math.Min(pay, int.MaxValue);
        }
        else
        {
            float faster = previousBest - ride;
            Amount = faster > 0f ? (int)MathF.Ceiling(faster * PerSecondFaster) : 0;
        }
        RideSeconds = ride;
    }

    /// <summary>Adds the pay to "Cash" and keeps the better time; call inside the win's batch.</summary>
    public void PayInto(PrefStore prefs)
    {
        Settle();
        if (!settled || paid) return;
        paid = true;
        if (FirstWin || RideSeconds < previousBest) prefs.SetFloat(BestKey(levelIndex), RideSeconds);
        if (Amount > 0) prefs.SetInt(Wallet.Key, Wallet.Plus(Wallet.Balance(prefs), Amount));
    }

    /// <summary>The win tally's line about cash.</summary>
    public string TallyLine()
    {
        Settle();
        var inv = CultureInfo.InvariantCulture;
        if (FirstWin) return "Cash earned  " + Wallet.Text(Amount);
        if (Amount > 0) return "New best time!  " + Wallet.Text(Amount);
        int best = (int)MathF.Ceiling(previousBest);
        return "Beat " + (best / 60).ToString(inv) + ":" + (best % 60).ToString("00", inv) + " to earn cash";
    }

    private int ScoopsPicked(gameManager gm)
    {
        float gained = GameManager.Instance.f_Seconds - bonusAtStart;
        var picker = gm.PlayerSelected?.GetComponent<timerincrease>();
        if (picker == null || gained <= 0f || picker.BonusSeconds <= 0f) return 0;
        return Math.Min(MaxScoopsPaid, (int)MathF.Round(gained / picker.BonusSeconds));
    }
}
