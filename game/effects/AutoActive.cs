using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Effects;

/// <summary>Each time it is enabled: after <see cref="Delay"/> seconds of game time, shows or hides <see cref="TargetObj"/>.</summary>
public sealed class AutoActive : DelayedSwitch
{
    public Status activeStatus;
    public SceneObject? TargetObj;
    public float Delay;

    protected override float DelaySeconds => Delay;

    protected override void Fire()
    {
        if (TargetObj == null || TargetObj.IsDestroyed)
        {
            MissingTarget.Warn(this, nameof(TargetObj));
            return;
        }
        if (activeStatus == Status.Active) TargetObj.SetActive(true);
        else if (activeStatus == Status.DeActive) TargetObj.SetActive(false);
    }
}
