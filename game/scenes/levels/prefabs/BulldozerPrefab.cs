using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Effects;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using static ConeCourier.Game.Scenes.Levels.LevelKit;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>
/// A bulldozer parked at the building site, its boom and blade worked with the arm keys (Q/E, Z/C) while
/// the courier stands by it, with a sign naming the keys. A marker gizmo shows its reach in developer mode.
/// </summary>
[LevelKind("Bulldozer")]
public sealed class BulldozerPrefab : LevelPrefab<BulldozerPrefab.Params>
{
    public sealed class Params
    {
        public Vector3 At { get; init; }
        public float Yaw { get; init; }
    }

    protected override void Check(Params p, LevelCheck check) => check.Finite(p.At, "at");

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var o = new SceneObject(build.Engine, "Bulldozer", parent);
        o.Transform.Position = p.At;
        o.Transform.Rotation = Mathf.Euler(0, p.Yaw, 0);
        Part(o.Transform, "Body", Meshes.Box, new Vector3(0, 1.3f, 0), new Vector3(3.2f, 1.6f, 4.2f), Palette.Sun);
        Part(o.Transform, "Cab", Meshes.Box, new Vector3(0, 2.8f, -0.6f), new Vector3(2.2f, 1.5f, 2f), Palette.Ink);
        Part(o.Transform, "Track", Meshes.Box, new Vector3(-1.5f, 0.45f, 0), new Vector3(0.8f, 0.9f, 4.6f), Palette.Ink);
        Part(o.Transform, "Track", Meshes.Box, new Vector3(1.5f, 0.45f, 0), new Vector3(0.8f, 0.9f, 4.6f), Palette.Ink);
        var boom = new SceneObject(build.Engine, "Boom", o.Transform);
        boom.Transform.LocalPosition = new Vector3(0, 2.2f, 2f);
        Part(boom.Transform, "Arm", Meshes.Box, new Vector3(0, 0, 1.4f), new Vector3(0.5f, 0.5f, 2.8f), Palette.Sun);
        var blade = new SceneObject(build.Engine, "Blade", boom.Transform);
        blade.Transform.LocalPosition = new Vector3(0, 0, 2.8f);
        Part(blade.Transform, "Plate", Meshes.Box, new Vector3(0, -0.4f, 0.2f), new Vector3(3.4f, 1.2f, 0.25f), Color.Hex("#8E8E8E"));
        var dozer = o.AddComponent<Bulldozercontrol>();
        dozer.obj = new SceneObject?[] { boom, blade };
        o.AddComponent<ArmKeys>().Machine = dozer;
        var mark = o.AddComponent<GizmoObjects>();
        mark.GColor = Palette.Sun;
        mark.GSize = 6f;
        var sign = LevelKit.Sign(parent, p.At + Vector3.Transform(new Vector3(-3.5f, 0, 2.5f), o.Transform.Rotation), p.Yaw, Palette.Sun, 3f);
        sign.Name = "Bulldozer Keys Sign";
    }

    private static void Part(Transform parent, string name, Mesh mesh, Vector3 local, Vector3 scale, Color color)
    {
        var o = new SceneObject(parent.SceneObject.Engine, name, parent);
        o.Transform.LocalPosition = local;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = Materials.Lit(color);
    }
}
