using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Garage;
using ConeCourier.Game.Store;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

/// <summary>
/// Builds the "CarSelect" scene, the older car screen: the cycle and four cabs on the showroom's turntable,
/// the later cabs unlocked one by one with a video, and a ride in the one shown.
/// </summary>
public static class CarSelectScene
{
    public static void Build(Engine engine)
    {
        Backdrops.Showroom(engine);
        SplashScene.MusicCarrier(engine);
        engine.FindAnyByName("DisplayCycle")?.SetActive(false);

        var root = new SceneObject(engine, "CarSelect");
        var screen = root.AddComponent<select>();

        var pivot = new SceneObject(engine, "Turntable Pivot");
        pivot.Transform.Position = new Vector3(1.2f, 0.12f, -1f);
        pivot.Transform.EulerAngles = new Vector3(0, 210, 0);
        pivot.AddComponent<AutoRotate>().DegreesPerSecond = new Vector3(0, 18f, 0);
        var cars = new SceneObject[OlderCars.Count];
        var prefs = PrefStore.Current;
        var cycle = GarageCatalog.At(prefs.GetInt("EquipedItem"));
        for (int k = 0; k < cars.Length; k++)
        {
            cars[k] = k == 0
                ? ShowroomModel.Build(pivot.Transform, "Car0", cycle.Look, cycle.Outfit)
                : ShowroomModel.Build(pivot.Transform, "Car" + k, OlderCars.LookOf(k), RiderOutfit.Classic);
            if (k > 0) cars[k].SetActive(false);
        }
        (screen.car, screen.car1, screen.car2, screen.car3, screen.car4) = (cars[0], cars[1], cars[2], cars[3], cars[4]);

        var canvas = UiKit.Canvas(engine, "CarCanvas");
        var card = UiKit.Panel(canvas.Transform, "Card", 0f, 0.5f, 40, 10, 440, 500, Palette.PanelBg.WithAlpha(0.92f), 30f);
        UiKit.Label(card.Transform, "Heading", "Classic cars", 0.5f, 0f, 0, 14, 400, 40, 28f, TextAlign.Center, Palette.Chocolate, "Title");
        var caption = root.AddComponent<CarCaption>();
        caption.Screen = screen;
        caption.NameText = UiKit.Label(card.Transform, "Name", OlderCars.Names[0], 0.5f, 0f, 0, 54, 420, 56, 40f, TextAlign.Center, Palette.TextDark, "Title");
        caption.HandlingText = UiKit.Label(card.Transform, "Handling", "", 0.5f, 0f, 0, 116, 400, 60, 22f, TextAlign.Top, Palette.Chocolate);
        UiKit.Label(card.Transform, "Rule", "Each cab opens with a short video, once the one before it is open.", 0.5f, 0f, 0, 184, 400, 60, 20f, TextAlign.Top, Palette.ButtonSecondary);

        var ride = UiKit.Button(card.Transform, "RideButton", "Ride it", 0.5f, 0f, 0, 300, 300, 70, screen.nextlevel, ButtonStyle.Primary, Icons.Play);
        var video = UiKit.Button(card.Transform, "UnlockButton", "Watch to unlock", 0.5f, 0f, 0, 300, 360, 70, screen.adButton1, ButtonStyle.Secondary, Icons.Video);
        screen.select1 = ride.SceneObject;
        screen.adbutt = video.SceneObject;
        var menuButton = UiKit.Button(card.Transform, "MenuButton", "Menu", 0.5f, 0f, 0, 392, 220, 60, screen.backlevel, ButtonStyle.Secondary, Icons.Home);

        // The lock over the car: a padlock shape, not only a tint.
        var lockBox = UiKit.Panel(canvas.Transform, "Lock", 0.5f, 0.5f, 250, -10, 260, 200, Palette.Ink.WithAlpha(0.7f), 30f);
        lockBox.BlocksPointer = false;
        UiKit.Icon(lockBox.Transform, "LockIcon", Icons.Lock, 0.5f, 0f, 0, 20, 100, 100, Palette.Gold);
        UiKit.Label(lockBox.Transform, "Text", "Locked", 0.5f, 1f, 0, -20, 240, 44, 32f, TextAlign.Center, Palette.TextLight, "Title");
        screen.lock_main = lockBox.SceneObject;
        lockBox.SceneObject.SetActive(false);

        var back = UiKit.Button(canvas.Transform, "BackButton", "", 0f, 1f, 560, -40, 90, 90, screen.back, ButtonStyle.Round, Icons.Back);
        var next = UiKit.Button(canvas.Transform, "NextButton", "", 1f, 1f, -80, -40, 90, 90, screen.next, ButtonStyle.Round, Icons.Next);
        screen.back1 = back.SceneObject;
        screen.next1 = next.SceneObject;

        screen.selecterroris = Note(canvas.Transform, "OrderError", "Open the cab before this one first");
        screen.adimage = Note(canvas.Transform, "VideoNotReady", "No video right now: check your connection");

        canvas.SceneObject.AddComponent<DefaultFocus>().Choose = () => ride.SceneObject.ActiveSelf ? ride : video.SceneObject.ActiveSelf ? video : menuButton;
        UiKit.Page(canvas.SceneObject).Dismissed(screen.backlevel);
    }

    private static SceneObject Note(Transform canvas, string name, string text)
    {
        var box = UiKit.Panel(canvas, name, 0.5f, 0f, 250, 30, 560, 60, Palette.Ink.WithAlpha(0.88f), 30f);
        box.BlocksPointer = false;
        UiKit.Label(box.Transform, "Text", text, 0.5f, 0.5f, 0, 0, 540, 50, 26f, TextAlign.Center, Palette.TextLight, "Title");
        box.SceneObject.SetActive(false);
        return box.SceneObject;
    }
}
