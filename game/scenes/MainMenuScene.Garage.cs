/*
 * Builds the main menu's garage: cycles on plinths, the page for browsing, buying and equipping
 * them, its dialogs, and a shop row on the main page. Garage creates the objects and wires them to
 * one VehicleSelection, which holds the specs, widgets and dialogs and receives the button clicks.
 * LookAround then adds the orbiting camera view for the same models, using the camera that
 * FindCamera looked up. Garage reads menu.MainMenu[0] while building, so that array must be filled
 * first, as Build does. At run time the local Open and Close functions swap the garage page with
 * the main page inside the same scene.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Garage;
using ConeCourier.Game.Store;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>Where the garage's plinths stand: in a row along the grass right of the shop.</summary>
    public static Vector3 PlinthPosition(int index) => new(24f + index * 9f, 0f, 2f);

    /// <summary>
    /// Goes to VehicleSelection and also into the video button, the permission dialog and the
    /// reward dialog, so changing it here keeps the texts and the amount handed over in step.
    /// </summary>
    public const int RewardedCoins = 100;

    /// <summary>
    /// The garage: the models on their plinths beside the shop, the garage page, and the row of buttons on
    /// the main page that leads to it, to the item store and to the classic car screen.
    /// </summary>
    private static void Garage(Engine engine, Transform canvas, MainMenuController menu)
    {
        var hallObj = new SceneObject(engine, "Garage");
        hallObj.AddComponent<MenuRide>();
        var hall = hallObj.Transform;
        // Indexed like GarageCatalog.Models. The plinth positions and ModelSpecs use the same
        // index, so all of them must keep the catalogue's order.
        var models = new Transform[GarageCatalog.Count];
        for (int i = 0; i < GarageCatalog.Count; i++)
        {
            var m = GarageCatalog.Models[i];
            // Plinths stand 9 units apart along x: index 0 at 24, index 1 at 33, index 2 at 42.
            // Even indices get cream and odd ones vanilla, so neighbours differ.
            models[i] = ShowroomModel.OnPlinth(hall, "Plinth" + i, PlinthPosition(i), m.Look, m.Outfit, i % 2 == 0 ? Palette.Cream : Palette.Vanilla, 16f).Transform;
        }
        CityKit.Building(hall, new Vector3(34, 0, 16), new Vector3(20, 9, 8), Palette.Facades[3], 180f);
        CityKit.Building(hall, new Vector3(58, 0, 16), new Vector3(22, 12, 8), Palette.Facades[0], 180f);
        CityKit.Tree(hall, new Vector3(19.5f, 0, 6), 1f);
        CityKit.LampPost(hall, new Vector3(47.5f, 0, -2.5f));

        var page = Group(canvas, "GaragePage");
        // The page starts hidden, leaving the main page in view until Open shows it.
        page.SetActive(false);
        var garage = page.AddComponent<VehicleSelection>();
        garage.RewardedCoins = RewardedCoins;
        garage.Items = GarageCatalog.Count;
        garage.cameraOffset = new Vector3(-2.6f, 1f, 0f);
        // The lookup runs once, now, so the camera must already be in the scene. The result may be
        // null, which LookAround checks for.
        garage.StoreCamera = FindCamera(engine);
        // One entry for each catalogue model, so the length equals Items.
        garage.ModelSpecs = new SelectedModelCharacteristics[GarageCatalog.Count];
        for (int i = 0; i < GarageCatalog.Count; i++)
        {
            var m = GarageCatalog.Models[i];
            // The field names don't match what they carry here: FireRate holds the top speed
            // share, Damage the grip share and Capacity the pick-up share. itemPos lies 0.9 above
            // the plinth's position, so index 1 gives (33, 0.9, 2).
            garage.ModelSpecs[i] = new SelectedModelCharacteristics
            {
                Name = m.Name, FireRate = m.TopSpeedShare, Damage = m.GripShare, Capacity = m.PickUpShare,
                Price = m.Price, itemPos = PlinthPosition(i) + new Vector3(0, 0.9f, 0),
            };
        }

        var hud = Group(page.Transform, "Hud");
        garage.hud = hud;
        var card = UiKit.Panel(hud.Transform, "Card", 0f, 0.5f, 40, 20, 440, 600, Palette.PanelBg.WithAlpha(0.92f), 30f);
        UiKit.Label(card.Transform, "Heading", "Garage", 0.5f, 0f, 0, 14, 400, 40, 28f, TextAlign.Center, Palette.Chocolate, "Title");
        // The name, like the price tag further down, is first filled from model 0, so the
        // catalogue must have at least one entry.
        garage.NameText = UiKit.Label(card.Transform, "Name", GarageCatalog.Models[0].Name, 0.5f, 0f, 0, 52, 420, 56, 42f, TextAlign.Center, Palette.TextDark, "Title");
        var blurb = UiKit.Label(card.Transform, "Blurb", "", 0.5f, 0f, 0, 110, 400, 56, 20f, TextAlign.Top, Palette.Chocolate);
        var outfit = UiKit.Label(card.Transform, "Outfit", "", 0.5f, 0f, 0, 168, 400, 30, 20f, TextAlign.Center, Palette.ButtonSecondary, "Title");
        // The card's lines keep to their places at the larger text sizes.
        foreach (var line in new[] { garage.NameText, blurb, outfit }) line.ShrinkToFit = true;
        // The bars are in the order top speed, grip, pick-up, matching FireRate, Damage and
        // Capacity in ModelSpecs. Their rows are 44 apart: 210, 254, 298.
        garage.specsSlider = new[]
        {
            StoreUi.Bar(card.Transform, "TopSpeed", GarageCatalog.TopSpeedLabel, 210),
            StoreUi.Bar(card.Transform, "Grip", GarageCatalog.GripLabel, 254),
            StoreUi.Bar(card.Transform, "PickUp", GarageCatalog.PickUpLabel, 298),
        };
        garage.PriceText = StoreUi.PriceTag(card.Transform, "PriceTag", 0.5f, 0f, -90, 348, GarageCatalog.Models[0].Price);
        // On the price row beside the tag, clear of the buttons and their focus ring at every text size.
        var mark = UiKit.Panel(card.Transform, "Equipped", 0.5f, 0f, 118, 352, 176, 46, Palette.Mint, 23f);
        mark.BlocksPointer = false;
        var markText = UiKit.Label(mark.Transform, "Label", "Equipped", 0.5f, 0.5f, 0, 0, 156, 40, 24f, TextAlign.Center, Palette.TextLight, "Title");
        markText.ShrinkToFit = true;
        garage.equippedMark = mark.SceneObject;

        var buy = UiKit.Button(card.Transform, "BuyButton", "Buy", 0.5f, 0f, 0, 416, 300, 70, garage.Buy, ButtonStyle.Primary, Icons.Coin);
        // Select has the same place and size as Buy, so only one of the two may be active at a
        // time. VehicleSelection gets both objects below.
        var selectB = UiKit.Button(card.Transform, "SelectButton", "Select", 0.5f, 0f, 0, 416, 300, 70, garage.Select, ButtonStyle.Secondary, Icons.Check);
        garage.buyButton = buy.SceneObject;
        garage.selectButton = selectB.SceneObject;
        // Buy starts hidden so that it doesn't overlap Select when the card is first built.
        buy.SceneObject.SetActive(false);
        var play = UiKit.Button(card.Transform, "PlayButton", "Ride it", 0.5f, 0f, 0, 500, 300, 70, garage.PlayEquipped, ButtonStyle.Primary, Icons.Play);
        garage.Play = play;
        // The garage page is in neither menu.MainMenu nor menu.LevelSelection, so it is hidden
        // here by hand before the menu moves on to the level page.
        garage.OpenLevels = () =>
        {
            page.SetActive(false);
            menu.MainToLevelsNext();
        };

        // The offset of 560 clears the card, which covers 40 to 480 from the same left edge.
        var prev = UiKit.Button(hud.Transform, "PreviousButton", "", 0f, 1f, 560, -40, 90, 90, garage.Previous, ButtonStyle.Round, Icons.Back);
        var clear = page.AddComponent<Player.ok>();
        var next = UiKit.Button(hud.Transform, "NextButton", "", 1f, 1f, -80, -40, 90, 90, garage.Next, ButtonStyle.Round, Icons.Next);
        garage.previousButton = prev.SceneObject;
        garage.nextButton = next.SceneObject;
        garage.totalCashText = StoreUi.CashBadge(hud.Transform, 1f, 0f, -40, 30);
        var video = UiKit.Button(hud.Transform, "VideoButton", "Earn " + Wallet.Text(RewardedCoins), 1f, 0f, -40, 110, 230, 60, garage.WatchVideo, ButtonStyle.Secondary, Icons.Video);
        // No action is passed here; the click listener is added below, next to Close.
        var back = UiKit.Button(hud.Transform, "BackButton", "Back", 0.5f, 0f, -90, 30, 180, 60, null, ButtonStyle.Secondary, Icons.Back);
        // Filled only now because the array needs the card and these four buttons to exist. The
        // cash badge, the look button and the stick are not in it.
        clear.trye = new[] { card.SceneObject, prev.SceneObject, next.SceneObject, video.SceneObject, back.SceneObject };
        // LookAround returns its orbit so that this component can be attached as Clear.
        LookAround(engine, page, hud.Transform, garage, models).Clear = clear;

        // The blurb and the outfit line follow the model shown.
        page.AddComponent<GarageCaption>().Bind(garage, blurb, outfit);

        // VehicleSelection holds this dialog and also receives its answers through Yes and No; the
        // four dialogs below are wired the same way.
        garage.ConfirmBuy = StoreUi.Dialog(engine, "ConfirmBuy", Icons.Coin, "Buy this cycle?",
            "It comes with the rider's matching outfit.", ("Yes", garage.Yes, ButtonStyle.Primary, Icons.Check), ("No", garage.No, ButtonStyle.Secondary, Icons.Cross));
        garage.NECMessage = StoreUi.Dialog(engine, "NotEnoughCash", Icons.Coin, "Not enough cash",
            "Win levels or watch a video to earn more.", ("OK", garage.OKButton, ButtonStyle.Primary, Icons.Check));
        garage.PermissionForAd = StoreUi.Dialog(engine, "PermissionForAd", Icons.Video, "Watch a video?",
            "Watch a short video for " + Wallet.Text(RewardedCoins) + ".", ("Watch", garage.WatchVideo_yes, ButtonStyle.Primary, Icons.Play), ("No thanks", garage.WatchVideo_No, ButtonStyle.Secondary, Icons.Cross));
        garage.CheckInternet = StoreUi.Dialog(engine, "CheckInternet", Icons.Shield, "No video right now",
            "Check your connection and try again later.", ("OK", garage.Ok_CheckInternet, ButtonStyle.Primary, Icons.Check));
        garage.youAreRewarded = StoreUi.Dialog(engine, "YouAreRewarded", Icons.Trophy, "You are rewarded!",
            Wallet.Text(RewardedCoins) + " added to your cash.", ("Great", garage.Ok_Rewarded, ButtonStyle.Primary, Icons.Check));

        // Opens on the obvious choice: Ride it for the equipped model, else Buy or Select.
        page.AddComponent<DefaultFocus>().Choose = () =>
            play.SceneObject.ActiveSelf ? play : buy.SceneObject.ActiveSelf ? buy : selectB;

        // Its dialogs are layers of their own over it; the page's back keys lead back to the main page.
        void Close()
        {
            // Undoes Open: the garage page goes first, then the main page objects return, so the
            // two are not left showing together.
            page.SetActive(false);
            foreach (var p in menu.MainMenu) p.SetActive(true);
        }
        UiKit.Page(page, Close, Close);
        // The button calls menu.buttonClick before closing, while the page's back keys run Close
        // alone.
        back.OnClick.AddListener(() => { menu.buttonClick(); Close(); });

        void Open()
        {
            menu.buttonClick();
            foreach (var p in menu.MainMenu) p.SetActive(false);
            page.SetActive(true);
        }

        // The main page's row of shop buttons.
        var mainPage = menu.MainMenu[0].Transform;
        // The row is a child of the main page, so it hides and returns with it when Open and Close
        // switch pages.
        var row = UiKit.Panel(mainPage, "ShopRow", 1f, 1f, -40, -84, 640, 100, Palette.PanelBg.WithAlpha(0.78f), 30f);
        var scenes = row.SceneObject.AddComponent<AdsCallingScript2>();
        row.BlocksPointer = false;
        // The three buttons are 196 wide with gaps of 10, at 16, 222 and 428. The last ends at
        // 624, leaving the same margin of 16 inside the 640 panel. This one swaps pages, while the
        // other two load another scene.
        UiKit.Button(row.Transform, "GarageButton", "Garage", 0f, 0.5f, 16, 0, 196, 68, Open, ButtonStyle.Primary, Icons.Cone);
        UiKit.Button(row.Transform, "ShopButton", "Outfits", 0f, 0.5f, 222, 0, 196, 68, () => { menu.buttonClick(); scenes.ChangeScene(GameScenes.ItemStore); }, ButtonStyle.Secondary, Icons.Star);
        UiKit.Button(row.Transform, "ClassicCarsButton", "Classics", 0f, 0.5f, 428, 0, 196, 68, () => { menu.buttonClick(); scenes.ChangeScene(GameScenes.CarSelect); }, ButtonStyle.Secondary, Icons.Video);
    }

    /// <summary>The "Look around" button and the stick that orbits the camera round the model on show.</summary>
    private static GarageOrbit LookAround(Engine engine, SceneObject page, Transform hud, VehicleSelection garage, Transform[] models)
    {
        var orbit = page.AddComponent<GarageOrbit>();
        orbit.Garage = garage;
        orbit.Models = models;
        orbit.Centre = new SceneObject(engine, "Garage Orbit Centre").Transform;
        var cam = garage.StoreCamera;
        // Without a camera the orbit view is skipped and orbit.Orbit stays unset; the stick and
        // the button are still built.
        if (cam != null)
        {
            var view = cam.SceneObject.AddComponent<Player.MouseOrbit2>();
            // The model fills the middle of the view; the camera passes above the next plinth's umbrella.
            view.distance = 13f;
            view.yMinLimit = 18f;
            view.yMaxLimit = 45f;
            // The view starts disabled, just as the stick below starts hidden, so the garage opens
            // in plain browsing. The look button calls orbit.Toggle.
            view.Enabled = false;
            orbit.Orbit = view;
        }
        var stick = Group(hud, "LookStick");
        var joystick = stick.AddComponent<Joystick>();
        // Right of the card, clear of the card and the corner buttons at every interface size.
        joystick.Place(0.5f, 0.5f, 160, 40, 140, 140);
        // The caption is a child of the stick, so hiding the stick hides it too.
        var tag = UiKit.Panel(stick.Transform, "Label", 0.5f, 0.5f, 160, -50, 140, 30, Palette.Ink.WithAlpha(0.62f), 15f);
        tag.BlocksPointer = false;
        UiKit.Label(tag.Transform, "Text", "Look around", 0.5f, 0.5f, 0, 0, 130, 28, 20f, TextAlign.Center, Palette.TextLight, "Title");
        stick.SetActive(false);
        orbit.Stick = stick;
        // Fits under the video button, which starts at 110 and is 60 high, so it ends at 170, 14
        // short of this one.
        UiKit.Button(hud, "LookButton", "Look around", 1f, 0f, -40, 184, 230, 60, orbit.Toggle, ButtonStyle.Secondary, Icons.Arrow);
        return orbit;
    }

    /// <summary>
    /// Finds the camera by its object's name, so renaming that object breaks the lookup. Gives null
    /// when no object has the name or when it carries no Camera.
    /// </summary>
    private static Camera? FindCamera(Engine engine)
    {
        var o = engine.FindAnyByName("Main Camera");
        return o?.GetComponent<Camera>();
    }
}
