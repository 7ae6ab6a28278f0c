using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Effects;

/// <summary>Switches <see cref="Target"/> on <see cref="Delay"/> seconds of game time after it is enabled itself.</summary>
public sealed class DelayedEnable : DelayedSwitch
{
    public Component? Target;
    public float Delay;

    protected override float DelaySeconds => Delay;

    protected override void Fire()
    {
        if (Target == null || Target.IsDestroyed)
        {
            MissingTarget.Warn(this, nameof(Target));
            return;
        }
        Target.Enabled = true;
    }
}
