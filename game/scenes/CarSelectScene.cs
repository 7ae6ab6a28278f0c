using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Garage;
using ConeCourier.Game.Player;
using ConeCourier.Game.Store;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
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
        pivot.Transform.Position = Lot(engine);
        pivot.Transform.EulerAngles = new Vector3(0, 210, 0);
        pivot.AddComponent<AutoRotate>().DegreesPerSecond = new Vector3(0, 18f, 0);
        ShowroomModel.Touchable(pivot);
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
        var lockBox = UiKit.Panel(canvas.Transform, "Lock", 0.5f, 0.5f, 40, -10, 260, 200, Palette.Ink.WithAlpha(0.7f), 30f);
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

    /// <summary>
    /// The classics stand out on the open grass behind the shop, among a few old cars, with the camera
    /// going slowly round them; returns where the turntable stands.
    /// </summary>
    private static Vector3 Lot(Engine engine)
    {
        var centre = new Vector3(-36f, 0f, -34f);
        var lot = new SceneObject(engine, "Classic Lot").Transform;
        var stand = new SceneObject(engine, "Lot Turntable", lot);
        stand.Transform.Position = centre + new Vector3(0, 0.06f, 0);
        stand.Transform.LocalScale = new Vector3(3.6f, 0.12f, 3.6f);
        var disc = stand.AddComponent<MeshRenderer>();
        disc.Mesh = Primitives.Cylinder(32);
        disc.Material = Materials.Lit(Palette.Vanilla);
        CityKit.ParkedCar(lot, centre + new Vector3(-9, 0, 6), 60f, Palette.Sky);
        CityKit.ParkedCar(lot, centre + new Vector3(10, 0, 4), -70f, Palette.Strawberry);
        CityKit.ParkedCar(lot, centre + new Vector3(2, 0, -11), 10f, Palette.Mint);
        CityKit.LampPost(lot, centre + new Vector3(-6, 0, -7));
        CityKit.LampPost(lot, centre + new Vector3(7, 0, 8));
        CityKit.Tree(lot, centre + new Vector3(-13, 0, -4), 1.2f);
        CityKit.Tree(lot, centre + new Vector3(12, 0, -9), 1f);
        CityKit.Tree(lot, centre + new Vector3(-2, 0, 13), 1.1f);

        var aim = new SceneObject(engine, "Lot Aim", lot);
        aim.Transform.Position = centre + new Vector3(0, 1.1f, 0);
        var cam = engine.FindAnyByName("Main Camera")!;
        cam.Transform.Position = centre + new Vector3(-3.5f, 2.6f, -7.6f);
        cam.Transform.LookAt(aim.Transform);
        var circle = cam.AddComponent<lookat1>();
        circle.target = aim.Transform;
        circle.speed = 1.3f;
        return centre + new Vector3(0, 0.12f, 0);
    }

    /// <summary>
    /// Returns the box switched off. Both notes get the same position, so showing the two together
    /// would draw one over the other.
    /// </summary>
    private static SceneObject Note(Transform canvas, string name, string text)
    {
        var box = UiKit.Panel(canvas, name, 0.5f, 0f, 250, 30, 560, 60, Palette.Ink.WithAlpha(0.88f), 30f);
        box.BlocksPointer = false;
        UiKit.Label(box.Transform, "Text", text, 0.5f, 0.5f, 0, 0, 540, 50, 26f, TextAlign.Center, Palette.TextLight, "Title");
        box.SceneObject.SetActive(false);
        return box.SceneObject;
    }
}
