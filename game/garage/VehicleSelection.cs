/*
 * Runs the garage page around one index, arrayIndex, which picks the model shown, its ownership
 * key and the value stored when it is equipped. Next and Previous move the index and redraw the
 * labels and buttons at once, while Update eases the bars and the camera towards the new model
 * over the following frames. Buying goes from Buy to a panel and then to Yes or No; a video goes
 * from WatchVideo through WatchVideo_yes to one of two callbacks. Cash, ownership and the equipped
 * choice live in PrefStore and are read again for each action, so OnEnable must only bring the
 * page into line with them.
 */
using System.Numerics;
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Store;
using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Device;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Garage;

/// <summary>
/// The garage page of the main menu: one model at a time on its plinth, the camera gliding to it, its
/// name, price and three bars; Buy with a confirmation, Select, and cash for a rewarded video.
/// A purchase's writes go to the store together, so a purchase is either whole or not made at all.
/// </summary>
public sealed class VehicleSelection : Component
{
    public int RewardedCoins = 100;
    public Text? totalCashText;
    public Text? PriceText;
    public Text? NameText;
    public SceneObject? buyButton;
    public SceneObject? selectButton;
    public SceneObject? NECMessage;
    public SceneObject? ConfirmBuy;
    public SceneObject? CheckInternet;
    public SceneObject? PermissionForAd;
    public SceneObject? youAreRewarded;
    public SceneObject? nextButton;
    public SceneObject? previousButton;
    public SceneObject? hud;
    public Camera? StoreCamera;
    public Vector3 cameraOffset = new(0, 1, 0);
    public SceneObject? Loading;
    public SelectedModelCharacteristics[] ModelSpecs = Array.Empty<SelectedModelCharacteristics>();
    /// <summary>
    /// Also read by GarageOrbit to find the model to circle, and saved by Select as the number
    /// RiddenModel looks up in GarageCatalog. ModelSpecs must therefore keep the catalogue's order,
    /// or the model bought or equipped here is not the one ridden.
    /// </summary>
    public int arrayIndex;
    public int Items;
    /// <summary>
    /// Filled in the order FireRate, Damage, Capacity; a null entry is skipped and entries past the
    /// third are left alone.
    /// </summary>
    public Image[] specsSlider = Array.Empty<Image>();
    public Button? Play;
    /// <summary>Says that the model is equipped, beside Play.</summary>
    public SceneObject? equippedMark;
    /// <summary>Runs when Play is pressed: the menu opens its level page.</summary>
    public Action? OpenLevels;

    private Vector3 cameraHome;
    private bool cameraSaved;

    /// <summary>
    /// Items is capped by the list itself: 7 items with 5 specs gives 5, and a negative number
    /// gives 0.
    /// </summary>
    private int Count => Math.Clamp(Items, 0, ModelSpecs.Length);
    /// <summary>
    /// The unsigned comparison catches both ends at once, since -1 turns into a huge number; an
    /// empty list gives null, which callers take as nothing to show.
    /// </summary>
    private SelectedModelCharacteristics? Shown => (uint)arrayIndex < (uint)Count ? ModelSpecs[arrayIndex] : null;

    protected override void OnEnable()
    {
        // A list edited shorter than the saved place would leave the index pointing past its end.
        if (Count > 0) arrayIndex = Math.Clamp(arrayIndex, 0, Count - 1);
        var prefs = PrefStore.Current;
        var m = Shown;
        if (NameText != null && m != null) NameText.Value = m.Name;
        if (totalCashText != null) totalCashText.Value = Wallet.Text(Wallet.Balance(prefs));
        GameTime.TimeScale = 1f;
        // The first model is granted on each opening, and before the ownership check below, so
        // there is an owned model for RiddenModel to fall back on.
        prefs.SetInt(Wallet.OwnedKey(0), 1);
        Play?.SceneObject.SetActive(false);
        if (Wallet.Owns(prefs, arrayIndex))
        {
            buyButton?.SetActive(false);
            selectButton?.SetActive(true);
        }
        BrowseButtons();
        ShowPlay();
        // The flag keeps a repeated call from saving a position the glide has already moved;
        // OnDisable clears it, so the next opening saves the menu's view afresh.
        if (StoreCamera != null && !cameraSaved) { cameraHome = StoreCamera.Transform.Position; cameraSaved = true; }
    }

    protected override void OnDisable()
    {
        // The menu's own view comes back when the garage closes.
        if (StoreCamera != null && cameraSaved && !StoreCamera.IsDestroyed) StoreCamera.Transform.Position = cameraHome;
        cameraSaved = false;
    }

    protected override void Update()
    {
        var m = Shown;
        if (m == null) return;
        float dt = GameTime.DeltaTime;
        // The share of the remaining gap closed this frame, capped at 1 so a long frame lands on
        // the goal instead of overshooting. At 0.02 s, a bar at 0 heading for 0.8 gains 0.016.
        float t = Math.Clamp(dt, 0f, 1f);
        for (int k = 0; k < 3 && k < specsSlider.Length; k++)
        {
            var bar = specsSlider[k];
            if (bar == null) continue;
            float goal = (k == 0 ? m.FireRate : k == 1 ? m.Damage : m.Capacity) / 100f;
            bar.FillAmount += (goal - bar.FillAmount) * t;
        }
        if (StoreCamera != null)
        {
            var cam = StoreCamera.Transform;
            var p = cam.Position;
            // Fifteen units back from the model along the camera's own forward line, plus the
            // offset. Forward is read each frame, so when GarageOrbit turns the camera this point
            // swings round the model with it.
            var target = m.itemPos - 15f * cam.Forward + cameraOffset;
            // Five times quicker than the bars: 0.02 s covers a tenth of the distance left, and a
            // frame of 0.2 s or more arrives outright.
            cam.Position = p + (target - p) * Math.Clamp(5f * dt, 0f, 1f);
        }
    }

    // ---- browsing ----

    public void Next()
    {
        BtnSoundControl();
        // With no models Count - 1 is -1, so index 0 does not advance and Refresh, which relies on
        // Shown not being null, is not called.
        if (arrayIndex < Count - 1)
        {
            arrayIndex++;
            Refresh(hidePlayWhenNotOwned: false);
        }
        BrowseButtons();
    }

    public void Previous()
    {
        BtnSoundControl();
        if (arrayIndex > 0)
        {
            arrayIndex--;
            Refresh(hidePlayWhenNotOwned: true);
        }
        BrowseButtons();
    }

    private void Refresh(bool hidePlayWhenNotOwned)
    {
        var m = Shown!;
        if (NameText != null) NameText.Value = m.Name;
        ShowPrice();
        bool owned = Wallet.Owns(PrefStore.Current, arrayIndex);
        buyButton?.SetActive(!owned);
        selectButton?.SetActive(owned);
        if (!owned && hidePlayWhenNotOwned) Play?.SceneObject.SetActive(false);
        // Comes last because it sets Play from the stored choice and ownership, whatever the line
        // above did.
        ShowPlay();
    }

    private void ShowPrice()
    {
        var m = Shown;
        if (PriceText != null && m != null) PriceText.Value = Wallet.Bare(m.Price);
    }

    private void BrowseButtons()
    {
        SetInteractable(nextButton, arrayIndex != Count - 1);
        SetInteractable(previousButton, arrayIndex != 0);
    }

    private static void SetInteractable(SceneObject? o, bool on)
    {
        var b = o?.GetComponent<Button>();
        if (b != null) b.Interactable = on;
    }

    /// <summary>Play is there for the equipped model only, so the model shown is the one ridden.</summary>
    private void ShowPlay()
    {
        var prefs = PrefStore.Current;
        // The stored index alone is not enough: if it says 3 and model 3 is not owned, Play stays
        // hidden, just as RiddenModel refuses to show that model.
        bool equipped = prefs.GetInt("EquipedItem") == arrayIndex && Wallet.Owns(prefs, arrayIndex);
        Play?.SceneObject.SetActive(equipped);
        equippedMark?.SetActive(equipped);
    }

    // ---- buying ----

    public void Buy()
    {
        BtnSoundControl();
        var m = Shown;
        if (m == null) return;
        int cash = Wallet.Balance(PrefStore.Current);
        // Cash equal to the price is enough, so 500 buys a model costing 500.
        if (cash >= m.Price) ConfirmBuy?.SetActive(true);
        else NECMessage?.SetActive(true);
        // Hidden behind either panel; No, OKButton and a completed Yes bring it back.
        hud?.SetActive(false);
    }

    public void Yes()
    {
        BtnSoundControl();
        var m = Shown;
        if (m == null) return;
        var prefs = PrefStore.Current;
        if (PriceText != null) PriceText.Value = Wallet.Bare(m.Price);
        int balance = Wallet.Balance(prefs);
        // The dialog only opens when the cash covers the price; a balance changed under it since buys nothing.
        if (balance < m.Price || m.Price < 0)
        {
            ConfirmBuy?.SetActive(false);
            NECMessage?.SetActive(true);
            return;
        }
        // The check above leaves a price between 0 and the balance, so this can neither overflow
        // nor drop below zero.
        int left = balance - m.Price;
        using (prefs.Batch())
        {
            prefs.SetInt(Wallet.Key, left);
            prefs.SetInt(Wallet.OwnedKey(arrayIndex), 1);
            prefs.SetInt(Wallet.Bare(arrayIndex), 1);
        }
        if (totalCashText != null) totalCashText.Value = Wallet.Text(left);
        buyButton?.SetActive(false);
        selectButton?.SetActive(true);
        ConfirmBuy?.SetActive(false);
        hud?.SetActive(true);
        // Buying does not equip: Play stays hidden until Select, unless the stored choice already
        // names this model.
        ShowPlay();
    }

    public void No()
    {
        BtnSoundControl();
        hud?.SetActive(true);
        ConfirmBuy?.SetActive(false);
    }

    public void OKButton()
    {
        BtnSoundControl();
        NECMessage?.SetActive(false);
        hud?.SetActive(true);
    }

    public void Select()
    {
        BtnSoundControl();
        var prefs = PrefStore.Current;
        if (!Wallet.Owns(prefs, arrayIndex)) return;
        // The same key as RiddenModel.ModelKey, which that component checks every frame, so the
        // ridden model is rebuilt without a call from here.
        prefs.SetInt("EquipedItem", arrayIndex);
        ShowPlay();
    }

    /// <summary>Play for the equipped model: on to the level page.</summary>
    public void PlayEquipped()
    {
        BtnSoundControl();
        OpenLevels?.Invoke();
    }

    // ---- cash for a video ----

    public void WatchVideo() => PermissionForAd?.SetActive(true);

    public void WatchVideo_yes()
    {
        var reach = Device.Reachability;
        bool online = reach == NetworkReachability.ReachableViaCarrierDataNetwork || reach == NetworkReachability.ReachableViaLocalAreaNetwork;
        if (!online)
        {
            CheckInternet?.SetActive(true);
            PermissionForAd?.SetActive(false);
            return;
        }
        var ads = AdService.instance;
        if (ads == null) { RewardFailed(); return; }
        ads.ShowRewardedVideo(RewardSuccessfull, RewardFailed);
    }

    public void WatchVideo_No()
    {
        PermissionForAd?.SetActive(false);
        CheckInternet?.SetActive(false);
    }

    public void RewardSuccessfull()
    {
        // The ad service holds this callback while the video runs, and the page may be destroyed
        // by then; no cash is added in that case.
        if (IsDestroyed) return;
        PermissionForAd?.SetActive(false);
        AdReward();
    }

    public void RewardFailed()
    {
        if (IsDestroyed) return;
        CheckInternet?.SetActive(true);
    }

    public void Ok_CheckInternet() => CheckInternet?.SetActive(false);

    /// <summary>Closes the "you are rewarded" panel.</summary>
    public void Ok_Rewarded() => youAreRewarded?.SetActive(false);

    public void BtnSoundControl() => MainMenuController.instance?.buttonClick();

    private void AdReward()
    {
        var prefs = PrefStore.Current;
        // The balance is read when the reward arrives, not when the video was asked for, so cash
        // spent or earned in between is kept.
        int balance = Wallet.Plus(Wallet.Balance(prefs), RewardedCoins);
        prefs.SetInt(Wallet.Key, balance);
        if (totalCashText != null) totalCashText.Value = Wallet.Text(balance);
        youAreRewarded?.SetActive(true);
    }
}
