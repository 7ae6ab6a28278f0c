using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Effects;

/// <summary>The level's effect templates; <see cref="DroppedFx"/> leaves a puff where something landed (a dropped scoop, say).</summary>
public sealed class EffectsContainer : Component
{
    public static EffectsContainer? instance;

    public SceneObject? DropedEffect;
    public SceneObject? ConfettiEffect;

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A copy of the drop effect at a world position and rotation; null without a template.</summary>
    public SceneObject? DroppedFx(Vector3 position, Quaternion rotation)
    {
        if (DropedEffect == null) { MissingTarget.Warn(this, nameof(DropedEffect)); return null; }
        var fx = SceneObject.Instantiate(DropedEffect, position, rotation, Transform);
        fx.SetActive(true);
        return fx;
    }
}
