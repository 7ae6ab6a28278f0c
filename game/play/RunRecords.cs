using System.Numerics;
using ConeCourier.Game.Records;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Play;

/// <summary>
/// Keeps the records of the level being played: the run clock from OK (scaled game time while the
/// level runs, as the countdown counts it), the ghost recording of the cycle's pose at 10 Hz in the
/// physics step, the split at each task change, and at the end the record: a failed run is counted at
/// once, a won one is worked out at the finish and saved with the rest of the win (<see cref="SaveWin"/>),
/// the new ghost with it on a new best. Recording allocates nothing; the buffers are made once with the scene.
/// </summary>
public sealed class RunRecords : Component
{
    /// <summary>The settings switch: 1 hides the ghost (on means the feature is off, like every switch).</summary>
    public const string GhostHiddenKey = "GhostHidden";

    /// <summary>The best run's ghost as loaded at start (empty when there is none).</summary>
    public GhostRun Best { get; } = new();
    /// <summary>This ride, as it is recorded.</summary>
    public GhostRun Current { get; } = new();

    /// <summary>Seconds ridden since OK.</summary>
    public float RunSeconds { get; private set; }
    public bool HasGhost => Best.Count > 1;
    /// <summary>The saved record as it was before this ride.</summary>
    public LevelBest Before { get; private set; }
    /// <summary>The record after this ride ended (saved with the win's progress, see <see cref="SaveWin"/>).</summary>
    public LevelBest After { get; private set; }
    public bool Finished { get; private set; }
    public bool Won { get; private set; }
    public bool NewBest { get; private set; }
    public int FinishHundredths { get; private set; }
    public int StarsEarned { get; private set; }

    /// <summary>The latest split: this ride's time at a task change against the best ride's (hundredths, negative ahead).</summary>
    public int SplitDelta { get; private set; }
    /// <summary>Counts the splits shown, so a display knows when a new one came.</summary>
    public int SplitSerial { get; private set; }

    public static bool GhostHidden => PrefStore.Current.GetInt(GhostHiddenKey) == 1;

    private bool winSaved;
    private int lastTask = -1;
    private string? recordKey;

    private string RecordLevel(gameManager gm) => recordKey ?? LevelBest.LevelKey(gm.LevelNumber);
    private float physicsClock, nextSample;
    private Vector3 lastPos, lastAngles;
    private bool haveLast;

    protected override void Start()
    {
        var gm = gameManager.instance;
        if (gm == null) return;
        // a level of one's own keeps its records and ghost by its content, under level index -1
        recordKey = CustomRide.Playing(SceneObject.Engine)?.RecordKey;
        Current.LevelIndex = Best.LevelIndex = recordKey != null ? -1 : gm.LevelNumber;
        Before = After = LevelBest.Read(PrefStore.Current, RecordLevel(gm));
        // A ghost without a saved best (a save from elsewhere, a lost record) still races; one left
        // behind by a faster record is not the best any more and is dropped.
        if (GhostSaves.For(SceneObject.Engine).Load(Current.LevelIndex, Best, recordKey)
            && Before.HasBest && Best.FinishHundredths > 0 && Best.FinishHundredths > Before.BestHundredths + 1)
            Best.Clear();
    }

    protected override void Update()
    {
        var gm = gameManager.instance;
        if (gm == null || Finished) return;
        if (gm.gameStatus == GameStatus.GamePlaying && gm.IsGameStart)
        {
            RunSeconds += GameTime.DeltaTime;
            var tasks = TaskController.instance;
            if (tasks != null && tasks.CurrentTaskNumber != lastTask)
            {
                if (lastTask >= 0) Split(RunTime.Hundredths(RunSeconds));
                lastTask = tasks.CurrentTaskNumber;
            }
        }
        else if (gm.gameStatus == GameStatus.LevelComplete) Finish(gm, won: true);
        else if (gm.gameStatus == GameStatus.GameOver) Finish(gm, won: false);
    }

    protected override void FixedUpdate()
    {
        var gm = gameManager.instance;
        if (gm == null || Finished || gm.gameStatus != GameStatus.GamePlaying || !gm.IsGameStart) return;
        var rider = gm.PlayerSelected;
        if (rider == null) return;
        Record(rider.Transform.Position, rider.Transform.EulerAngles, GameTime.FixedDeltaTime);
    }

    /// <summary>
    /// One physics step of the recording: the pose after a step of <paramref name="dt"/> seconds. Each
    /// sample sits on its 0.1 s mark, the pose between the last two steps at that moment. Allocates nothing.
    /// </summary>
    public void Record(Vector3 pos, Vector3 angles, float dt)
    {
        if (!haveLast)
        {
            Current.Add(pos, angles);
            nextSample = GhostRun.SampleSeconds;
            lastPos = pos;
            lastAngles = angles;
            haveLast = true;
            return;
        }
        float before = physicsClock;
        physicsClock += dt;
        while (nextSample <= physicsClock + 1e-5f)
        {
            float t = (nextSample - before) / (physicsClock - before);
            Current.Add(Vector3.Lerp(lastPos, pos, t),
                new Vector3(Mathf.LerpAngle(lastAngles.X, angles.X, t), Mathf.LerpAngle(lastAngles.Y, angles.Y, t), Mathf.LerpAngle(lastAngles.Z, angles.Z, t)));
            nextSample += GhostRun.SampleSeconds;
        }
        lastPos = pos;
        lastAngles = angles;
    }

    private void Split(int hundredths)
    {
        int index = Current.SplitCount;
        Current.AddSplit(hundredths);
        if (index >= Best.SplitCount) return;
        SplitDelta = hundredths - Best.SplitAt(index);
        SplitSerial++;
    }

    private void Finish(gameManager gm, bool won)
    {
        Finished = true;
        Won = won;
        var prefs = PrefStore.Current;
        string level = RecordLevel(gm);
        if (!won)
        {
            After = LevelBest.AddFail(prefs, level);
            return;
        }
        var info = gm.CurrentLevel;
        float limit = info != null && info.IfLevelConsistTime ? info.LevelsTime : 0f;
        // The countdown is the clock the player watched; without one, the run clock.
        float used = limit > 0f ? limit - gm.gameTime : RunSeconds;
        FinishHundredths = Math.Max(1, RunTime.Hundredths(used));
        int hearts = info != null && info.HavingHearts && CollisionScript.instance is { } h ? h.HealthCounter : -1;
        StarsEarned = StarRule.Stars(limit, ParSeconds, used, hearts);
        After = Before.AfterWin(FinishHundredths, StarsEarned, out bool newBest);
        NewBest = newBest;
    }

    /// <summary>
    /// Stores the won ride's record and, on a new best, writes its ghost and names it: called inside the
    /// win's batch, once, so the record reaches the file with the rest of the win and never without it.
    /// </summary>
    public void SaveWin(PrefStore prefs)
    {
        var gm = gameManager.instance;
        if (!Finished && gm != null && gm.gameStatus == GameStatus.LevelComplete) Finish(gm, won: true);
        if (!Finished || !Won || winSaved) return;
        winSaved = true;
        // The ghost file goes first and the batch names it, so after a crash the record and its ghost agree.
        if (NewBest && !Current.Overflowed && Current.Count > 1)
        {
            Current.FinishHundredths = FinishHundredths;
            GhostSaves.For(SceneObject.Engine).SaveWithin(Current, recordKey);
        }
        LevelBest.SaveWin(prefs, recordKey ?? LevelBest.LevelKey(Current.LevelIndex), After, NewBest);
    }

    /// <summary>Par seconds per level index (levels without a countdown), set by the scene from the level files.</summary>
    public float[] Pars = Array.Empty<float>();

    public float ParSeconds => gameManager.instance is { } gm && (uint)gm.LevelNumber < (uint)Pars.Length ? Pars[gm.LevelNumber] : 0f;
}
