using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Effects;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Game.Scenes.Levels.Prefabs;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>
/// Work the bulldozer: a spoil heap blocks the road, the courier parks in the zone by the machine and
/// clears the heap with its boom and blade (on-screen hold buttons, or Q/E and Z/C), then rides on.
/// </summary>
[LevelKind("machine")]
public sealed class MachineTask : LevelTask
{
    /// <summary>Where the courier parks.</summary>
    public required Vector3 At { get; init; }
    /// <summary>Where the bulldozer stands, and which way it faces (its boom reaches over the heap).</summary>
    public required Vector3 Machine { get; init; }
    /// <summary>
    /// Turns the heap as well as the bulldozer, so the heap's x and z sides stay lined up with the
    /// machine.
    /// </summary>
    public float Yaw { get; init; }
    /// <summary>Where the spoil heap lies on the road, and its size (x across the boom, y high, z along it).</summary>
    public required Vector3 Heap { get; init; }
    /// <summary>
    /// Used directly as the heap's scale, and its y also sets how far the heap is raised.
    /// </summary>
    public Vector3 HeapSize { get; init; } = new(14f, 3f, 6f);
    /// <summary>Where the scooped spoil is tipped.</summary>
    public required Vector3 Tip { get; init; }
    /// <summary>The machine camera's place while working; it looks between machine and heap.</summary>
    public required Vector3 Camera { get; init; }

    public override void Validate(LevelCheck check)
    {
        base.Validate(check);
        check.Finite(At, "at");
        check.Finite(Machine, "machine");
        check.Finite(Heap, "heap");
        check.Finite(HeapSize, "heapSize");
        check.Finite(Tip, "tip");
        check.Finite(Camera, "camera");
    }

    public override SceneObject Build(LevelBuild build, Transform chain, Transform group)
    {
        var e = build.Engine;
        var task = LevelKit.Task(chain, Name);
        task.Transform.Position = At;
        var zone = CityKit.GoalZone(task.Transform, "Zone", At + new Vector3(0, CityKit.RoadTop, 0), LevelKit.ZoneRadius, Palette.Sun);
        zone.Tag = "Machine";

        var dozer = BulldozerPrefab.Make(group, Machine, Yaw);
        var keys = dozer.SceneObject.AddComponent<ArmKeys>();
        keys.Machine = dozer;

        // The heap blocks the road from the start, in sight down the street.
        var heap = new SceneObject(e, "Road Spoil", build.Standing(group));
        heap.Transform.Position = Heap + new Vector3(0, HeapSize.Y / 2, 0);
        heap.Transform.Rotation = Mathf.Euler(0, Yaw, 0);
        heap.Transform.LocalScale = HeapSize;
        var hr = heap.AddComponent<MeshRenderer>();
        hr.Mesh = Meshes.Cone12;
        hr.Material = Materials.Lit(Color.Hex("#B8946C"));
        var hc = heap.AddComponent<BoxCollider>();
        hc.Size = new Vector3(0.8f, 1f, 0.8f);

        var blade = dozer.obj[1]!.Transform;
        var load = LevelKit.Prop(blade, "Blade Load", Meshes.Cone12, Vector3.Zero, Vector3.One, Color.Hex("#B8946C"));
        load.IsStatic = false;
        load.Transform.LocalPosition = new Vector3(0, -0.5f, -0.9f);
        load.Transform.LocalRotation = Quaternion.Identity;
        load.Transform.LocalScale = new Vector3(3.2f, 1.3f, 1.6f);
        load.SetActive(false);
        var tip = new SceneObject(e, "Spoil Tip", group);
        tip.Transform.Position = Tip;
        tip.AddComponent<DrawGizmos>().Radius = 1.5f;

        // a puff of dust where the load lands, copied from a hidden template that removes itself
        var fxHolder = new SceneObject(e, "Site Effects", group);
        var dust = new SceneObject(e, "Dust Puff", fxHolder.Transform);
        var pe = dust.AddComponent<ParticleEmitter>();
        pe.Rate = 40f; pe.Lifetime = 1.4f; pe.Speed = 2.2f; pe.Spread = 1f; pe.StartSize = 0.8f; pe.EndSize = 2.6f;
        pe.StartColor = new Color(0.78f, 0.66f, 0.5f, 0.85f);
        pe.EndColor = new Color(0.85f, 0.78f, 0.66f, 0f);
        dust.AddComponent<AutoDestroy>();
        dust.SetActive(false);
        var fx = fxHolder.AddComponent<EffectsContainer>();
        fx.DropedEffect = dust;

        var cam = new SceneObject(e, "Machine Camera", group);
        cam.Transform.Position = Camera;
        var look = (Machine + Heap) / 2 + new Vector3(0, 0.5f, 0);
        cam.Transform.LookAt(look, Vector3.UnitY);
        var c = cam.AddComponent<Platform.Render.Camera>();
        c.Depth = 10;
        c.FieldOfView = 50;
        cam.SetActive(false);

        var work = zone.AddComponent<MachineWork>();
        work.Machine = dozer;
        work.Keys = keys;
        work.Edge = blade.Find("Edge");
        work.Heap = heap;
        work.Load = load;
        work.Tip = tip;
        work.MachineCamera = cam;
        BuildControls(e, group, dozer, work);
        work.MapOnMachine = MapTarget(group, "Map Follows Machine");
        work.MapOnCycle = MapTarget(group, "Map Follows Cycle");
        return task;
    }

    private static MiniMapTarget MapTarget(Transform group, string name)
    {
        var holder = new SceneObject(group.SceneObject.Engine, name, group);
        holder.SetActive(false);
        return holder.AddComponent<MiniMapTarget>();
    }

    /// <summary>
    /// Lays out the canvas and stores its parts in the work component. Buttons must already have
    /// room for four entries, in the order boom down, boom up, blade down, blade up.
    /// </summary>
    private static void BuildControls(Engine e, Transform group, Bulldozercontrol dozer, MachineWork work)
    {
        var canvas = UiKit.Canvas(e, "Machine Controls", 6);
        canvas.Transform.SetParent(group, false);
        var prompt = UiKit.Panel(canvas.Transform, "Prompt", 0.5f, 0f, 0, 112, 820, 60, Palette.Ink.WithAlpha(0.78f), 30f);
        work.Prompt = UiKit.Label(prompt.Transform, "Text", "", 0.5f, 0.5f, 0, 0, 790, 50, 28f, TextAlign.Center, Palette.TextLight, "Title");
        var title = UiKit.Panel(canvas.Transform, "Cab", 0.5f, 1f, 0, -262, 330, 40, Palette.Sun, 20f);
        UiKit.Label(title.Transform, "Text", "Bulldozer controls", 0.5f, 0.5f, 0, 0, 320, 36, 24f, TextAlign.Center, Palette.TextDark, "Title");
        // The handlers are named by side, not by movement: here the Right pair lowers and the Left
        // pair raises, and the names ending in 1 belong to the blade. Centres are 180 apart and
        // buttons 168 wide, leaving gaps of 12.
        work.Buttons[0] = Hold(canvas.Transform, "Boom Down", "Boom down\nQ", -270, dozer.Rightdown, dozer.RightUp);
        work.Buttons[1] = Hold(canvas.Transform, "Boom Up", "Boom up\nE", -90, dozer.Leftdown, dozer.LeftUp);
        work.Buttons[2] = Hold(canvas.Transform, "Blade Down", "Blade down\nZ", 90, dozer.Rightdown1, dozer.RightUp1);
        work.Buttons[3] = Hold(canvas.Transform, "Blade Up", "Blade up\nC", 270, dozer.Leftdown1, dozer.LeftUp1);
        work.Controls = canvas.SceneObject;
        // Hides the prompt and title along with the buttons, as all are children of this canvas.
        canvas.SceneObject.SetActive(false);
    }

    private static Image Hold(Transform parent, string name, string label, float x, Action down, Action up)
    {
        var look = HoldButtons.Make(parent, name, x, -132, new Vector2(168, 110), 26f, "Machine", down, up);
        UiKit.Label(look.Transform, "Label", label, 0.5f, 0.5f, 0, 0, 160, 96, 26f, TextAlign.Center, Palette.TextLight, "Title");
        return look;
    }
}
