using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

/// <summary>
/// The task chain of one level: its children are the tasks, shown one at a time. A change shows the
/// next task after a second and ignores further requests until it has settled.
/// </summary>
public sealed class TaskController : Component
{
    public const float ShowDelay = 1f, SettleSeconds = 3f;

    public SceneObject[] Tasks = Array.Empty<SceneObject>();
    /// <summary>1-based number of the task shown.</summary>
    public int CurrentTaskNumber;
    public bool IsOnce;

    public static TaskController? instance => Instance<TaskController>.Get();

    /// <summary>The task object shown now, or null.</summary>
    public SceneObject? CurrentTask
        => CurrentTaskNumber >= 1 && CurrentTaskNumber <= Tasks.Length ? Tasks[CurrentTaskNumber - 1] : null;

    protected override void Start()
    {
        Instance<TaskController>.Claim(this);
        int n = Transform.ChildCount;
        Tasks = new SceneObject[n];
        for (int i = 0; i < n; i++) Tasks[i] = Transform.GetChild(i).SceneObject;
        // The hidden tasks' zones get their physics now, so showing one mid-ride builds nothing.
        foreach (var task in Tasks)
            foreach (var c in task.GetComponentsInChildren<Platform.Physics.Collider>(true)) c.Prepare();
        CurrentTaskNumber++;
    }

    /// <summary>Moves on to the next task; <paramref name="quiet"/> for a chain that moves on by itself (no "Done!").</summary>
    public void TaskUpdate(bool quiet = false)
    {
        if (IsOnce) return;
        // The end of the chain: nothing further to show, so the request changes nothing.
        if (CurrentTaskNumber >= Tasks.Length)
        {
            Log.Warn($"{this}: task {CurrentTaskNumber} is the last of {Tasks.Length}; nothing to move on to");
            return;
        }
        CurrentTaskNumber++;
        if (!quiet) SoundCaptions.instance?.Cue(SoundCue.TaskDone);
        // A plain timer stepped in Update, not a timed sequence: a task change mid-ride must allocate nothing.
        stage = Stage.Showing;
        stageEnds = SceneObject.Engine.Time.Time + ShowDelay;
        IsOnce = true;
    }

    private enum Stage { Idle, Showing, Settling }
    private Stage stage;
    private double stageEnds;

    protected override void Update()
    {
        if (stage == Stage.Idle || SceneObject.Engine.Time.Time < stageEnds) return;
        if (stage == Stage.Showing) ShowNextTask();
        else { stage = Stage.Idle; IsOnce = false; }
    }

    private void ShowNextTask()
    {
        for (int i = 0; i < Tasks.Length; i++)
            if (Tasks[i] != null && !Tasks[i].IsDestroyed) Tasks[i].SetActive(false);
        var next = Tasks[CurrentTaskNumber - 1];
        if (next != null && !next.IsDestroyed) next.SetActive(true);
        stage = Stage.Settling;
        stageEnds = SceneObject.Engine.Time.Time + SettleSeconds;
    }
}
