using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Content;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using static ConeCourier.Game.Content.ModelParts;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>
/// A road-patching machine at work: its boom swings out over the road and back on joint 0 (about its own z),
/// the tar spreader on its end tips down and up on joint 1 (about its own x), worked by the driver in the cab.
/// </summary>
[LevelKind("PatchingMachine")]
public sealed class PatchingMachinePrefab : LevelPrefab<PatchingMachinePrefab.Params>
{
    /// <summary>Boom length and its resting swing: between the joint's limits of about −29° and −157°.</summary>
    public const float BoomLength = 5f, BoomRest = -40f;

    public sealed class Params
    {
        public Vector3 At { get; init; }
        /// <summary>Yaw in degrees; the boom swings out over the machine's +x side.</summary>
        public float Yaw { get; init; }
    }

    protected override void Check(Params p, LevelCheck check) => check.Finite(p.At, "at");

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var e = build.Engine;
        var o = new SceneObject(e, "Patching Machine", parent);
        o.Transform.Position = p.At;
        o.Transform.Rotation = Mathf.Euler(0, p.Yaw, 0);
        var body = Color.Hex("#E8782E");
        var dark = Color.Hex("#34343A");
        Part(o.Transform, "Chassis", Meshes.Box, body, new Vector3(0, 1.1f, 0), new Vector3(2.6f, 1.2f, 5f));
        Part(o.Transform, "Tar Tank", Meshes.Cylinder16, dark, new Vector3(0, 2.3f, -1.2f), new Vector3(1.8f, 1.2f, 1.8f), Mathf.Euler(90, 0, 0));
        Part(o.Transform, "Cab", Meshes.Box, body, new Vector3(0, 2.5f, 1.5f), new Vector3(2.2f, 1.6f, 1.6f));
        Part(o.Transform, "Cab Glass", Meshes.Box, Color.Hex("#9FD8F0"), new Vector3(0, 2.7f, 2.32f), new Vector3(1.9f, 0.9f, 0.05f));
        Part(o.Transform, "Beacon", Meshes.Sphere8x12, Materials.Glow(Color.Hex("#FF8A00")), new Vector3(0, 3.45f, 1.5f), new Vector3(0.3f));
        foreach (float x in new[] { -1.35f, 1.35f })
            foreach (float z in new[] { -1.7f, 1.7f })
                Part(o.Transform, "Wheel", Meshes.Cylinder16, dark, new Vector3(x, 0.55f, z), new Vector3(1.1f, 0.35f, 1.1f), Mathf.Euler(0, 0, 90));

        // joint 0 swings about its own z: at rest the boom leans out at BoomRest from straight up
        var boom = new SceneObject(e, "Boom", o.Transform);
        boom.Transform.LocalPosition = new Vector3(1.1f, 2.2f, 0.2f);
        boom.Transform.LocalRotation = Mathf.Euler(0, 0, BoomRest);
        Part(boom.Transform, "Arm", Meshes.Box, body, new Vector3(0, BoomLength / 2, 0), new Vector3(0.35f, BoomLength, 0.35f));
        var spreader = new SceneObject(e, "Spreader", boom.Transform);
        spreader.Transform.LocalPosition = new Vector3(0, BoomLength, 0);
        Part(spreader.Transform, "Nozzle Bar", Meshes.Box, dark, new Vector3(0, 0, 0.6f), new Vector3(0.5f, 0.3f, 1.4f));
        Part(spreader.Transform, "Nozzle", Meshes.Cylinder16, Palette.Ink, new Vector3(0, -0.3f, 1.2f), new Vector3(0.25f, 0.5f, 0.25f));

        var m = o.AddComponent<patchingreplacingcontrol>();
        m.obj = new SceneObject?[] { boom, spreader };
        m.speed = 15f;
        var driver = CharacterFactory.Figure(o.Transform, "Patching Driver", p.At + Vector3.Transform(new Vector3(0, 1.7f, 1.5f), o.Transform.Rotation), p.Yaw, CharacterFactory.RandomLook(false), randomOutfit: true);
        driver.Transform.LocalScale = new Vector3(0.8f);
        o.AddComponent<PatchingOperator>().Machine = m;
    }
}
