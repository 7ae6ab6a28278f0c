/*
 * Runs the item store screen, with the stored preferences as the record of cash, ownership and the
 * equipped item. Start puts up one item, and after that button names passed to BtnController
 * browse, equip, leave or ask to buy. ShowItem moves arrayIndex and, for an item not owned, reads
 * its price from the label on screen into ItemPrice or sets PriceUnreadable. A purchase takes two
 * calls: "Buy" checks the cash and opens the dialog, then YNButton with "Yes" checks again and
 * writes the result.
 */
using System.Globalization;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;

using Loader = ConeCourier.Platform.Core.Scenes;

namespace ConeCourier.Game.Store;

/// <summary>
/// The item store: one rider outfit at a time, bought with cash and equipped. Outfit n shares its
/// ownership key with garage model n, so buying either brings both. Buttons arrive by name.
/// </summary>
public sealed class playerStoreManager : Component
{
    public SceneObject[] itemSwipe = Array.Empty<SceneObject>();
    public SceneObject[] ModelSwipe = Array.Empty<SceneObject>();
    public SceneObject? VideoButton;
    public SceneObject? buy_button;
    public SceneObject? select_button;
    public SceneObject? selected_button;
    public SceneObject? NECMessage;
    public SceneObject? ConfirmBuy;
    public int arrayIndex;
    public Slider? FirstProperty, SecondProperty, ThirdProperty;
    public float[] FirstValues = Array.Empty<float>(), SecondValues = Array.Empty<float>(), ThirdValues = Array.Empty<float>();
    public Text[] ItemPrices = Array.Empty<Text>();
    public SceneObject[] ItemPricesImages = Array.Empty<SceneObject>();
    public SceneObject? next_button, prev_button;
    public Text? totalCashText;
    /// <summary>
    /// Changes only when ShowItem reads a valid price. On an owned or unreadable item it still
    /// holds an earlier item's price, so test PriceUnreadable before relying on it.
    /// </summary>
    public int ItemPrice;
    public bool confirmation;
    public AudioSource? BtnClickSound;
    public AudioSource? GunSwipeSound;
    public bool isAd;

    /// <summary>The price label of the item shown did not hold a price: it cannot be bought.</summary>
    public bool PriceUnreadable { get; private set; }

    /// <summary>
    /// itemSwipe alone sets how many items there are; the other arrays may be shorter, which is why
    /// they are read through At.
    /// </summary>
    private int Count => itemSwipe.Length;

    protected override void Start()
    {
        VideoButton?.SetActive(false);
        confirmation = false;
        GameTime.TimeScale = 1f;
        var prefs = PrefStore.Current;
        if (totalCashText != null) totalCashText.Value = Wallet.Text(Wallet.Balance(prefs));
        // Must come before the ownership test below: it makes item 0 owned even in a fresh store,
        // and the garage model sharing the key with it.
        prefs.SetInt(Wallet.OwnedKey(0), 1);
        // Math.Clamp throws when its upper bound is below its lower one, as 0 and -1 would be for
        // an empty list.
        if (Count > 0) arrayIndex = Math.Clamp(arrayIndex, 0, Count - 1);
        for (int i = 0; i < Count; i++)
        {
            bool on = i == arrayIndex;
            itemSwipe[i]?.SetActive(on);
            At(ModelSwipe, i)?.SetActive(on);
        }
        SetSliders(arrayIndex);
        if (Wallet.Owns(prefs, arrayIndex))
        {
            buy_button?.SetActive(false);
            // An absent key reads as 0, so until something is equipped item 0 shows as the
            // equipped one.
            bool equipped = prefs.GetInt("EquipeItem") == arrayIndex;
            select_button?.SetActive(!equipped);
            selected_button?.SetActive(equipped);
        }
        else ShowItem(arrayIndex);
        BrowseButtons();
    }

    /// <summary>
    /// Names are matched exactly, including case and the spelling "Equipe"; an unknown name only
    /// refreshes the browse buttons.
    /// </summary>
    public void BtnController(string name)
    {
        if (name == "Next")
        {
            BtnGunSwipeControl();
            BtnSoundControl();
            if (arrayIndex < Count - 1) ShowItem(arrayIndex + 1);
        }
        if (name == "Previous")
        {
            BtnSoundControl();
            BtnGunSwipeControl();
            if (arrayIndex > 0) ShowItem(arrayIndex - 1);
        }
        if (name == "Buy")
        {
            BtnSoundControl();
            // Tested before the cash, because ItemPrice would still be that of an item shown
            // earlier.
            if (PriceUnreadable)
            {
                Log.Warn($"item {arrayIndex.ToString(CultureInfo.InvariantCulture)} has no readable price; not for sale");
            }
            else if (Wallet.Balance(PrefStore.Current) >= ItemPrice)
            {
                // Nothing is spent here; YNButton takes the cash once the player answers "Yes".
                ConfirmBuy?.SetActive(true);
                confirmation = true;
            }
            else
            {
                NECMessage?.SetActive(true);
                confirmation = false;
            }
        }
        if (name == "Equipe")
        {
            BtnSoundControl();
            var prefs = PrefStore.Current;
            if (Wallet.Owns(prefs, arrayIndex))
            {
                using (prefs.Batch())
                {
                    prefs.SetInt("EquipeItem", arrayIndex);
                    prefs.SetInt("CurrentItem", arrayIndex);
                }
            }
            buy_button?.SetActive(false);
            select_button?.SetActive(false);
            selected_button?.SetActive(true);
        }
        if (name == "Back")
        {
            BtnSoundControl();
            Loader.Load("MainMenu");
        }
        if (name == "Proceed")
        {
            BtnSoundControl();
            Loader.Load("LevelSelection");
        }
        BrowseButtons();
    }

    public void YNButton(string btnName)
    {
        if (btnName == "Yes")
        {
            BtnSoundControl();
            var prefs = PrefStore.Current;
            // The balance is read afresh instead of trusting the check made at "Buy". With 500 in
            // cash and a price of 300, 200 is left; the test below keeps the remainder from going
            // under zero.
            int balance = Wallet.Balance(prefs);
            // Only a purchase the cash still covers goes through; the dialog is closed either way.
            if (confirmation && !PriceUnreadable && balance >= ItemPrice)
            {
                int left = balance - ItemPrice;
                // Ownership and payment belong to one change, so they are written in one batch.
                using (prefs.Batch())
                {
                    prefs.SetInt(Wallet.OwnedKey(arrayIndex), 1);
                    prefs.SetInt(Wallet.Key, left);
                }
                // ShowItem is not run again after a purchase, so the label and buttons are
                // switched here to the owned but not yet equipped state.
                var label = At(ItemPrices, arrayIndex);
                if (label != null) label.Enabled = false;
                At(ItemPricesImages, arrayIndex)?.SetActive(false);
                if (totalCashText != null) totalCashText.Value = Wallet.Text(left);
                buy_button?.SetActive(false);
                select_button?.SetActive(true);
                selected_button?.SetActive(false);
            }
            ConfirmBuy?.SetActive(false);
        }
        if (btnName == "No")
        {
            BtnSoundControl();
            ConfirmBuy?.SetActive(false);
        }
    }

    public void OKButton()
    {
        BtnSoundControl();
        NECMessage?.SetActive(false);
    }

    public void BtnSoundControl()
    {
        if (PrefStore.Current.GetInt("Sound") == 1) BtnClickSound?.Play();
    }

    public void BtnGunSwipeControl() => PrefStore.Current.GetInt("Sound");

    /// <summary>
    /// The caller must pass k within 0..Count - 1, since itemSwipe[k] is indexed without a check.
    /// </summary>
    private void ShowItem(int k)
    {
        arrayIndex = k;
        SetSliders(k);
        for (int i = 0; i < Count; i++)
        {
            if (i == k) continue;
            itemSwipe[i]?.SetActive(false);
            At(ModelSwipe, i)?.SetActive(false);
        }
        itemSwipe[k]?.SetActive(true);
        At(ModelSwipe, k)?.SetActive(true);
        var prefs = PrefStore.Current;
        var label = At(ItemPrices, k);
        if (Wallet.Owns(prefs, k))
        {
            // Clears what an unreadable item shown before may have left set.
            PriceUnreadable = false;
            if (label != null) label.Enabled = false;
            At(ItemPricesImages, k)?.SetActive(false);
            buy_button?.SetActive(false);
            bool equipped = prefs.GetInt("EquipeItem") == k;
            select_button?.SetActive(!equipped);
            selected_button?.SetActive(equipped);
            return;
        }
        PriceUnreadable = !TryPrice(label, out int price);
        if (PriceUnreadable) Log.Warn($"item {k.ToString(CultureInfo.InvariantCulture)}: price label '{label?.Value}' is not a whole number; not for sale");
        else ItemPrice = price;
        if (label != null) label.Enabled = true;
        At(ItemPricesImages, k)?.SetActive(true);
        buy_button?.SetActive(!PriceUnreadable);
        select_button?.SetActive(false);
        selected_button?.SetActive(false);
    }

    /// <summary>A price is plain decimal digits and nothing else.</summary>
    public static bool TryPrice(Text? label, out int price)
    {
        price = 0;
        var s = label?.Value;
        // NumberStyles.None refuses signs, spaces and separators: "1200" gives 1200, while "$
        // 1200", "1,200" and "-5" fail, as does a number above int.MaxValue. The currency sign
        // therefore has to stay out of the label.
        return !string.IsNullOrEmpty(s) && int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out price);
    }

    /// <summary>
    /// An item without an entry in a value array sets that slider to 0.
    /// </summary>
    private void SetSliders(int k)
    {
        if (FirstProperty != null) FirstProperty.Value = At(FirstValues, k);
        if (SecondProperty != null) SecondProperty.Value = At(SecondValues, k);
        if (ThirdProperty != null) ThirdProperty.Value = At(ThirdValues, k);
    }

    private void BrowseButtons()
    {
        // Hides the button that would lead past an end: of three items, index 2 has no next and
        // index 0 no previous.
        next_button?.SetActive(arrayIndex != Count - 1);
        prev_button?.SetActive(arrayIndex != 0);
    }

    /// <summary>
    /// The cast to uint turns a negative index into a huge number (-1 becomes 4294967295), so one
    /// comparison rejects both ends.
    /// </summary>
    private static T? At<T>(T[] a, int i) where T : class => (uint)i < (uint)a.Length ? a[i] : null;
    private static float At(float[] a, int i) => (uint)i < (uint)a.Length ? a[i] : 0f;
}
