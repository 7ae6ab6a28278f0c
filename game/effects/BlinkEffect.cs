using System.Collections;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Effects;

/// <summary>
/// Blinks <see cref="mate"/> red and white in 3-second phases while active. One cycle runs at a time:
/// the next starts when the last ends, so a long run never piles cycles up.
/// </summary>
public sealed class BlinkEffect : Component
{
    public const float Phase = 3f;
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    public float time;
    public Material? mate;
    public bool check;

    private Sequence? cycle;

    /// <summary>Cycles running now: 0 or 1.</summary>
    public int RunningCycles { get; private set; }

    protected override void Update()
    {
        if (cycle != null && !cycle.IsDone) return;
        cycle = StartSequence(Cycle());
        check = true;
    }

    protected override void OnDisable()
    {
        StopAllSequences();
        cycle = null;
        RunningCycles = 0;
    }

    // One wait for every cycle: a blink repeats all ride long.
    private WaitSeconds? phaseWait;

    private IEnumerator Cycle()
    {
        RunningCycles++;
        try
        {
            if (!check) yield break;
            if (mate == null) { MissingTarget.Warn(this, nameof(mate)); yield break; }
            if (phaseWait == null || phaseWait.Seconds != Phase) phaseWait = new WaitSeconds(Phase);
            mate.Color = Red;
            yield return phaseWait;
            mate.Color = Color.White;
            yield return phaseWait;
        }
        finally
        {
            RunningCycles--;
        }
    }
}
