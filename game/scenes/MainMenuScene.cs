using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

/// <summary>Builds the "MainMenu" scene.</summary>
public static class MainMenuScene
{
    public static void Build(Engine engine)
    {
        var cam = new SceneObject(engine, "Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 3, -8);
        var canvas = new SceneObject(engine, "Canvas").AddComponent<Canvas>();
        var title = new SceneObject(engine, "Title", canvas.Transform).AddComponent<Text>();
        title.Place(0.5f, 0.5f, 0, 0, 800, 80);
        title.Value = "MainMenu";
    }
}
