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

    // The phases are kept here and stepped in Update rather than in a timed sequence: a cycle starting
    // every 6 s must not allocate.
    private int phase;       // 0 no cycle, 1 red, 2 white
    private double phaseEnds;

    /// <summary>Cycles running now: 0 or 1.</summary>
    public int RunningCycles => phase == 0 ? 0 : 1;

    protected override void Update()
    {
        double now = SceneObject.Engine.Time.Time;
        if (phase == 0)
        {
            // The first frame only arms the blink; cycles start from the next.
            bool armed = check;
            check = true;
            if (!armed) return;
            if (mate == null) { MissingTarget.Warn(this, nameof(mate)); return; }
            mate.Color = Red;
            phase = 1;
            phaseEnds = now + Phase;
        }
        else if (now >= phaseEnds)
        {
            if (phase == 1)
            {
                if (mate != null) mate.Color = Color.White;
                phase = 2;
                phaseEnds = now + Phase;
            }
            else phase = 0; // the next cycle starts next frame
        }
    }

    protected override void OnDisable() => phase = 0;
}
