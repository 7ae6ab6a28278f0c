using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Effects;

/// <summary>Swaps two lights every second, one on while the other is off: a stage's chasing lamps.</summary>
public sealed class lightseffect : Component
{
    public Light? lig;
    public Light? lig1;
    public float time = 1f;

    protected override void Start()
    {
        if (lig != null && lig1 != null) lig1.Enabled = !lig.Enabled;
        InvokeRepeating(nameof(Swap), 1f, 1f);
    }

    public void Swap()
    {
        if (lig == null || lig1 == null) { MissingTarget.Warn(this, lig == null ? nameof(lig) : nameof(lig1)); CancelInvoke(); return; }
        lig.Enabled = !lig.Enabled;
        lig1.Enabled = !lig.Enabled;
    }
}
