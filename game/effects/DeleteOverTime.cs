using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Effects;

/// <summary>
/// Removes its own object: <see cref="deleteAfter"/> seconds of game time after it starts, or, in child
/// mode, on the first frame its object has no children left.
/// </summary>
public sealed class DeleteOverTime : Component
{
    public float deleteAfter;
    public bool deleteAfterChilderen;

    protected override void Start()
    {
        if (!deleteAfterChilderen) SceneObject.Destroy(SceneObject, deleteAfter);
    }

    protected override void Update()
    {
        if (deleteAfterChilderen && Transform.ChildCount == 0) SceneObject.Destroy(SceneObject);
    }
}
