using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

/// <summary>The root of an interface layer; layers draw by <see cref="SortOrder"/>, widgets in hierarchy order.</summary>
public sealed class Canvas : Widget
{
    public int SortOrder;

    public Canvas()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        BlocksPointer = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SceneObject.Engine.Live<Canvas>().Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SceneObject.Engine.Live<Canvas>().Remove(this);
    }
}
