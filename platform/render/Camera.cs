using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Render;

/// <summary>A camera. The live camera with the highest <see cref="Depth"/> draws the main view.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 600f;
    public float Depth;
    public Color Background = new(0.53f, 0.78f, 0.95f);
    public bool Orthographic;
    public float OrthographicSize = 20f;
    /// <summary>Offset the desktop applies for camera shake (vibration); world units.</summary>
    public Vector3 ShakeOffset;
    /// <summary>
    /// What this camera must keep in view (a follow camera's rider): see-through materials between the camera
    /// and this point thin out within <see cref="SeeThroughRadius"/> of the line of sight. World units.
    /// </summary>
    public Vector3 KeepInSight;
    /// <summary>How far round the line of sight see-through materials thin out; 0 leaves them whole.</summary>
    public float SeeThroughRadius;

    public static Camera? Main
    {
        get
        {
            if (!Engine.IsRunning) return null;
            var set = Engine.Current.Live<Camera>();
            Camera? best = null;
            for (int i = 0; i < set.Count; i++)
            {
                var c = set[i];
                if (best == null || c.Depth > best.Depth) best = c;
            }
            return best;
        }
    }

    protected override void OnEnable() => SceneObject.Engine.Live<Camera>().Add(this);
    protected override void OnDisable() => SceneObject.Engine.Live<Camera>().Remove(this);
}
