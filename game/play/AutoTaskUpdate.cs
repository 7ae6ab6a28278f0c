/*
 * Waits Delay seconds from Start, then asks the running TaskController for one quiet step, or logs
 * a warning if there is none.
 */
using System.Collections;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

/// <summary>Moves the task chain on a fixed time after its task is first shown.</summary>
public sealed class AutoTaskUpdate : Component
{
    public float Delay;
    public bool IsOnce;
    public bool IsPlayerHide;
    public SceneObject? Player;
    public bool CheckUpdate;

    protected override void Start() => StartSequence(Run());

    private IEnumerator Run()
    {
        yield return new WaitSeconds(Delay);
        // Read after the wait, so setting IsOnce during the delay still cancels the step.
        if (IsOnce) yield break;
        var tasks = TaskController.instance;
        if (tasks == null)
        {
            Log.Warn($"{this}: no task chain is running; nothing to move on");
            yield break;
        }
        tasks.TaskUpdate(quiet: true);
        IsOnce = true;
    }
}
