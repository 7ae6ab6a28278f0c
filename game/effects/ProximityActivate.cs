using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Effects;

/// <summary>Switches <see cref="Target"/> on once, the first time the courier comes within <see cref="Radius"/> of this object.</summary>
public sealed class ProximityActivate : Component
{
    public SceneObject? Target;
    public float Radius = 20f;
    public bool Done;

    protected override void Update()
    {
        if (Done) return;
        var player = gameManager.instance?.PlayerSelected;
        if (player == null || !player.ActiveInHierarchy) return;
        if ((player.Transform.Position - Transform.Position).LengthSquared() > Radius * Radius) return;
        Done = true;
        if (Target == null || Target.IsDestroyed) { MissingTarget.Warn(this, nameof(Target)); return; }
        Target.SetActive(true);
    }
}
