using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Workshop;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

/// <summary>
/// Builds the "Workshop" scene: the level being made (built as the game builds it), the 3D view's camera,
/// the map, the palette, the side panel, the tool and status bars, the start card and the Workshop's menu.
/// </summary>
public static class WorkshopScene
{
    public static void Build(Engine engine)
    {
        PhysicsWorld.For(engine);
        CityKit.Environment(engine, EnvironmentKind.City);
        SplashScene.MusicCarrier(engine);

        var camObj = new SceneObject(engine, "Workshop Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.Far = 900f;
        var orbit = camObj.AddComponent<OrbitCamera>();
        var levelRoot = new SceneObject(engine, "Workshop Level");
        // the developer overlay's lines stay off; the level is all there is to see
        Gizmos.For(engine).Shown = false;

        var canvas = UiKit.Canvas(engine, "WorkshopCanvas");
        var plan = new SceneObject(engine, "Map", canvas.Transform).AddComponent<PlanView>();
        plan.Stretch();
        plan.Background = Palette.Shade(Palette.Grass, -0.35f);
        var marks = new SceneObject(engine, "Marks", plan.Transform).AddComponent<Image>();
        marks.Stretch();
        marks.Color = Color.Clear;
        marks.BlocksPointer = false;

        var marks3D = new SceneObject(engine, "Marks3D", canvas.Transform).AddComponent<Image>();
        marks3D.Stretch();
        marks3D.Color = Color.Clear;
        marks3D.BlocksPointer = false;

        var controller = new SceneObject(engine, "Workshop").AddComponent<WorkshopController>();
        controller.Plan = plan;
        controller.View3D = cam;
        controller.Orbit = orbit;
        controller.LevelRoot = levelRoot.Transform;
        controller.MarkLayer = marks.Transform;
        controller.MarkLayer3D = marks3D.Transform;
        controller.Toolbar = WorkshopToolbar.Build(canvas.Transform);
        controller.PalettePanel = PalettePanel.Build(canvas.Transform);
        controller.Side = SidePanel.Build(canvas.Transform);
        controller.Status = StatusLine.Build(canvas.Transform);
        controller.StartCard = StartCard.Build(engine);
        controller.Menu = WorkshopMenu.Build(engine);
        camObj.Transform.Position = new Vector3(0, 30, -40);
    }
}
