using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Effects;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using static ConeCourier.Game.Content.ModelParts;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>
/// A bulldozer with a front boom and blade on the two arm joints. Its boom rests raised; lowering (Q) brings
/// the blade down in front of it, the blade tips down (Z) or curls up (C). A marker gizmo shows its reach
/// in developer mode. The "machine" task uses the same machine with its cab controls.
/// </summary>
[LevelKind("Bulldozer")]
public sealed class BulldozerPrefab : LevelPrefab<BulldozerPrefab.Params>
{
    /// <summary>Boom length, its rest elevation, and where its joint sits on the machine.</summary>
    public const float BoomLength = 7f, BoomRest = 35f, BladeDrop = 1.3f;
    public static readonly Vector3 BoomJoint = new(0, 3.6f, 2.2f);

    public sealed class Params
    {
        public Vector3 At { get; init; }
        public float Yaw { get; init; }
    }

    protected override void Check(Params p, LevelCheck check) => check.Finite(p.At, "at");

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var dozer = Make(parent, p.At, p.Yaw);
        dozer.SceneObject.AddComponent<ArmKeys>().Machine = dozer;
    }

    /// <summary>The machine at <paramref name="at"/> facing <paramref name="yaw"/>; its blade's cutting edge is the child "Blade/Edge".</summary>
    public static Bulldozercontrol Make(Transform parent, Vector3 at, float yaw)
    {
        var e = parent.SceneObject.Engine;
        var o = new SceneObject(e, "Bulldozer", parent);
        o.Transform.Position = at;
        o.Transform.Rotation = Mathf.Euler(0, yaw, 0);
        var dark = Color.Hex("#3A3A40");
        var steel = Color.Hex("#8E8E8E");
        Part(o.Transform, "Body", Meshes.Box, Palette.Sun, new Vector3(0, 1.5f, -0.3f), new Vector3(3.4f, 1.8f, 4.4f));
        Part(o.Transform, "Engine Hood", Meshes.Box, Palette.Shade(Palette.Sun, -0.12f), new Vector3(0, 2.6f, -1.7f), new Vector3(2.8f, 0.6f, 1.6f));
        Part(o.Transform, "Exhaust", Meshes.Cylinder16, dark, new Vector3(1f, 3.5f, -1.9f), new Vector3(0.25f, 1.4f, 0.25f));
        Part(o.Transform, "Cab", Meshes.Box, Palette.Sun, new Vector3(0, 3.3f, 0.4f), new Vector3(2.4f, 1.7f, 2.1f));
        Part(o.Transform, "Cab Glass", Meshes.Box, Color.Hex("#9FD8F0"), new Vector3(0, 3.45f, 1.47f), new Vector3(2.1f, 1.1f, 0.06f));
        Part(o.Transform, "Cab Roof", Meshes.Box, dark, new Vector3(0, 4.25f, 0.4f), new Vector3(2.6f, 0.2f, 2.3f));
        Part(o.Transform, "Beacon", Meshes.Sphere8x12, Materials.Glow(Color.Hex("#FF8A00")), new Vector3(0, 4.5f, 0.4f), new Vector3(0.35f));
        for (int side = -1; side <= 1; side += 2)
        {
            Part(o.Transform, "Track", Meshes.Box, dark, new Vector3(side * 1.75f, 0.5f, 0), new Vector3(0.9f, 1f, 5.2f));
            for (int k = 0; k < 4; k++)
                Part(o.Transform, "Roller", Meshes.Cylinder16, steel, new Vector3(side * 2.22f, 0.5f, -1.8f + k * 1.2f), new Vector3(0.6f, 0.08f, 0.6f), Mathf.Euler(0, 0, 90));
        }
        // the mount turns the joints half round so that the arm's lowering turn (negative about x) lowers it
        var mount = new SceneObject(e, "Boom Mount", o.Transform);
        mount.Transform.LocalPosition = BoomJoint;
        mount.Transform.LocalRotation = Mathf.Euler(0, 180, 0);
        var boom = new SceneObject(e, "Boom", mount.Transform);
        var dir = new Vector3(0, MathF.Sin(BoomRest * Mathf.Deg2Rad), -MathF.Cos(BoomRest * Mathf.Deg2Rad));
        Part(boom.Transform, "Arm", Meshes.Box, Palette.Sun, dir * (BoomLength / 2), new Vector3(0.55f, 0.55f, BoomLength), Mathf.Euler(BoomRest, 0, 0));
        Part(boom.Transform, "Ram", Meshes.Cylinder16, steel, dir * (BoomLength * 0.3f) + new Vector3(0, -0.5f, 0), new Vector3(0.3f, BoomLength * 0.3f, 0.3f), Mathf.Euler(BoomRest + 90, 0, 0));
        var blade = new SceneObject(e, "Blade", boom.Transform);
        blade.Transform.LocalPosition = dir * BoomLength;
        Part(blade.Transform, "Plate", Meshes.Box, steel, new Vector3(0, -BladeDrop / 2, 0), new Vector3(3.6f, BladeDrop, 0.25f));
        Part(blade.Transform, "Lip", Meshes.Box, dark, new Vector3(0, -BladeDrop, -0.35f), new Vector3(3.6f, 0.18f, 0.9f));
        Part(blade.Transform, "Pin", Meshes.Cylinder16, dark, Vector3.Zero, new Vector3(0.5f, 1.9f, 0.5f), Mathf.Euler(0, 0, 90));
        var edge = new SceneObject(e, "Edge", blade.Transform);
        edge.Transform.LocalPosition = new Vector3(0, -BladeDrop, -0.6f);
        var dozer = o.AddComponent<Bulldozercontrol>();
        dozer.obj = new SceneObject?[] { boom, blade };
        var mark = edge.AddComponent<GizmoObjects>();
        mark.GColor = Palette.Sun;
        mark.GSize = 0.8f;
        mark.shape = Shape.Sphare;
        return dozer;
    }
}
