using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Game.Scenes.Levels.Prefabs;

/// <summary>
/// A wooden bridge running along +z whose planks drop one by one from the near end once the courier is
/// well onto the deck; stone piers stay standing, a warning sign stands before it and a shallow ramp
/// at the far end brings the courier back up to the bank. Needs the rider's bridge sensor.
/// </summary>
[LevelKind("CollapsingBridge")]
public sealed class CollapsingBridgePrefab : LevelPrefab<CollapsingBridgePrefab.Params>
{
    public sealed class Params
    {
        /// <summary>The middle of the near end of the deck, on the bank.</summary>
        public Vector3 Start { get; init; }
        public float Length { get; init; } = 60f;
        public float PlankLength { get; init; } = 3f;
        /// <summary>Metres onto the deck where the collapse starts.</summary>
        public float TriggerAt { get; init; } = 10f;
        public Vector3 WarningAt { get; init; }
        public float WarningYaw { get; init; }
        public int Piers { get; init; } = 3;
    }

    protected override void Check(Params p, LevelCheck check)
    {
        check.Finite(p.Start, "start");
        check.Range(p.PlankLength, 0.5f, 10f, "plankLength");
        check.Range(p.Length, p.PlankLength, 500f, "length");
        check.Range(p.TriggerAt, 0f, p.Length, "triggerAt");
        check.Finite(p.WarningAt, "warningAt");
        check.Range(p.Piers, 0, 20, "piers");
    }

    protected override void Build(LevelBuild build, Transform parent, Params p)
    {
        var engine = build.Engine;
        float end = p.Start.Z + p.Length;
        var bridge = new SceneObject(engine, "Old Bridge", parent);
        bridge.Transform.Position = p.Start;
        var entry = bridge.AddComponent<BoxCollider>();
        entry.IsTrigger = true;
        // The collapse starts once the courier is well onto the deck and then chases them across.
        entry.Center = new Vector3(0, 1.5f, p.TriggerAt);
        entry.Size = new Vector3(10, 3, 3);
        var bridg = bridge.AddComponent<Bridg>();
        int planks = (int)(p.Length / p.PlankLength);
        var wood = new[] { Color.Hex("#A8774F"), Color.Hex("#B98A5E"), Color.Hex("#9B6B45") };
        for (int k = 0; k < planks; k++)
        {
            var plank = new SceneObject(engine, "Plank " + (k + 1), bridge.Transform);
            plank.Transform.LocalPosition = new Vector3(0, -0.28f, p.PlankLength * (k + 0.5f));
            var look = LevelKit.Prop(plank.Transform, "Deck", Meshes.Box, plank.Transform.Position, new Vector3(9, 0.5f, p.PlankLength - 0.12f), wood[k % 3]);
            look.IsStatic = false;
            var post = LevelKit.Prop(plank.Transform, "Rail", Meshes.Box, plank.Transform.Position + new Vector3(-4.3f, 0.8f, 0), new Vector3(0.25f, 1.1f, p.PlankLength - 0.1f), Palette.Chocolate);
            post.IsStatic = false;
            var post2 = LevelKit.Prop(plank.Transform, "Rail", Meshes.Box, plank.Transform.Position + new Vector3(4.3f, 0.8f, 0), new Vector3(0.25f, 1.1f, p.PlankLength - 0.1f), Palette.Chocolate);
            post2.IsStatic = false;
            var box = plank.AddComponent<BoxCollider>();
            box.Size = new Vector3(9, 0.5f, p.PlankLength);
            var rb = plank.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.Mass = 40f;
        }
        // The banks' stonework and the warning sign stand from the start; the falling deck waits with the content.
        var standing = build.Standing(parent);
        // The planks sit below the banks: a shallow ramp at the far end brings the courier back up.
        var exit = LevelKit.Slab(standing, "Bridge Exit", new Vector3(p.Start.X, -0.28f, end + 1.5f), new Vector3(9, 0.5f, 9.2f), wood[1]);
        exit.Transform.Rotation = Mathf.Euler(-MathF.Atan2(0.14f, 9f) * Mathf.Rad2Deg, 0, 0);
        exit.Transform.Position = new Vector3(p.Start.X, p.Start.Y - 0.03f - 0.25f + 0.04f, end + 1.5f);
        // Rails run on along the exit ramp to the bank, so a turn taken early meets a rail, not the drop beside it.
        for (int side = -1; side <= 1; side += 2)
            LevelKit.Slab(standing, "Exit Rail", new Vector3(p.Start.X + side * 4.3f, p.Start.Y + 0.5f, end + 3.1f), new Vector3(0.25f, 1.1f, 6.4f), Palette.Chocolate);
        bridg.waring = LevelKit.Sign(standing, p.WarningAt, p.WarningYaw, Palette.ButtonDanger, 3f);
        // Stone piers that stay standing.
        float spacing = p.Length / (p.Piers + 1);
        for (int k = 1; k <= p.Piers; k++)
            LevelKit.Prop(standing, "Pier", Meshes.Box, new Vector3(p.Start.X, p.Start.Y - 3.5f, p.Start.Z + k * spacing), new Vector3(3, 5, 2), Palette.Pavement);
    }
}
