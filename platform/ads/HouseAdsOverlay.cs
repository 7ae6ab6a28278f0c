/*
 * Draws and animates the house ads for an owner that decides what shows and when they may close.
 * Create builds the whole widget tree once, hidden, and Apply then copies the owner's wishes into
 * it, filling in texts when an ad comes up. Each frame, Update handles the back keys, lets the
 * owner advance its clocks, turns the banner lines and calls Animate, which derives the progress
 * bar, hints and movement from the owner's elapsed time. Clicks and key presses go back to the
 * owner as calls, so the ad state itself stays there.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Platform.Ads;

/// <summary>
/// The widgets of the house ads on their own persistent canvas, drawn above every scene's interface.
/// Built once on first use and only shown and hidden afterwards; the per-frame work moves widgets and
/// swaps prepared strings, so it allocates nothing.
/// </summary>
public sealed class HouseAdsOverlay : Component
{
    public const int CanvasSortOrder = 1000;
    private const float BannerRotateSeconds = 8f;

    /// <summary>
    /// Indexed by whole seconds left, with the empty text at 0. Animate clamps its index to 0..2,
    /// so adding or removing an entry means changing that clamp too.
    /// </summary>
    private static readonly string[] CloseHints = { "", "You can close this in 1", "You can close this in 2" };
    /// <summary>
    /// Also indexed by whole seconds left, with the finished message at 0. Build starts from entry
    /// 5 and Animate clamps to 0..5, so both depend on the six entries.
    /// </summary>
    private static readonly string[] VideoHints = { "Reward earned!", "Reward in 1 s", "Reward in 2 s", "Reward in 3 s", "Reward in 4 s", "Reward in 5 s" };

    private HouseAds owner = null!;
    private HouseAdContent content = null!;
    private SceneObject banner = null!, customBanner = null!, native = null!, fullScreen = null!;
    /// <summary>
    /// The promo and video groups share one card, and Prepare turns on one of the two.
    /// </summary>
    private SceneObject promo = null!, video = null!, closeButton = null!;
    private Text bannerText = null!, customText = null!, promoTitle = null!, promoBody = null!, promoAction = null!;
    private Text closeHint = null!, videoHint = null!, videoTitle = null!;
    private Image progressFill = null!;
    private Widget rider = null!, bigCone = null!;
    /// <summary>
    /// The kind seen by the last Apply. Comparing against it means the texts are prepared when the
    /// kind changes, not on every Apply.
    /// </summary>
    private HouseAdKind shownKind;
    private int bannerLine, customLine;
    private Text nativeTitle = null!, nativeBody = null!, nativeAction = null!;
    /// <summary>
    /// True once the close button has been given focus for the current ad, so Animate asks for
    /// focus once and not every frame. Apply clears it.
    /// </summary>
    private bool closeShown;
    /// <summary>
    /// Seconds gathered towards the next line change, shared by both banners. It stands still while
    /// both are hidden and carries on from there when one returns.
    /// </summary>
    private float bannerClock;

    /// <summary>The close button of the full-screen ads (active when the ad may be closed).</summary>
    public Button CloseButton { get; private set; } = null!;
    /// <summary>The promoted level's button (only where the game can open the level).</summary>
    public Button ActionButton { get; private set; } = null!;
    /// <summary>
    /// The button sits inside the promo group, which is off during a video, and its pill can be
    /// hidden on its own, hence the check through the hierarchy. A disabled button still counts as
    /// visible.
    /// </summary>
    public bool ActionButtonVisible => fullScreen.ActiveSelf && ActionButton.SceneObject.ActiveInHierarchy;
    public string BannerLine => bannerText.Value;
    public string PromotionTitle => promoTitle.Value;
    public float VideoProgress => progressFill.FillAmount;
    public bool BannerVisible => banner.ActiveSelf;
    public bool CustomBannerVisible => customBanner.ActiveSelf;
    public bool NativeAdVisible => native.ActiveSelf;
    public bool FullScreenVisible => fullScreen.ActiveSelf;
    /// <summary>
    /// Hiding the full-screen layer leaves the video group's own flag as it was, so both have to be
    /// checked.
    /// </summary>
    public bool VideoVisible => fullScreen.ActiveSelf && video.ActiveSelf;
    /// <summary>Rectangles in reference pixels, for the layout rules (the banner keeps clear of the controls).</summary>
    public UiRect BannerRect => banner.GetComponent<Widget>()!.Rect;
    public UiRect CustomBannerRect => customBanner.GetComponent<Widget>()!.Rect;

    /// <summary>
    /// The owner and content must be set before Build, which reads content from its first panel
    /// onwards. If the options carry no content, the neutral set is used.
    /// </summary>
    internal static HouseAdsOverlay Create(Engine engine, HouseAds owner)
    {
        using (engine.DeferAwake())
        {
            var root = new SceneObject(engine, "HouseAds");
            root.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
            var o = root.AddComponent<HouseAdsOverlay>();
            o.owner = owner;
            o.content = owner.Options.Content ?? HouseAdContent.Neutral;
            o.Build(engine, root);
            SceneObject.KeepAcrossLoads(root);
            return o;
        }
    }

    private void Build(Engine engine, SceneObject root)
    {
        // Banner: slim, narrow and centred on the bottom edge, clear of the corner driving controls.
        var b = Panel(engine, root, "HouseBanner", content.Card, 12f);
        b.Place(new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(468, 60));
        b.Outline = content.Accent;
        banner = b.SceneObject;
        Cone(engine, banner, "Icon", new Vector2(10, 4), 0.8f);
        // Both line lists need at least one entry: the first is read here, and Update later takes
        // a remainder by the list's length.
        bannerText = Label(engine, banner, "Line", content.BannerLines[0], 18f, content.Ink, TextAlign.Left);
        // The text runs from 58 to 418 of the 468 width. That clears the icon, which spans 10 to
        // 42 (40 wide at scale 0.8), and leaves the right end for the ad tag.
        bannerText.Place(new Vector2(0, 0.5f), new Vector2(58, 0), new Vector2(360, 50), new Vector2(0, 0.5f));
        AdTag(engine, banner, new Vector2(-8, 8));

        // Custom banner: its own placement at the top centre.
        var cb = Panel(engine, root, "HouseCustomBanner", content.Accent, 10f);
        cb.Place(new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(360, 48));
        customBanner = cb.SceneObject;
        customText = Label(engine, customBanner, "Line", content.CustomBannerLines[0], 18f, Color.White, TextAlign.Center);
        customText.Stretch(8f);

        // Native ad: a card at the right edge.
        var native1 = content.Promotions[Math.Min(1, content.Promotions.Length - 1)];
        var n = Panel(engine, root, "HouseNativeAd", content.Card, 18f);
        n.Place(new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(300, 250));
        n.Outline = content.Ink.WithAlpha(0.25f);
        native = n.SceneObject;
        Label(engine, native, "Sponsor", content.Sponsor, 14f, content.Ink.WithAlpha(0.7f), TextAlign.Left)
            .Place(new Vector2(0, 0), new Vector2(16, 12), new Vector2(240, 20), new Vector2(0, 0));
        Cone(engine, native, "Icon", new Vector2(16, 44), 1.2f);
        nativeTitle = Label(engine, native, "Title", native1.Title, 22f, content.Ink, TextAlign.Left);
        nativeTitle.Place(new Vector2(0, 0), new Vector2(84, 48), new Vector2(200, 60), new Vector2(0, 0));
        nativeBody = Label(engine, native, "Body", native1.Body, 16f, content.Ink, TextAlign.TopLeft);
        nativeBody.Place(new Vector2(0, 0), new Vector2(16, 130), new Vector2(268, 60), new Vector2(0, 0));
        nativeAction = Pill(engine, native, "Action", native1.Action, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(200, 36));
        AdTag(engine, native, new Vector2(-10, 10));

        // Full-screen: a dim layer that takes the pointer, and a card.
        var dim = Panel(engine, root, "HouseFullScreen", Color.Black.WithAlpha(0.72f), 0f);
        dim.Stretch();
        fullScreen = dim.SceneObject;
        var card = Panel(engine, fullScreen, "Card", content.Card, 24f);
        card.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 460));
        card.Outline = content.Accent;
        // Set further in than on the banner and native card, because the close button takes this
        // card's top right corner, 12 in and 44 wide.
        AdTag(engine, card.SceneObject, new Vector2(-72, 16));

        promo = new SceneObject(engine, "Promo", card.Transform);
        bigCone = Cone(engine, promo, "Icon", new Vector2(80, 120), 3f);
        promoTitle = Label(engine, promo, "Title", "", 40f, content.Ink, TextAlign.Left);
        promoTitle.Font = "Title";
        promoTitle.Place(new Vector2(0, 0), new Vector2(260, 90), new Vector2(460, 100), new Vector2(0, 0));
        promoBody = Label(engine, promo, "Body", "", 22f, content.Ink, TextAlign.TopLeft);
        promoBody.Place(new Vector2(0, 0), new Vector2(260, 200), new Vector2(460, 110), new Vector2(0, 0));
        promoAction = Pill(engine, promo, "Action", "", new Vector2(0, 0), new Vector2(260, 330), new Vector2(260, 52));
        // The pill is a button where the game can open the promoted level (the menu).
        var actionObj = promoAction.Transform.Parent!.SceneObject;
        ActionButton = actionObj.AddComponent<Button>();
        // Repeats the rectangle given to the pill above, so the clickable area matches the
        // picture. Change both together.
        ActionButton.Place(new Vector2(0, 0), new Vector2(260, 330), new Vector2(260, 52));
        ActionButton.OnClick.AddListener(() => owner.OpenPromotion());

        video = new SceneObject(engine, "Video", card.Transform);
        videoTitle = Label(engine, video, "Title", content.VideoTitle, 26f, content.Ink, TextAlign.Left);
        videoTitle.Font = "Title";
        videoTitle.Place(new Vector2(0, 0), new Vector2(40, 20), new Vector2(560, 44), new Vector2(0, 0));
        var screen = Panel(engine, video, "Screen", content.Sky, 16f);
        screen.Place(new Vector2(0.5f, 0f), new Vector2(0, 76), new Vector2(680, 290), new Vector2(0.5f, 0f));
        var sun = Panel(engine, screen.SceneObject, "Sun", content.Sun, 30f);
        sun.Place(new Vector2(1, 0), new Vector2(-40, 24), new Vector2(60, 60), new Vector2(1, 0));
        var road = Panel(engine, screen.SceneObject, "Road", content.Road, 0f);
        road.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(680, 60), new Vector2(0.5f, 1f));
        var stripe = Panel(engine, road.SceneObject, "Stripe", Color.White.WithAlpha(0.8f), 3f);
        stripe.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 6));
        rider = Cone(engine, screen.SceneObject, "Rider", new Vector2(0, 120), 2f);
        var track = Panel(engine, video, "Progress", content.Ink.WithAlpha(0.15f), 7f);
        track.Place(new Vector2(0.5f, 0f), new Vector2(0, 384), new Vector2(680, 14), new Vector2(0.5f, 0f));
        progressFill = Panel(engine, track.SceneObject, "Fill", content.Accent, 7f);
        // The fill covers the whole track, and FillAmount, from 0 to 1, decides how much of it is
        // drawn from side to side.
        progressFill.Stretch();
        progressFill.Fill = FillMethod.Horizontal;
        progressFill.FillAmount = 0f;
        videoHint = Label(engine, video, "Hint", VideoHints[5], 20f, content.Ink, TextAlign.Left);
        videoHint.Place(new Vector2(0, 0), new Vector2(40, 408), new Vector2(400, 36), new Vector2(0, 0));

        closeHint = Label(engine, card.SceneObject, "CloseHint", "", 16f, content.Ink.WithAlpha(0.7f), TextAlign.Right);
        closeHint.Place(new Vector2(1, 1), new Vector2(-24, -16), new Vector2(300, 30), new Vector2(1, 1));
        var closeObj = new SceneObject(engine, "Close", card.Transform);
        var closeLook = closeObj.AddComponent<Image>();
        closeLook.Color = content.Ink;
        closeLook.CornerRadius = 22f;
        CloseButton = closeObj.AddComponent<Button>();
        // The button and its image are placed separately with the same numbers. Changing one alone
        // would part the clickable area from what the player sees.
        CloseButton.Place(new Vector2(1, 0), new Vector2(-12, 12), new Vector2(44, 44));
        closeLook.Place(new Vector2(1, 0), new Vector2(-12, 12), new Vector2(44, 44));
        Label(engine, closeObj, "X", "X", 22f, Color.White, TextAlign.Center).Stretch();
        CloseButton.OnClick.AddListener(() => owner.Close());
        closeButton = closeObj;

        // All four groups start hidden, and Apply shows those the owner asks for.
        banner.SetActive(false);
        customBanner.SetActive(false);
        native.SetActive(false);
        fullScreen.SetActive(false);
    }

    /// <summary>Brings the widgets in line with what the ads want on screen.</summary>
    internal void Apply()
    {
        banner.SetActive(owner.BannerShown);
        customBanner.SetActive(owner.CustomBannerShown);
        // The promotion is picked when the card goes from hidden to shown, before it is activated,
        // so its text does not change while the player is looking at it.
        if (owner.NativeAdShown && !native.ActiveSelf) PrepareNative();
        native.SetActive(owner.NativeAdShown);
        var kind = owner.Showing;
        // An Apply with no ad showing resets shownKind, so the same kind opened again later is
        // prepared afresh with the promotion current at that time.
        if (kind != shownKind && kind != HouseAdKind.None) Prepare(kind);
        shownKind = kind;
        fullScreen.SetActive(kind != HouseAdKind.None);
        // Cleared before Animate, so an ad that may be closed at once gets its button and focus in
        // this very call, without waiting for the next Update.
        closeShown = false;
        Animate();
    }

    /// <summary>The native card shows the first promotion the game lets us show.</summary>
    private void PrepareNative()
    {
        var list = content.Promotions;
        for (int i = 0; i < list.Length; i++)
        {
            if (!owner.Promotable(list[i])) continue;
            nativeTitle.Value = list[i].Title;
            nativeBody.Value = list[i].Body;
            nativeAction.Value = list[i].Action;
            return;
        }
    }

    /// <summary>
    /// Does nothing when no UiInput service is registered.
    /// </summary>
    private void RequestFocus(Selectable target) => SceneObject.Engine.Services.Get<UiInput>()?.RequestFocus(target);

    private void Prepare(HouseAdKind kind)
    {
        bool isVideo = kind is HouseAdKind.RewardedVideo or HouseAdKind.RewardedInterstitial;
        promo.SetActive(!isVideo);
        video.SetActive(isVideo);
        if (!isVideo)
        {
            var p = owner.CurrentPromotion;
            promoTitle.Value = p.Title;
            promoBody.Value = p.Body;
            promoAction.Value = p.Action;
            // In play there is no way to the level page: the promotion is a picture, with no button.
            promoAction.Transform.Parent!.SceneObject.SetActive(owner.CanOpenPromotion || p.Level <= 0);
            // A promotion with no level (0 or below) keeps its pill as decoration even when
            // nothing can be opened, so the button has to be disabled separately. For level 3 in
            // the same situation, the line above has hidden the pill altogether.
            ActionButton.Enabled = owner.CanOpenPromotion;
        }
        videoTitle.Value = kind == HouseAdKind.RewardedInterstitial ? content.BreakVideoTitle : content.VideoTitle;
    }

    protected override void Update()
    {
        // Real time, so ads and banner lines keep moving while the game's own time is slowed or
        // stopped.
        float dt = GameTime.UnscaledDeltaTime;
        if (owner.Showing != HouseAdKind.None)
        {
            // Over every screen's pages and dialogs, as it is drawn.
            Input.TakeKeyboard(this, UiLayer.OverlayRank);
            BackKeys();
        }
        // Runs after the back keys, so a press is judged by the state the player saw, and also
        // with no ad up, so the owner's clocks keep going.
        owner.Advance(dt);
        // Advancing can end with this overlay destroyed, and the widgets below must not be touched
        // after that.
        if (IsDestroyed) return;
        // Checked after both the keys and the advance, so the keyboard is given back in the same
        // frame the ad ends, whichever of them ended it.
        if (owner.Showing == HouseAdKind.None) Input.ReleaseKeyboard(this);
        if (banner.ActiveSelf || customBanner.ActiveSelf)
        {
            bannerClock += dt;
            if (bannerClock >= BannerRotateSeconds)
            {
                bannerClock = 0f;
                // Each list wraps at its own length, so they may differ: with 3 and 2 lines, the
                // indices go 1 and 1, then 2 and 0, then 0 and 1.
                bannerLine = (bannerLine + 1) % content.BannerLines.Length;
                customLine = (customLine + 1) % content.CustomBannerLines.Length;
                bannerText.Value = content.BannerLines[bannerLine];
                customText.Value = content.CustomBannerLines[customLine];
            }
        }
        Animate();
    }

    /// <summary>
    /// The open ad has the back keys: they close it once its close button shows, and reach nothing under it.
    /// The press that brought it up (the pause's Escape) was the game's, not a wish to close it.
    /// </summary>
    private void BackKeys()
    {
        // Reads the press through this overlay's hold on the keyboard, so TakeKeyboard has to come
        // first, and the read has to come before the key is consumed below.
        bool back = Input.Owned(this).BackDown && SceneObject.Engine.Time.FrameCount != owner.ShownFrame;
        // Consumed even while the ad cannot be closed yet, or the press would act on the screen
        // underneath.
        Input.ConsumeAction(KeyBindings.Back);
        Input.ConsumeAction(KeyBindings.Close);
        if (back && owner.CanClose) owner.Close();
    }

    private void Animate()
    {
        var kind = owner.Showing;
        if (kind == HouseAdKind.None) return;
        float t = owner.ShowingFor;
        bool canClose = owner.CanClose;
        closeButton.SetActive(canClose);
        // Once the ad may be closed, Enter closes it; its level button is only ever a click, so a key
        // meant for the game never takes the player somewhere else. The focus goes back when it closes.
        if (canClose && !closeShown)
        {
            closeShown = true;
            RequestFocus(CloseButton);
        }
        if (kind is HouseAdKind.RewardedVideo or HouseAdKind.RewardedInterstitial)
        {
            closeHint.Value = CloseHints[0];
            // Clamped so that the bar stays full and the rider stays at the right edge if the ad
            // remains up after the video's length.
            float f = Math.Clamp(t / HouseAds.VideoSeconds, 0f, 1f);
            progressFill.FillAmount = f;
            // Rounds the time left up: 2.3 s left shows "Reward in 3 s". The small subtraction
            // absorbs float error, so 2.00005 s left gives 2 and not 3, and at the end the index
            // is 0, the earned message.
            videoHint.Value = VideoHints[Math.Clamp((int)MathF.Ceiling(HouseAds.VideoSeconds - t - 1e-4f), 0, 5)];
            // The cycle rides across the screen and bobs over the cobbles.
            rider.Position = new Vector2(20f + 580f * f, 120f - MathF.Abs(MathF.Sin(t * 9f)) * 10f);
        }
        else
        {
            // Same rounding as the video hint: 1.4 s left shows the text for 2. A longer wait
            // would stay on that text until 2 s remain.
            closeHint.Value = canClose ? CloseHints[0] : CloseHints[Math.Clamp((int)MathF.Ceiling(HouseAds.CloseDelaySeconds - t - 1e-4f), 0, 2)];
            bigCone.Position = new Vector2(80f, 120f - MathF.Sin(t * 3f) * 8f);
        }
    }

    protected override void OnDestroy()
    {
        SceneObject.Engine.Input.ReleaseKeyboard(this);
        // The owner is null until Create assigns it, hence the check. Passing this overlay tells
        // the owner which one has gone.
        owner?.OverlayLost(this);
    }

    // ---------------------------------------------------------------- widget helpers

    private static Image Panel(Engine engine, SceneObject parent, string name, Color color, float radius)
    {
        var o = new SceneObject(engine, name, parent.Transform);
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>
    /// Leaves the text unplaced, so the caller has to follow with Place or Stretch.
    /// </summary>
    private static Text Label(Engine engine, SceneObject parent, string name, string value, float size, Color color, TextAlign align)
    {
        var o = new SceneObject(engine, name, parent.Transform);
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Align = align;
        return t;
    }

    /// <summary>
    /// Rounds the ends with a radius of half the height and sizes the text from it: a height of 36
    /// gives radius 18 and font size 16.2. Returns the text so callers can change the wording, and
    /// they reach the panel through its parent.
    /// </summary>
    private Text Pill(Engine engine, SceneObject parent, string name, string value, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var p = Panel(engine, parent, name, content.Accent, size.Y / 2f);
        p.Place(anchor, pos, size);
        p.BlocksPointer = false;
        var t = Label(engine, p.SceneObject, "Text", value, size.Y * 0.45f, Color.White, TextAlign.Center);
        t.Stretch();
        return t;
    }

    private void AdTag(Engine engine, SceneObject parent, Vector2 offsetFromTopRight)
    {
        var tag = Panel(engine, parent, "AdTag", content.Ink.WithAlpha(0.8f), 5f);
        tag.Place(new Vector2(1, 0), offsetFromTopRight, new Vector2(30, 18));
        tag.BlocksPointer = false;
        Label(engine, tag.SceneObject, "Text", "Ad", 12f, Color.White, TextAlign.Center).Stretch();
    }

    /// <summary>An ice-cream cone of panels: a tapering waffle and three scoops; returns its container.</summary>
    private Widget Cone(Engine engine, SceneObject parent, string name, Vector2 topLeft, float scale)
    {
        var box = Panel(engine, parent, name, Color.Clear, 0f);
        box.Place(new Vector2(0, 0), topLeft, new Vector2(40, 52) * scale, new Vector2(0, 0));
        box.BlocksPointer = false;
        var o = box.SceneObject;
        // waffle, narrowing downwards
        Part(engine, o, "Waffle1", content.Waffle, 0f, new Vector2(20, 30), new Vector2(26, 8), scale);
        Part(engine, o, "Waffle2", content.Waffle, 0f, new Vector2(20, 38), new Vector2(18, 7), scale);
        Part(engine, o, "Waffle3", content.Waffle, 0f, new Vector2(20, 45), new Vector2(10, 7), scale);
        // scoops
        Part(engine, o, "Scoop1", content.Accent, 12f, new Vector2(20, 22), new Vector2(30, 20), scale);
        // The pieces overlap on purpose: this scoop ends at y 18.5 while the one below starts at
        // 12, so no gap shows between them at any scale.
        Part(engine, o, "Scoop2", content.Scoop, 10f, new Vector2(20, 10), new Vector2(22, 17), scale);
        Part(engine, o, "Cherry", content.Cherry, 4f, new Vector2(20, 2), new Vector2(8, 8), scale);
        return box;
    }

    private static void Part(Engine engine, SceneObject parent, string name, Color color, float radius, Vector2 centre, Vector2 size, float scale)
    {
        var p = Panel(engine, parent, name, color, radius * scale);
        // The pivot is the middle, so positions are centres. At scale 2, a part at (20, 22) sized
        // 30 by 20 lands at (40, 44) sized 60 by 40, with its corner radius doubled too.
        p.Place(new Vector2(0, 0), centre * scale, size * scale, new Vector2(0.5f, 0.5f));
        p.BlocksPointer = false;
    }
}
