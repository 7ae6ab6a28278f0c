using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Player;
using ConeCourier.Game.Tutorial;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>Where the practice street lies, far from the levels so nothing of them is in view.</summary>
    public static readonly Vector3 DemoOrigin = new(0f, 0f, -2000f);
    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below DemoOrigin;
    /// above it, the origin would still be zero. The goal comes to (14, 0, -1974), on the side road
    /// just past the right turn.
    /// </summary>
    public static readonly Vector3 DemoGoal = DemoOrigin + new Vector3(14f, 0f, 26f);

    /// <summary>
    /// Puts everything built so far under the actual game's root, builds the practice ride beside it,
    /// and lets <see cref="StartOfTheGame"/> switch one of them on. Also adds the first-start hint.
    /// </summary>
    private static void BuildDemoAndHint(Engine engine)
    {
        // Made before the roots are listed, so it is in the list itself and the loop has to skip
        // it.
        var actual = new SceneObject(engine, "ActualGame");
        actual.SetActive(false);
        // A copy, because reparenting takes objects out of the engine's roots while the loop is
        // still running.
        var roots = new List<SceneObject>(engine.Roots);
        foreach (var r in roots)
        {
            // The sun and anything kept across loads stay shared.
            if (r == actual || r.IsPersistent || r.GetComponent<Light>() != null
                || r.GetComponent<SoundsManager>() != null || r.GetComponent<DontDestroy>() != null) continue;
            // Local positions are kept as they are, so everything stays in place only as long as
            // ActualGame itself is not moved, turned or scaled.
            r.Transform.SetParent(actual.Transform, worldPositionStays: false);
        }
        BuildHint(engine, actual.Transform);

        // Created after the loop; any earlier and the practice ride would be swept into ActualGame
        // and could not be switched separately.
        var demoRoot = new SceneObject(engine, "DemoGame");
        demoRoot.SetActive(false);
        BuildDemo(engine, demoRoot.Transform);

        // The chooser gets a root of its own: under either branch it would be inactive along with
        // it.
        var chooser = new SceneObject(engine, "StartOfTheGame").AddComponent<StartOfTheGame>();
        chooser.ActualGame = actual;
        chooser.DemoGame = demoRoot;
    }

    private static void BuildHint(Engine engine, Transform parent)
    {
        var canvasObj = new SceneObject(engine, "Hint Canvas", parent);
        canvasObj.AddComponent<Canvas>().SortOrder = 6;
        // Along the top edge: the objective card that opens the level fills the middle, and its button sits low
        // in it, where a hint over the bottom of the screen would hide it from a first-time player.
        var hint = UiKit.Panel(canvasObj.Transform, "Robot Hint", 0.5f, 0f, 0, 6, 780, 62, Palette.PanelBg.WithAlpha(0.94f), 24f);
        hint.BlocksPointer = false;
        UiKit.Icon(hint.Transform, "Arrow", Icons.Arrow, 0f, 0.5f, 16, 0, 44, 44, Palette.Gold);
        // The text starts at 72, past the arrow that ends at 60, and its 692 width stops at 764,
        // leaving the same 16 margin on the right of the 780 panel as on the left.
        UiKit.Label(hint.Transform, "Text", "Follow the golden arrow to each customer. Bumping into cones costs a heart!",
            0f, 0.5f, 72, 0, 692, 56, 20f, TextAlign.Left, Palette.TextDark);
        hint.SceneObject.SetActive(false);
        // The component sits on the canvas object rather than on the hint, so it is not switched
        // off with the hint it controls.
        canvasObj.AddComponent<RobotTutorial>().Tutorial = hint.SceneObject;
    }

    private static void BuildDemo(Engine engine, Transform root)
    {
        var o = DemoOrigin;
        var street = new SceneObject(engine, "Practice Street", root).Transform;
        // A short street and one right turn: the corner comes after a few seconds of pedalling.
        CityKit.Ground(street, o + new Vector3(10, 0, 20), new Vector2(120, 120), Palette.Grass);
        CityKit.Road(street, o + new Vector3(0, 0, -10), o + new Vector3(0, 0, 26));
        CityKit.Crossing(street, o + new Vector3(0, 0, 26));
        CityKit.Road(street, o + new Vector3(6, 0, 26), o + new Vector3(40, 0, 26));
        var colors = new[] { Palette.Strawberry, Palette.Vanilla, Palette.Mint, Palette.Cream };
        for (int i = 0; i < 4; i++)
        {
            CityKit.Building(street, o + new Vector3(-16, 0, i * 12f), new Vector3(10, 9 + 3 * (i % 2), 10), colors[i]);
            if (i < 2) CityKit.Building(street, o + new Vector3(16, 0, i * 12f), new Vector3(10, 8 + 4 * (i % 2), 10), colors[3 - i]);
            CityKit.Tree(street, o + new Vector3(-8, 0, 4 + i * 12f));
        }
        CityKit.Building(street, o + new Vector3(20, 0, 42), new Vector3(30, 10, 10), Palette.Vanilla);
        // The side street ends in houses across it and along its far side, not in the open field.
        CityKit.Building(street, o + new Vector3(47, 0, 26), new Vector3(26, 12, 10), Palette.Strawberry, -90f);
        CityKit.Building(street, o + new Vector3(31, 0, 12), new Vector3(16, 9, 10), Palette.Mint);
        CityKit.Building(street, o + new Vector3(40, 0, 42), new Vector3(10, 11, 10), Palette.Cream, 180f);
        var goal = CityKit.GoalZone(street, "Practice Goal", DemoGoal, 3f, Palette.Gold);
        // A rider who misses the turn meets a house across the street's end, not an open field, and the
        // practice square is fenced all round; the guide arrow and the mini-map show the way, as in the levels.
        CityKit.Building(street, o + new Vector3(-2, 0, 42), new Vector3(14, 11, 10), Palette.Mint, 180f);
        CityKit.Building(street, o + new Vector3(-16, 0, 48), new Vector3(10, 9, 10), Palette.Strawberry);
        var c0 = o + new Vector3(-48, 0, -38); var c1 = o + new Vector3(68, 0, 78);
        CityKit.Fence(street, new Vector3(c0.X, 0, c0.Z), new Vector3(c1.X, 0, c0.Z));
        CityKit.Fence(street, new Vector3(c1.X, 0, c0.Z), new Vector3(c1.X, 0, c1.Z));
        CityKit.Fence(street, new Vector3(c1.X, 0, c1.Z), new Vector3(c0.X, 0, c1.Z));
        CityKit.Fence(street, new Vector3(c0.X, 0, c1.Z), new Vector3(c0.X, 0, c0.Z));

        var cycle = CycleFactory.Build(engine, root);
        cycle.Name = "Practice Cycle";
        cycle.Transform.Position = o + new Vector3(0, 0.1f, -4);

        var camObj = new SceneObject(engine, "Demo Camera", root) { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 62f;
        cam.Far = 700f;
        camObj.Transform.Position = cycle.Transform.Position + new Vector3(0, 3, -7);
        camObj.AddComponent<ChaseCamera>().Target = cycle.Transform;

        var canvasObj = new SceneObject(engine, "Demo Canvas", root);
        canvasObj.AddComponent<Canvas>();
        var ui = canvasObj.Transform;

        var hud = Group(ui, "Demo Hud");
        // The guide as in the levels: the arrow and the mini-map lead to the practice goal.
        var map = MiniMap(hud.Transform, cycle.Transform);
        var pointer = Pointer(hud.Transform, cycle.Transform, map);
        pointer.Goal = goal.Transform;
        pointer.Guide.Line = new[] { cycle.Transform.Position, o + new Vector3(0, 0, 26), DemoGoal };
        var badge = UiKit.Panel(hud.Transform, "Badge", 0f, 0f, 20, 20, 300, 64, Palette.PanelBg, 24f);
        UiKit.Icon(badge.Transform, "Cone", Icons.Cone, 0f, 0f, 14, 10, 44, 44);
        UiKit.Label(badge.Transform, "Title", "Practice ride", 0f, 0f, 64, 10, 230, 44, 30f, TextAlign.Left, Palette.TextDark, "Title");
        var skipHint = UiKit.Panel(hud.Transform, "Skip Hint", 1f, 0f, -20, 20, 260, 50, Palette.Ink.WithAlpha(0.55f), 25f);
        skipHint.BlocksPointer = false;
        UiKit.Label(skipHint.Transform, "Text", "Esc: skip practice", 0.5f, 0.5f, 0, 0, 240, 44, 22f, TextAlign.Center, Palette.TextLight);
        var steer = Group(hud.Transform, "Steering");
        var stick = steer.AddComponent<Joystick>();
        stick.Place(0f, 1f, 40, -40, 220, 220);
        stick.VerticalAxis = "Stick Vertical";
        var pedals = cycle.GetComponent<icecremecycle>();
        var tap = Group(hud.Transform, "Tap Buttons");
        var forward = Pedal(tap.Transform, "Pedal Forward", "GO", 1f, 1f, -40, -40, 150, Palette.ButtonPrimary, 1f);
        var reverse = Pedal(tap.Transform, "Pedal Reverse", "BACK", 1f, 1f, -210, -40, 110, Palette.ButtonSecondary, -1f);
        if (pedals != null)
        {
            forward.Pressed = pedals.forwardomn;
            forward.Released = pedals.forwarup;
            reverse.Pressed = pedals.reversedomn;
            reverse.Released = pedals.reverseup;
        }
        tap.SetActive(false);
        hud.SetActive(false);

        var steps = Group(ui, "Demo Steps");
        var stepObjs = new SceneObject?[DemoStepHints.StepCount];
        var stepHints = steps.AddComponent<DemoStepHints>();
        for (int i = 0; i < stepObjs.Length; i++)
        {
            var card = UiKit.Panel(steps.Transform, "Step " + (i + 1), 0.5f, 0f, 0, 100, 760, 96, Palette.PanelBg.WithAlpha(0.95f), 30f);
            card.BlocksPointer = false;
            var num = UiKit.Panel(card.Transform, "Number", 0f, 0.5f, 18, 0, 64, 64, Palette.ButtonPrimary, 32f);
            UiKit.Label(num.Transform, "Text", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0.5f, 0.5f, 0, 0, 60, 60, 34f, TextAlign.Center, Palette.TextLight, "Title");
            // The keys and buttons it names follow the bindings and the device used last.
            stepHints.Targets[i] = UiKit.Label(card.Transform, "Text", DemoStepHints.Step(engine.Input, i), 0f, 0.5f, 100, 0, 640, 84, 27f, TextAlign.Left, Palette.TextDark, "Title");
            card.SceneObject.SetActive(false);
            stepObjs[i] = card.SceneObject;
        }
        steps.SetActive(false);

        var popCanvas = new SceneObject(engine, "Demo Popup Canvas", root);
        popCanvas.AddComponent<Canvas>().SortOrder = 10;
        var (pop, popCard) = Modal(popCanvas.Transform, "Demo Complete", 600, 420);
        UiKit.Icon(popCard.Transform, "Trophy", Icons.Trophy, 0.5f, 0f, 0, 24, 96, 96, Palette.Gold);
        UiKit.Label(popCard.Transform, "Title", "Here you go!", 0.5f, 0f, 0, 126, 540, 60, 48f, TextAlign.Center, Palette.TextDark, "Title");
        UiKit.Label(popCard.Transform, "Text", "You can pedal, steer and deliver. Ready for the real streets?", 0.5f, 0f, 0, 192, 520, 80, 26f);

        var (skip, skipCard) = Modal(popCanvas.Transform, "Skip Demo", 560, 320);
        UiKit.Label(skipCard.Transform, "Title", "Skip the practice?", 0.5f, 0f, 0, 40, 500, 56, 40f, TextAlign.Center, Palette.TextDark, "Title");
        UiKit.Label(skipCard.Transform, "Text", "You can ride straight into level 1.", 0.5f, 0f, 0, 104, 500, 50, 26f);

        var controllerObj = new SceneObject(engine, "DemoController", root);
        var controller = controllerObj.AddComponent<DemoController>();
        controller.Hud = hud;
        controller.TapBtn = tap;
        controller.DemoConmpletePop = pop;
        var demo = controllerObj.AddComponent<Demo>();
        demo.DemoList = stepObjs;
        demo.DemoObj = steps;
        var coach = controllerObj.AddComponent<DemoCoach>();
        coach.Steps = demo;
        coach.Controller = controller;
        coach.Rider = cycle.Transform;
        coach.Goal = DemoGoal;
        var skipper = controllerObj.AddComponent<DemoSkip>();
        skipper.Dialog = skip;
        skipper.Controller = controller;
        skipper.Blocker = pop;

        UiKit.Button(popCard.Transform, "Retry", "Ride again", 0.5f, 1f, -130, -30, 230, 80, controller.RetryBtn, ButtonStyle.Secondary, Icons.Retry);
        var next = UiKit.Button(popCard.Transform, "Next", "Next", 0.5f, 1f, 130, -30, 230, 80, controller.NextBtn, ButtonStyle.Primary, Icons.Next);
        pop.AddComponent<DefaultFocus>().Target = next;
        pop.SetActive(false);
        UiKit.Button(skipCard.Transform, "No", "Keep riding", 0.5f, 1f, -130, -28, 230, 76, skipper.No, ButtonStyle.Secondary, Icons.Play);
        var yes = UiKit.Button(skipCard.Transform, "Yes", "Skip", 0.5f, 1f, 130, -28, 230, 76, skipper.Yes, ButtonStyle.Primary, Icons.Next);
        skip.AddComponent<DefaultFocus>().Target = yes;
        skip.SetActive(false);
    }
}
