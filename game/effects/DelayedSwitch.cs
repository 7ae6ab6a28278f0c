using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Effects;

/// <summary>
/// What the "after a delay, switch something" helpers share: armed each time the component is enabled,
/// fired once from Update when that much game time has passed (never while the time scale is 0).
/// A plain timer rather than a timed sequence: stalls and zones switch on mid-ride and must allocate nothing.
/// </summary>
public abstract class DelayedSwitch : Component
{
    private double fireAt;
    private bool armed;

    protected abstract float DelaySeconds { get; }

    protected abstract void Fire();

    protected override void OnEnable()
    {
        armed = true;
        fireAt = SceneObject.Engine.Time.Time + Math.Max(0f, DelaySeconds);
    }

    protected override void OnDisable() => armed = false;

    protected override void Update()
    {
        if (!armed || SceneObject.Engine.Time.Time < fireAt) return;
        armed = false;
        Fire();
    }
}
