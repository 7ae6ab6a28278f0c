using System.Collections;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Effects;

/// <summary>After <see cref="Delay"/> seconds of game time from its start, puts <see cref="ObjectToPlace"/> on <see cref="ReferenceObj"/> (position, then rotation).</summary>
public sealed class SetPosition : Component
{
    public SceneObject? ReferenceObj;
    public SceneObject? ObjectToPlace;
    public float Delay;

    protected override void Start() => StartSequence(Run());

    private IEnumerator Run()
    {
        yield return new WaitSeconds(Delay);
        if (ReferenceObj == null || ReferenceObj.IsDestroyed) { MissingTarget.Warn(this, nameof(ReferenceObj)); yield break; }
        if (ObjectToPlace == null || ObjectToPlace.IsDestroyed) { MissingTarget.Warn(this, nameof(ObjectToPlace)); yield break; }
        ObjectToPlace.Transform.Position = ReferenceObj.Transform.Position;
        ObjectToPlace.Transform.Rotation = ReferenceObj.Transform.Rotation;
    }
}
