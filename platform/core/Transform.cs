/*
 * Places scene objects in a tree of parents and children and converts between local and world
 * space. The local position, rotation and scale are the stored truth, and setters of world values
 * convert to them. Each change goes through MarkDirty, which flags the whole subtree; the next
 * read of a world value calls Recompute, which first brings the parent up to date. SetParent keeps
 * the parent link and the child lists in step and refuses cycles.
 */
using System.Numerics;

namespace ConeCourier.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent.
/// World values are cached and recomputed lazily after any change up the hierarchy.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Matrix4x4 world = Matrix4x4.Identity;
    /// <summary>
    /// Kept apart from the matrix, which also carries scale and possibly skew, so a clean rotation
    /// could not simply be read back from it.
    /// </summary>
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// While this is true, world and worldRotation are out of date and must not be read without
    /// Recompute.
    /// </summary>
    private bool dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    /// <summary>Bumped on every change of this transform or an ancestor; lets backends skip unchanged objects.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    internal List<Transform> ChildList => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalizing here stops rounding errors from building up over many small turns.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(localRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get { if (dirty) Recompute(); return world; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Inverted on each read, not cached like LocalToWorld, so a loop over many points does
            // better to fetch it once.
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get { if (dirty) Recompute(); return world.Translation; }
        set
        {
            if (parent == null) LocalPosition = value;
            else LocalPosition = parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { if (dirty) Recompute(); return worldRotation; }
        set
        {
            // World rotation is parent times local, so the parent's inverse on the left leaves the
            // local part.
            if (parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathf.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Points take on scale, rotation and translation, while the direction methods below apply
    /// rotation only and so keep a vector's length.
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);
    public Vector3 TransformDirection(Vector3 localDir) => Vector3.Transform(localDir, Rotation);
    public Vector3 InverseTransformDirection(Vector3 worldDir) => Vector3.Transform(worldDir, Quaternion.Inverse(Rotation));

    /// <summary>Moves by <paramref name="delta"/>, read in this object's axes (Self) or the world's.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.Self) Position += TransformDirection(delta);
        else Position += delta;
    }

    public void Translate(float x, float y, float z, Space space = Space.Self) => Translate(new Vector3(x, y, z), space);

    /// <summary>Turns by Euler degrees about this object's axes (Self) or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Mathf.Euler(eulerDegrees);
        // The right-hand factor acts first, so q on the right turns about the object's own axes
        // and q on the left about the world's.
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Mathf.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Orbits around a world point about a world axis.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Mathf.AngleAxis(degrees, axis);
        // Turns the offset from the point, which keeps the distance to it; the next line turns the
        // object by the same amount.
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target at nearly the same place gives no direction, so the rotation stays as it is.
        if (dir.LengthSquared() < Mathf.Epsilon) return;
        Rotation = Mathf.LookRotation(dir, up);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Re-parents; with worldPositionStays the object keeps its world pose.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Runs before anything is changed, so a refused call leaves the tree intact. A cycle would
        // make the walks up to the root endless.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");
        // The world pose has to be read while the old parent is still linked, since it is derived
        // from that parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        bool wasRoot = parent == null;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            if (newParent == null)
            {
                // The fields are written directly so that the subtree is marked once, below, and
                // not for each value.
                localPosition = pos; localRotation = rot; localScale = scale;
            }
            else
            {
                localPosition = newParent.InverseTransformPoint(pos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
                var ps = newParent.LossyScale;
                // Undoes the new parent's scale axis by axis: a world scale of 6 under a parent
                // scale of 3 becomes a local 2.
                localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            }
        }
        // Needed even when the local values are kept, because a new parent changes the world pose.
        MarkDirty();
        SceneObject.OnParentChanged(wasRoot);
    }

    /// <summary>
    /// A divisor near zero returns a unchanged, which avoids an infinite or NaN scale.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < Mathf.Epsilon ? a : a / b;

    public int GetSiblingIndex() => parent == null ? SceneObject.RootIndex : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // The order of root objects is not held here, so for them the call does nothing.
        if (parent == null) return;
        // Taken out first, so the index counts positions among the remaining siblings: moving A to
        // 2 in A, B, C gives B, C, A. Larger values are clamped to the end, which SetAsLastSibling
        // relies on.
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a path of names separated by '/'. Inactive children count.</summary>
    public Transform? Find(string path)
    {
        // Walked segment by segment over the path itself: zones look their parts up when they first switch on.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            // The first child with a matching name is taken and there is no backtracking: with two
            // children named A, the path A/B looks only under the first.
            Transform? next = null;
            foreach (var c in t.children)
                if (part.SequenceEqual(c.SceneObject.Name)) { next = c; break; }
            if (next == null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself.
        for (var p = this; p != null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    private void MarkDirty()
    {
        // Children always follow: their world pose depends on ours, and their Version must move too.
        Version++;
        // The walk goes on into children that are already dirty, as their versions must still
        // rise; a change therefore costs time in proportion to the subtree.
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Recompute()
    {
        // Matrices here apply from left to right: scale, then rotation, then translation. Another
        // order would let the scale or rotation alter the offset.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's property recomputes it first if it is dirty, and so on up to a
            // clean ancestor or the root.
            world = local * parent.LocalToWorld;
            // Quaternion products apply from right to left, so the parent stands on the left here
            // but on the right in the matrix product.
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        dirty = false;
    }
}
