using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

/// <summary>A small top-down map of the streets around the object it follows, drawn by the desktop in this widget's rectangle.</summary>
public sealed class MiniMap : ConeCourier.Platform.UI.Widget
{
    public Transform? Target { get; private set; }
    /// <summary>World units from the centre to the map's edge.</summary>
    public float Radius = 60f;
    /// <summary>Turn the map with the target's heading (true) or keep north up.</summary>
    public bool RotateWithTarget = true;

    public void Follow(Transform? target) => Target = target;
    public void Follow(SceneObject? target) => Target = target?.Transform;
}
