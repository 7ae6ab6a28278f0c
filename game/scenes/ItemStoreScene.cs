/*
 * Builds the outfit shop by creating its objects and handing them to one playerStoreManager, whose
 * methods the buttons call. A turntable holds one model per garage entry, and a card holds the
 * matching name, price and property values. The store's arrays share the garage catalogue's index,
 * so entry i must mean the same model in each. Buttons send the store a command as text, so those
 * strings have to match what it expects. Item panels, price tags and the three buy-or-wear states
 * are all switched off here, leaving the store to show the right ones.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Garage;
using ConeCourier.Game.Store;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

/// <summary>
/// Builds the "ItemStore" scene: the rider's outfits, each shown on the rider of its matching cycle on
/// the showroom's turntable. Outfit n and garage model n are one purchase, and the screen says so.
/// </summary>
public static class ItemStoreScene
{
    public static void Build(Engine engine)
    {
        Backdrops.Showroom(engine);
        SplashScene.MusicCarrier(engine);
        // Hides the showroom's own display cycle, if there is one, so that it does not stand among
        // the outfit models.
        engine.FindAnyByName("DisplayCycle")?.SetActive(false);

        var root = new SceneObject(engine, "ItemStore");
        var store = root.AddComponent<playerStoreManager>();
        var click = new SceneObject(engine, "ClickSound", root.Transform).AddComponent<AudioSource>();
        click.Clip = Sounds.Click;
        store.BtnClickSound = click;
        var swipe = new SceneObject(engine, "SwipeSound", root.Transform).AddComponent<AudioSource>();
        swipe.Clip = Sounds.Tick;
        store.GunSwipeSound = swipe;

        // Sizes every per-outfit array below, so a model added to the catalogue gets its outfit,
        // panel, price and values without changes here.
        int n = GarageCatalog.Count;
        var pivot = new SceneObject(engine, "Turntable Pivot");
        pivot.Transform.Position = new Vector3(1.2f, 0.12f, -1f);
        pivot.Transform.EulerAngles = new Vector3(0, 210, 0);
        // At 18 degrees a second, a full turn takes 20 seconds.
        pivot.AddComponent<AutoRotate>().DegreesPerSecond = new Vector3(0, 18f, 0);
        ShowroomModel.Touchable(pivot);
        store.ModelSwipe = new SceneObject[n];
        for (int i = 0; i < n; i++)
        {
            var m = GarageCatalog.Models[i];
            // Every model hangs from the one pivot, so they share its place and its turning.
            store.ModelSwipe[i] = ShowroomModel.Build(pivot.Transform, "Outfit" + i, m.Look, m.Outfit);
        }

        var canvas = UiKit.Canvas(engine, "StoreCanvas");
        var card = UiKit.Panel(canvas.Transform, "Card", 0f, 0.5f, 40, 10, 460, 620, Palette.PanelBg.WithAlpha(0.92f), 30f);
        UiKit.Label(card.Transform, "Heading", "Outfits", 0.5f, 0f, 0, 14, 400, 40, 28f, TextAlign.Center, Palette.Chocolate, "Title");
        store.itemSwipe = new SceneObject[n];
        store.ItemPrices = new Text[n];
        store.ItemPricesImages = new SceneObject[n];
        store.FirstValues = new float[n];
        store.SecondValues = new float[n];
        store.ThirdValues = new float[n];
        for (int i = 0; i < n; i++)
        {
            var m = GarageCatalog.Models[i];
            // The panels all lie at the same spot on the card, so only one should be active at a
            // time. Each is a clear holder that lets the pointer through, so it does not block
            // what lies beneath.
            var item = UiKit.Panel(card.Transform, "Item" + i, 0.5f, 0f, 0, 52, 440, 150, Color.Clear, 0f);
            item.Outline = Color.Clear;
            item.BlocksPointer = false;
            UiKit.Label(item.Transform, "Name", m.Outfit.Name, 0.5f, 0f, 0, 0, 420, 52, 40f, TextAlign.Center, Palette.TextDark, "Title");
            UiKit.Label(item.Transform, "Bundle", "Matches the " + m.Name + " cycle: buy one here or in the garage and you own both.",
                0.5f, 0f, 0, 58, 410, 80, 20f, TextAlign.Top, Palette.Chocolate);
            store.itemSwipe[i] = item.SceneObject;
            // The offset is from the item panel, which itself starts at 52, so the tag lands at
            // 350 on the card: below the last property row, which ends at 328, and above the
            // buttons at 420. It hangs outside the panel's 150 height on purpose of that layout.
            store.ItemPrices[i] = StoreUi.PriceTag(item.Transform, "PriceTag" + i, 0.5f, 0f, 0, 298, m.Price);
            // PriceTag returns the text, while the object to show or hide is the tag around it,
            // hence the step up to the parent.
            var tag = store.ItemPrices[i].Transform.Parent!.SceneObject;
            store.ItemPricesImages[i] = tag;
            tag.SetActive(false);
            item.SceneObject.SetActive(false);
            // These three follow the order of the property rows below: top speed, grip, pick-up.
            // Swapping one side alone would put values under the wrong label.
            store.FirstValues[i] = m.TopSpeedShare;
            store.SecondValues[i] = m.GripShare;
            store.ThirdValues[i] = m.PickUpShare;
        }
        // The rows sit on the card, not in the item panels, so one set of bars serves every
        // outfit. They start at 210, clear of the bundle text, which ends at 52 + 58 + 80 = 190.
        store.FirstProperty = PropertyRow(card.Transform, "TopSpeed", GarageCatalog.TopSpeedLabel, 210);
        store.SecondProperty = PropertyRow(card.Transform, "Grip", GarageCatalog.GripLabel, 252);
        store.ThirdProperty = PropertyRow(card.Transform, "PickUp", GarageCatalog.PickUpLabel, 294);

        // Buy, Wear it and the "Wearing it" panel fill the same 300 by 70 place, so they are
        // alternatives and at most one should be active.
        var buy = UiKit.Button(card.Transform, "BuyButton", "Buy", 0.5f, 0f, 0, 420, 300, 70, () => store.BtnController("Buy"), ButtonStyle.Primary, Icons.Coin);
        // The command is spelled "Equipe"; correcting the spelling here alone would change what
        // the store receives.
        var equip = UiKit.Button(card.Transform, "EquipButton", "Wear it", 0.5f, 0f, 0, 420, 300, 70, () => store.BtnController("Equipe"), ButtonStyle.Secondary, Icons.Check);
        var worn = UiKit.Panel(card.Transform, "Equipped", 0.5f, 0f, 0, 420, 300, 70, Palette.Mint, 26f);
        UiKit.Icon(worn.Transform, "Tick", Icons.Check, 0f, 0.5f, 24, 0, 44, 44, Palette.TextLight);
        UiKit.Label(worn.Transform, "Label", "Wearing it", 0.5f, 0.5f, 20, 0, 220, 60, 30f, TextAlign.Center, Palette.TextLight, "Title");
        store.buy_button = buy.SceneObject;
        store.select_button = equip.SceneObject;
        store.selected_button = worn.SceneObject;
        // All three start hidden, and until the store shows one, the focus choice below falls
        // through to the proceed button.
        buy.SceneObject.SetActive(false);
        equip.SceneObject.SetActive(false);
        worn.SceneObject.SetActive(false);
        var proceed = UiKit.Button(card.Transform, "ProceedButton", "Pick a level", 0.5f, 0f, 0, 510, 300, 70, () => store.BtnController("Proceed"), ButtonStyle.Primary, Icons.Play);

        var prev = UiKit.Button(canvas.Transform, "PreviousButton", "", 0f, 1f, 560, -40, 90, 90, () => store.BtnController("Previous"), ButtonStyle.Round, Icons.Back);
        var next = UiKit.Button(canvas.Transform, "NextButton", "", 1f, 1f, -80, -40, 90, 90, () => store.BtnController("Next"), ButtonStyle.Round, Icons.Next);
        store.prev_button = prev.SceneObject;
        store.next_button = next.SceneObject;
        store.totalCashText = StoreUi.CashBadge(canvas.Transform, 1f, 0f, -40, 30);
        var video = UiKit.Button(canvas.Transform, "VideoButton", "Video", 1f, 0f, -40, 110, 200, 60, null, ButtonStyle.Secondary, Icons.Video);
        store.VideoButton = video.SceneObject;
        UiKit.Button(canvas.Transform, "BackButton", "Menu", 0.5f, 0f, -90, 30, 180, 60, () => store.BtnController("Back"), ButtonStyle.Secondary, Icons.Home);

        // Yes and No both go through YNButton, which tells them apart by the text passed, whereas
        // the not-enough-cash dialog has a single handler of its own.
        store.ConfirmBuy = StoreUi.Dialog(engine, "ConfirmBuy", Icons.Coin, "Buy this outfit?",
            "Its matching cycle comes with it in the garage.", ("Yes", () => store.YNButton("Yes"), ButtonStyle.Primary, Icons.Check), ("No", () => store.YNButton("No"), ButtonStyle.Secondary, Icons.Cross));
        store.NECMessage = StoreUi.Dialog(engine, "NotEnoughCash", Icons.Coin, "Not enough cash",
            "Win levels to earn more.", ("OK", store.OKButton, ButtonStyle.Primary, Icons.Check));

        // Opens on the obvious button: Buy, Wear it, or on to the levels when the outfit is already worn.
        canvas.SceneObject.AddComponent<DefaultFocus>().Choose = () =>
            buy.SceneObject.ActiveSelf ? buy : equip.SceneObject.ActiveSelf ? equip : proceed;
        // Its dialogs answer their own back keys; the screen's lead back to the menu.
        UiKit.Page(canvas.SceneObject).Dismissed(() => store.BtnController("Back"));
    }

    /// <summary>
    /// Makes a label with a bar beside it and returns the bar, so the store can set its value
    /// later.
    /// </summary>
    private static Slider PropertyRow(Transform card, string name, string label, float y)
    {
        UiKit.Label(card, name + "Label", label, 0f, 0f, 30, y, 150, 34, 24f, TextAlign.Left, Palette.TextDark, "Title");
        // The bar is 30 high against the label's 34, so starting it 2 lower centres it on the
        // label. Its range is 0 to 100, the scale the values shown on it need to use.
        var s = UiKit.Slider(card, name, 0f, 0f, 180, y + 2, 240, 30, 0f, 100f);
        // The bar only displays a value; the player cannot drag it.
        s.Interactable = false;
        return s;
    }
}
