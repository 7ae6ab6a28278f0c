/*
 * Exercises the garage of the main menu, where cycles are browsed, bought, equipped and paid for
 * with coins or a rewarded video, and then checks the equipped cycle in play. StoreHost starts a
 * scene with the given saved numbers, and Open clicks through to the garage. The tests then call
 * the VehicleSelection methods directly and compare its widgets with the saved values. Prices and
 * handling come from GarageCatalog, so most expectations follow the catalogue when it changes.
 */
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Garage;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Device;
using ConeCourier.Platform.UI;
using ConeCourier.Platform.Vehicles;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Store;

public sealed class GarageTests
{
    /// <summary>
    /// Goes through the real menu button, so a garage that cannot be reached fails here. Ask again
    /// after the garage was closed, as a test that reopens it does.
    /// </summary>
    private static VehicleSelection Open(TestHost host)
    {
        var garageButton = host.Object("GarageButton").GetComponent<Button>()!;
        Assert.True(host.Click(garageButton));
        host.Step(2);
        var g = host.Get<VehicleSelection>();
        Assert.True(g.SceneObject.ActiveInHierarchy);
        return g;
    }

    /// <summary>
    /// Nothing is stored beforehand, so the flag for the first model must come from the game
    /// itself.
    /// </summary>
    [Fact]
    public void A_fresh_garage_owns_the_first_model_shows_select_and_play_and_the_balance()
    {
        using var host = StoreHost.Start("MainMenu");
        var g = Open(host);
        Assert.Equal(1, host.Prefs.GetInt("BuyItem_0"));
        Assert.True(g.selectButton!.ActiveSelf);
        Assert.False(g.buyButton!.ActiveSelf);
        Assert.True(g.Play!.SceneObject.ActiveSelf);
        Assert.Equal("$ 0", g.totalCashText!.Value);
        Assert.False(g.previousButton!.GetComponent<Button>()!.Interactable);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: a balance equal to the price buys, and price -
    /// 1 does not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_at_the_exact_balance_works_and_one_short_does_not(int extra, bool bought)
    {
        int price = GarageCatalog.Models[1].Price;
        using var host = StoreHost.Start("MainMenu", ("Cash", price + extra));
        var g = Open(host);
        // No equipped model is stored, so browsing starts at index 0 and one Next reaches the
        // model whose price was read above.
        g.Next();
        Assert.True(g.buyButton!.ActiveSelf);
        Assert.Equal(price.ToString(), g.PriceText!.Value);
        g.Buy();
        // Buy only asks. It opens either the confirmation or the not-enough-cash message, never
        // both, and hides the hud in both cases.
        Assert.Equal(bought, g.ConfirmBuy!.ActiveSelf);
        Assert.Equal(!bought, g.NECMessage!.ActiveSelf);
        Assert.False(g.hud!.ActiveSelf);
        if (!bought)
        {
            Assert.Equal(price - 1, host.Prefs.GetInt("Cash"));
            Assert.Equal(0, host.Prefs.GetInt("BuyItem_1"));
            return;
        }
        // The money moves here: price - price leaves 0. Both BuyItem_1 and the key that is just
        // the index, "1", are set by the purchase.
        g.Yes();
        Assert.Equal((0, 1, 1), (host.Prefs.GetInt("Cash"), host.Prefs.GetInt("BuyItem_1"), host.Prefs.GetInt("1")));
        Assert.Equal("$ 0", g.totalCashText!.Value);
        Assert.True(g.selectButton!.ActiveSelf);
        Assert.False(g.buyButton.ActiveSelf);
        // Buying does not equip; Select does, and then Play shows for it.
        Assert.Equal(0, host.Prefs.GetInt("EquipedItem"));
        Assert.False(g.Play!.SceneObject.ActiveSelf);
        g.Select();
        Assert.Equal(1, host.Prefs.GetInt("EquipedItem"));
        Assert.True(g.Play.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Browsing_stops_at_both_ends_without_wrapping()
    {
        using var host = StoreHost.Start("MainMenu");
        var g = Open(host);
        g.Previous();
        Assert.Equal(0, g.arrayIndex);
        // Count - 1 presses reach the last model; the three further ones must change nothing.
        for (int i = 0; i < GarageCatalog.Count + 2; i++) g.Next();
        Assert.Equal(GarageCatalog.Count - 1, g.arrayIndex);
        Assert.False(g.nextButton!.GetComponent<Button>()!.Interactable);
        // One step back from the end enables both arrows, which needs a catalogue of at least
        // three models.
        g.Previous();
        Assert.True(g.nextButton.GetComponent<Button>()!.Interactable);
        Assert.True(g.previousButton!.GetComponent<Button>()!.Interactable);
    }

    /// <summary>
    /// Two damaged values at once: 77 must not break the opening of the garage, and -500 is shown
    /// as 0.
    /// </summary>
    [Fact]
    public void A_negative_balance_counts_as_none_and_a_stored_index_past_the_list_is_kept_in_it()
    {
        using var host = StoreHost.Start("MainMenu", ("Cash", -500), ("EquipedItem", 77));
        var g = Open(host);
        Assert.Equal("$ 0", g.totalCashText!.Value);
        g.Next();
        g.Buy();
        Assert.True(g.NECMessage!.ActiveSelf);
        // A refused purchase leaves the stored number alone; only its display and the comparison
        // with the price treat it as nothing.
        Assert.Equal(-500, host.Prefs.GetInt("Cash"));
    }

    /// <summary>
    /// Plain addition would wrap round to a large negative balance. The sum has to stop at
    /// int.MaxValue, which this start reaches with a reward of 10 or more.
    /// </summary>
    [Fact]
    public void A_huge_balance_plus_a_video_reward_stays_the_largest_balance()
    {
        using var host = StoreHost.Start("MainMenu", ("Cash", int.MaxValue - 10));
        var g = Open(host);
        g.WatchVideo();
        g.WatchVideo_yes();
        host.Step(2);
        Assert.Equal(int.MaxValue, host.Prefs.GetInt("Cash"));
        Assert.True(g.youAreRewarded!.ActiveSelf);
    }

    [Theory]
    [InlineData(RewardedOutcome.Success, true)]
    [InlineData(RewardedOutcome.FailAtOnce, false)]
    public void A_video_asked_for_online_pays_on_success_and_says_so_on_failure(RewardedOutcome outcome, bool paid)
    {
        using var host = StoreHost.Start("MainMenu", ("Cash", 5));
        // The outcome is chosen before the request, since the ad service answers by it.
        host.Ads.Rewarded = outcome;
        var g = Open(host);
        g.WatchVideo();
        Assert.True(g.PermissionForAd!.ActiveSelf);
        g.WatchVideo_yes();
        host.Step(2);
        // One agreement must lead to exactly one request, whether it pays or fails.
        Assert.Equal(1, host.Ads.RewardedRequests);
        // The reward is added to the 5 already there; on failure the balance stays 5.
        Assert.Equal(paid ? 5 + g.RewardedCoins : 5, host.Prefs.GetInt("Cash"));
        Assert.Equal(paid, g.youAreRewarded!.ActiveSelf);
        Assert.Equal(!paid, g.CheckInternet!.ActiveSelf);
        if (paid) Assert.Equal("$ " + (5 + g.RewardedCoins), g.totalCashText!.Value);
    }

    /// <summary>
    /// The request count separates this case from a failed video, which shows the same message
    /// after asking.
    /// </summary>
    [Fact]
    public void Offline_the_video_is_not_asked_for_and_the_connection_message_shows()
    {
        using var host = StoreHost.Start("MainMenu");
        host.Network = NetworkReachability.NotReachable;
        var g = Open(host);
        g.WatchVideo();
        g.WatchVideo_yes();
        host.Step();
        Assert.Equal(0, host.Ads.RewardedRequests);
        Assert.True(g.CheckInternet!.ActiveSelf);
        Assert.False(g.PermissionForAd!.ActiveSelf);
    }

    /// <summary>
    /// Two ways out of the garage lead to different pages: closing it returns to the main menu, and
    /// playing goes on to the level page.
    /// </summary>
    [Fact]
    public void Play_in_the_garage_opens_the_level_page_and_the_back_key_closes_the_garage_first()
    {
        using var host = StoreHost.Start("MainMenu");
        var g = Open(host);
        var menu = MainMenuController.instance!;
        // Called directly in place of a key press. The garage lies on top, so it is what closes.
        menu.CloseTopmost();
        host.Step();
        Assert.False(g.SceneObject.ActiveSelf);
        Assert.True(menu.MainMenu[0].ActiveSelf);
        g = Open(host);
        g.PlayEquipped();
        host.Step();
        Assert.False(g.SceneObject.ActiveSelf);
        Assert.True(menu.LevelSelection[0].ActiveSelf);
    }

    /// <summary>
    /// Built from the catalogue, so a newly added model is tested without a change here.
    /// </summary>
    public static TheoryData<int> EveryModel()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < GarageCatalog.Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(EveryModel))]
    public void The_equipped_model_is_the_cycle_ridden_with_its_bars_as_its_handling(int model)
    {
        // Two keys with nearly the same name are in use: EquipedItem picks the model and
        // EquipeItem the outfit. Ownership is stored too, or the first model would be ridden
        // instead.
        using var host = StoreHost.Start("GamePlay", ("BuyItem_" + model, 1), ("EquipedItem", model), ("EquipeItem", model));
        var m = GarageCatalog.Models[model];
        var v = gameManager.instance!.PlayerSelected!.GetComponent<VehicleController>()!;
        Assert.Equal((GarageCatalog.TopSpeedOf(m), GarageCatalog.GripOf(m), GarageCatalog.AccelerationOf(m)), (v.TopSpeed, v.Grip, v.Acceleration));
        var head = StoreHost.RidePart("Head");
        // Same asks for the identical mesh object, so HeadFor has to hand out one shared mesh for
        // each outfit.
        Assert.Same(ConeCourier.Game.Content.CycleModel.HeadFor(m.Outfit), head.Mesh);
    }

    /// <summary>
    /// The owned flag is only ever stored for model 3. In the first row that model is not owned; in
    /// the other two the index is outside the list, so the flag cannot help.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3)]   // not owned
    [InlineData(-4, 1, -4)] // outside the list
    [InlineData(99, 1, 99)]
    public void A_stored_model_or_outfit_that_is_not_owned_rides_the_first_one(int equipped, int owned, int outfit)
    {
        using var host = StoreHost.Start("GamePlay", ("EquipedItem", equipped), ("BuyItem_3", owned), ("EquipeItem", outfit), ("Level_Number", 2), ("levels_0_1", 1));
        var v = gameManager.instance!.PlayerSelected!.GetComponent<VehicleController>()!;
        Assert.Equal(GarageCatalog.TopSpeedOf(GarageCatalog.Models[0]), v.TopSpeed);
        // Falling back to the first model must not reset unrelated progress: the level number and
        // the unlock flag stay as stored.
        Assert.Equal((2, 1), (host.Prefs.GetInt("Level_Number"), host.Prefs.GetInt("levels_0_1")));
    }

    /// <summary>
    /// The layout changes with the interface scale, so the gap is checked at a small, the normal
    /// and a large size.
    /// </summary>
    [Theory]
    [InlineData(0.8f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void The_equipped_badge_keeps_clear_of_the_ride_button_and_its_focus_ring(float interfaceScale)
    {
        using var host = StoreHost.Start("MainMenu");
        // The scale is set before the garage opens, so the rectangles read below belong to that
        // scale.
        ConeCourier.Platform.Render.ViewComfort.For(host.Engine).InterfaceScale = interfaceScale;
        var g = Open(host);
        Assert.True(g.equippedMark!.ActiveInHierarchy);
        var mark = g.equippedMark.GetComponent<Widget>()!.Rect;
        foreach (var b in new[] { g.Play!.Rect, g.selectButton!.GetComponent<Button>()!.Rect, g.buyButton!.GetComponent<Button>()!.Rect })
        {
            const float ring = 8f;
            // Two rectangles are apart when a gap wider than the ring exists on at least one side.
            // With b.X at 110, a badge ending at 100 passes, since 100 < 102; with b.X at 106 it
            // does not, since 100 is past 98.
            bool apart = mark.Right < b.X - ring || mark.X > b.Right + ring || mark.Bottom < b.Y - ring || mark.Y > b.Bottom + ring;
            Assert.True(apart, $"the badge {mark} meets a button at {b}");
        }
    }

    /// <summary>
    /// The odd 180 left over shows that the label is refreshed from the new balance and keeps its
    /// form, which a balance of 0 would show less clearly.
    /// </summary>
    [Fact]
    public void Cash_reads_the_same_way_before_and_after_a_purchase()
    {
        int price = GarageCatalog.Models[1].Price;
        using var host = StoreHost.Start("MainMenu", ("Cash", price + 180));
        var g = Open(host);
        Assert.Equal("$ " + (price + 180), g.totalCashText!.Value);
        g.Next();
        g.Buy();
        g.Yes();
        Assert.Equal("$ 180", g.totalCashText.Value);
        // A price tag puts the same sign before its plain digits.
        var tag = g.PriceText!.Transform.Parent!;
        // The sign is a separate text beside the digits, so PriceText itself holds only the
        // number.
        Assert.Equal("$", tag.Find("Sign")!.SceneObject.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Model and outfit are chosen apart from each other. No equipped model is stored, so the
    /// turntable begins with model 0 wearing outfit 2.
    /// </summary>
    [Fact]
    public void The_menus_turntable_shows_the_equipped_cycle_with_the_outfit_worn_at_once()
    {
        using var host = StoreHost.Start("MainMenu", ("Cash", 2000), ("BuyItem_2", 1), ("EquipeItem", 2));
        var shown = host.Get<RiddenModel>();
        Assert.Equal((0, 2), (shown.Model, shown.Outfit));
        var g = Open(host);
        g.Next();
        g.Next();
        // Model 2 is already owned, so Select equips it without a purchase, and the outfit must
        // stay as it was.
        g.Select();
        host.Step();
        Assert.Equal((2, 2), (shown.Model, shown.Outfit));
        // Built again, not added to: one model on the turntable.
        Assert.Equal(1, shown.Transform.ChildCount);
    }
}
