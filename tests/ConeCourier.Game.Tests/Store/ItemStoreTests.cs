/*
 * Runs the store scene in a test host and works it through playerStoreManager, whose buttons are
 * pressed by passing their names to BtnController and YNButton. Results are read from two sides:
 * the saved integers (Cash, BuyItem_n, EquipeItem) and the active flags of the scene's widgets.
 * Each test starts its own host, seeding saved values as key and number pairs before the scene is
 * read. BuyItem_n is shared with the garage, so two tests cross between store and garage
 * ownership, and the last one follows EquipeItem into play.
 */
using ConeCourier.Game.Garage;
using ConeCourier.Game.Store;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Store;

public sealed class ItemStoreTests
{
    [Fact]
    public void Equipping_the_first_outfit_on_a_fresh_install_writes_both_keys_and_shows_it_worn()
    {
        // EquipeItem is seeded with 4 so that the 0 read back after Equipe must come from a write.
        // BuyItem_0 is not seeded, yet is expected to be 1 once the scene is up.
        using var host = StoreHost.Start("ItemStore", ("EquipeItem", 4));
        var s = host.Get<playerStoreManager>();
        Assert.Equal(1, host.Prefs.GetInt("BuyItem_0"));
        Assert.Equal("$ 0", s.totalCashText!.Value);
        Assert.True(s.select_button!.ActiveSelf);
        Assert.False(s.prev_button!.ActiveSelf);
        s.BtnController("Equipe");
        Assert.Equal((0, 0), (host.Prefs.GetInt("EquipeItem"), host.Prefs.GetInt("CurrentItem")));
        Assert.True(s.selected_button!.ActiveSelf);
        Assert.False(s.select_button.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_at_the_exact_balance_works_one_short_does_not_and_the_garage_then_owns_the_model(int extra, bool bought)
    {
        // The price comes from the garage catalogue, so the test holds when prices change. With
        // extra 0 the balance equals the price, with -1 it is one short.
        int price = GarageCatalog.Models[2].Price;
        using var host = StoreHost.Start("ItemStore", ("Cash", price + extra));
        var s = host.Get<playerStoreManager>();
        s.BtnController("Next");
        s.BtnController("Next");
        Assert.Equal(price, s.ItemPrice);
        Assert.True(s.ItemPricesImages[2].ActiveSelf);
        s.BtnController("Buy");
        Assert.Equal(bought, s.ConfirmBuy!.ActiveSelf);
        Assert.Equal(!bought, s.NECMessage!.ActiveSelf);
        // Yes is pressed in both cases. When the balance is one short no confirmation is open, so
        // this press must neither set BuyItem_2 nor touch the price - 1 in Cash.
        s.YNButton("Yes");
        Assert.False(s.ConfirmBuy.ActiveSelf);
        Assert.Equal(bought ? 1 : 0, host.Prefs.GetInt("BuyItem_2"));
        Assert.Equal(bought ? 0 : price - 1, host.Prefs.GetInt("Cash"));
        if (!bought) return;
        Assert.Equal("$ 0", s.totalCashText!.Value);
        Assert.False(s.ItemPricesImages[2].ActiveSelf);
        Assert.True(s.select_button!.ActiveSelf);

        // The same key is the garage's model 2.
        s.BtnController("Back");
        host.Step(3);
        Assert.Equal("MainMenu", host.SceneName);
        host.Click(host.Object("GarageButton").GetComponent<ConeCourier.Platform.UI.Button>()!);
        host.Step(2);
        var g = host.Get<VehicleSelection>();
        // Two steps from the first model reach index 2, the index bought in the store.
        g.Next();
        g.Next();
        Assert.True(g.selectButton!.ActiveSelf);
        Assert.False(g.buyButton!.ActiveSelf);
    }

    [Fact]
    public void A_model_bought_in_the_garage_shows_its_outfit_owned_here()
    {
        using var host = StoreHost.Start("ItemStore", ("BuyItem_1", 1));
        var s = host.Get<playerStoreManager>();
        s.BtnController("Next");
        Assert.False(s.buy_button!.ActiveSelf);
        Assert.True(s.select_button!.ActiveSelf);
        Assert.False(s.ItemPricesImages[1].ActiveSelf);
    }

    [Theory]
    [InlineData("12a")]
    [InlineData("-5")]
    [InlineData("")]
    [InlineData("99999999999")]
    public void A_price_label_that_is_not_a_whole_number_makes_the_item_not_for_sale(string label)
    {
        using var host = StoreHost.Start("ItemStore", ("Cash", 5000));
        var s = host.Get<playerStoreManager>();
        // The label is changed before Next because the price is taken from it when the item comes
        // into view. 99999999999 is all digits but exceeds the int limit of 2147483647, so it has
        // to be refused like the others.
        s.ItemPrices[1].Value = label;
        s.BtnController("Next");
        Assert.True(s.PriceUnreadable);
        Assert.False(s.buy_button!.ActiveSelf);
        // Buy and Yes are both sent although the buy button is hidden, so the refusal must lie in
        // the handlers and not only in the display. 5000 in Cash keeps a low balance from being
        // the reason.
        s.BtnController("Buy");
        s.YNButton("Yes");
        Assert.False(s.ConfirmBuy!.ActiveSelf);
        Assert.Equal((5000, 0), (host.Prefs.GetInt("Cash"), host.Prefs.GetInt("BuyItem_1")));
        Assert.Contains(host.Logs, l => l.Contains("not for sale"));
    }

    [Fact]
    public void Browsing_stops_at_both_ends_and_hides_the_button_there()
    {
        using var host = StoreHost.Start("ItemStore");
        var s = host.Get<playerStoreManager>();
        s.BtnController("Previous");
        Assert.Equal(0, s.arrayIndex);
        // From index 0, Count - 1 presses reach the last item, so the remaining three press
        // against the end and must leave the index there.
        for (int i = 0; i < GarageCatalog.Count + 2; i++) s.BtnController("Next");
        Assert.Equal(GarageCatalog.Count - 1, s.arrayIndex);
        Assert.False(s.next_button!.ActiveSelf);
        Assert.True(s.prev_button!.ActiveSelf);
        Assert.True(s.ModelSwipe[GarageCatalog.Count - 1].ActiveSelf);
        Assert.False(s.ModelSwipe[0].ActiveSelf);
    }

    [Theory]
    [InlineData("Back", "MainMenu")]
    [InlineData("Proceed", "LevelSelection")]
    public void The_store_leaves_by_name(string button, string scene)
    {
        using var host = StoreHost.Start("ItemStore");
        host.Get<playerStoreManager>().BtnController(button);
        host.Step(3);
        Assert.Equal(scene, host.SceneName);
    }

    [Fact]
    public void The_outfit_worn_in_play_is_the_one_equipped_here()
    {
        using var host = StoreHost.Start("GamePlay", ("BuyItem_5", 1), ("EquipeItem", 5));
        var head = StoreHost.RidePart("Head");
        // Same compares references, so HeadFor has to hand out one shared mesh per outfit for this
        // to pass.
        Assert.Same(ConeCourier.Game.Content.CycleModel.HeadFor(GarageCatalog.Models[5].Outfit), head.Mesh);
    }
}
