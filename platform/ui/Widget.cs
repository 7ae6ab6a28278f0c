using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

/// <summary>
/// Base of every interface element. Its rectangle is laid out against the parent widget's rectangle
/// (or the 1280×720 reference screen): anchors pick a point or span of the parent, the pivot is the
/// widget's own reference point, and <see cref="Position"/>/<see cref="Size"/> offset from there.
/// </summary>
public abstract partial class Widget : Component
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Position;
    /// <summary>Size in reference pixels; with stretched anchors, the extra size beyond the anchored span.</summary>
    public Vector2 Size = new(100, 40);
    /// <summary>Blocks the pointer from reaching widgets and objects below it.</summary>
    public bool BlocksPointer = true;

    /// <summary>Anchors to a point of the parent (0..1 each way) with the pivot there too.</summary>
    public Widget Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Position = position;
        Size = size;
        return this;
    }

    public Widget Place(float anchorX, float anchorY, float x, float y, float width, float height)
        => Place(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height));

    /// <summary>Fills the parent, inset by the given margin on every side.</summary>
    public Widget Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    public Widget? ParentWidget
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var w = t.SceneObject.GetComponent<Widget>();
                if (w != null) return w;
            }
            return null;
        }
    }

    private Render.WindowSize? window;

    /// <summary>What a root widget lays out against: the whole window, in reference pixels.</summary>
    public UiRect ScreenRect
    {
        get
        {
            window ??= Render.WindowSize.For(SceneObject.Engine);
            return ReferenceLayout.Screen(window.Width, window.Height);
        }
    }

    /// <summary>Group opacity of the enclosing widget groups, multiplied.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = 1f;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<WidgetGroup>();
                if (g != null) a *= g.Alpha;
            }
            return a;
        }
    }

    /// <summary>False when an enclosing widget group turns interaction off.</summary>
    public bool GroupsInteractable
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<WidgetGroup>();
                if (g != null && !g.Interactable) return false;
            }
            return true;
        }
    }

    protected override void OnEnable() => SceneObject.Engine.Live<Widget>().Add(this);
    protected override void OnDisable() => SceneObject.Engine.Live<Widget>().Remove(this);
}
