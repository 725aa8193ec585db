/*
 * Checks the shop panel inside a fully booted game: selection, random purchase, coins from videos,
 * tab and page changes, and the skin preview. A test prepares coins and owned items through
 * MetaGame, opens the panel, calls its handlers directly or sends taps and drags, then steps
 * frames until the animation flags drop. Results are read from the panel as well as from the user
 * and shop models, so a display that disagrees with the stored state fails. State that the panel
 * shows on opening has to be set before OpenShop, while later changes need frames stepped to reach
 * it.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using StickyRace.Game.Shop;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Shop.Ui;
using StickyRace.Game.Tests.MetaScreens.Support;
using StickyRace.Game.Ui;
using UIPanels = StickyRace.Game.Ui.UIPanels;

namespace StickyRace.Game.Tests.MetaScreens;

public sealed class ShopPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so coins, owned items and the
    /// store start fresh, and Dispose shuts that game down afterwards.
    /// </summary>
    private readonly MetaGame _meta = new();

    public void Dispose() => _meta.Dispose();

    private CustomShopPanel OpenShop() => _meta.Open<CustomShopPanel>(ShopModule.ModuleName, UIPanels.CustomShopPanel, new ShopModule.ShowArgs());

    [Fact]
    public void Opening_on_the_body_tab_selects_the_worn_skin_and_wears_only_owned_cells()
    {
        var shop = OpenShop();
        var tabs = shop.m_tabsController;

        Assert.Equal(0, tabs.GetTabIndex(tabs.CurrentTab!));
        Assert.Same(_meta.Shop.EquippedBody, tabs.SelectedElement!.Config);
        // First throws when nothing on the tab is unowned, so the test relies on the starting user
        // lacking at least one skin.
        var locked = tabs.Items.First(c => !_meta.Shop.IsOwned(c.Config!));
        shop.OnSelectItem(locked);
        // Pressing a locked cell must not move the selection, which would otherwise pass an
        // unowned skin off as the worn one.
        Assert.NotSame(locked, tabs.SelectedElement);
        Assert.True(locked.m_lockedBackground.ActiveSelf);
    }

    [Fact]
    public void Random_purchase_rolls_across_the_page_lands_on_an_unowned_skin_and_charges_once_even_pressed_twice()
    {
        var price = _meta.ShopConfig.PriceForRandom;
        // One coin short of two purchases: with a price of 100 this gives 199, so one purchase
        // leaves 99 and the button must then go off. The remainder checked below is therefore
        // price - 1.
        _meta.User.CoinsCount = price * 2 - 1;
        // Ids are copied into a set before the purchase, because IsOwned gives a different answer
        // for the won skin afterwards.
        var ownedBefore = _meta.ShopConfig.Tabs[0].Items.Where(_meta.Shop.IsOwned).Select(i => i.Id).ToHashSet();
        var shop = OpenShop();
        Assert.True(shop.m_coinsRandomButton.Interactable);
        var preview = _meta.Game.Boot.Container!.Resolve<ShopSkinPreview>().Body!;
        var wornBefore = preview.CurrentBodySkin?.Id;

        // Both presses land in the same frame, before any step, so the second has to be stopped by
        // state that the first sets at once.
        shop.OnRandomItemBuyClick();
        shop.OnRandomItemBuyClick();
        Assert.False(shop.m_coinsRandomButton.Interactable);
        // the preview keeps the old skin while the roll runs, or it would give the draw away
        _meta.Step(20);
        Assert.True(shop.m_tabsController.InRandom);
        Assert.Equal(wornBefore, preview.CurrentBodySkin?.Id);
        // Two flags are awaited because the panel and the tabs controller each track the roll;
        // reading the result while either is up could catch a half-finished purchase.
        Assert.True(_meta.Step(() => !shop.m_isRandom && !shop.m_tabsController.InRandom));

        var won = shop.LastWon!;
        Assert.DoesNotContain(won.Id, ownedBefore);
        Assert.False(won.IsDefault);
        Assert.Equal(price - 1, _meta.User.CoinsCount);
        Assert.True(_meta.Shop.IsOwned(won));
        Assert.True(_meta.Shop.IsEquipped(won));
        // RollTrail holds the cells the roll visited, in order, and its last entry must be the
        // winner. Its length is either 1, or RandomLoop steps plus the final landing.
        var trail = shop.m_tabsController.RollTrail;
        Assert.Equal(won.Id, trail[^1].Config!.Id);
        Assert.True(trail.Count == 1 || trail.Count == _meta.ShopConfig.RandomLoop + 1, $"rolled {trail.Count} times");
        // The highlight may pass over unowned skins only, so the roll never seems to offer
        // something the player already has.
        Assert.All(trail, c => Assert.DoesNotContain(c.Config!.Id, ownedBefore));
        Assert.Same(won, shop.m_tabsController.SelectedElement!.Config);
        Assert.False(shop.m_coinsRandomButton.Interactable);
        // Body and hand skins sit in separate preview slots, so the type of the prize decides
        // which one to compare.
        Assert.Equal(won.Id, won is HandSkinConfig ? preview.CurrentHandSkin?.Id : preview.CurrentBodySkin?.Id);

        // The refill pays for exactly one more draw. Frames are stepped before the press so that
        // the panel can take in the new balance.
        _meta.User.CoinsCount = price;
        _meta.Step(40);
        shop.OnRandomItemBuyClick();
        Assert.True(_meta.Step(() => !shop.m_isRandom && !shop.m_tabsController.InRandom));
        // The first prize is owned by now, so a second draw that returned it would have ignored
        // ownership.
        Assert.NotSame(won, shop.LastWon);
        Assert.Equal(shop.LastWon!.Id, preview.CurrentBodySkin?.Id);
        Assert.Equal(shop.LastWon.Id, _meta.Shop.EquippedBody?.Id);
    }

    [Fact]
    public void With_every_body_skin_owned_the_random_purchase_is_off_there_and_the_autoplayer_turns_to_the_arms()
    {
        // Granting the whole first tab without equipping leaves no candidates for a draw there,
        // while the worn skin stays as it was.
        foreach (var item in _meta.ShopConfig.Tabs[0].Items) _meta.User.AddItem(item.GetRewardItem(), autoEquip: false, autoUnequip: false);
        // Three times the price rules out lack of coins as the reason why the button is off.
        _meta.User.CoinsCount = _meta.ShopConfig.PriceForRandom * 3;
        var shop = OpenShop();

        Assert.False(shop.m_coinsRandomButton.Interactable);
        // ForwardButton is compared by its RectTransform: it points at the second tab while the
        // first has nothing to buy, and at the purchase button once that tab is open.
        Assert.Same(shop.m_tabsController.m_tabs[1].m_button.RectTransform, shop.ForwardButton);
        shop.m_tabsController.m_tabs[1].OnSelectTabClick();
        Assert.True(shop.m_coinsRandomButton.Interactable);
        Assert.Same(shop.m_coinsRandomButton.RectTransform, shop.ForwardButton);
    }

    [Fact]
    public void Random_purchase_with_too_few_coins_changes_nothing_and_says_so_once()
    {
        // One coin below the price is the nearest balance that must still be refused.
        _meta.User.CoinsCount = _meta.ShopConfig.PriceForRandom - 1;
        var owned = _meta.User.Data.Items.Count;
        var shop = OpenShop();

        Assert.False(shop.m_coinsRandomButton.Interactable);
        // The handler is called directly and so bypasses the disabled button, which shows that the
        // handler checks the balance itself.
        shop.OnRandomItemBuyClick();
        _meta.Step(2);

        Assert.Equal(_meta.ShopConfig.PriceForRandom - 1, _meta.User.CoinsCount);
        Assert.Equal(owned, _meta.User.Data.Items.Count);
        Assert.False(shop.m_isRandom);
        // Assert.Single with a predicate demands exactly one matching entry, so a missing message
        // fails as well as a repeated one.
        Assert.Single(_meta.Game.Log.At(LogLevel.Information), m => m.StartsWith("Random purchase refused", StringComparison.Ordinal));
        Assert.True(_meta.Step(() => _meta.Ui.IsShow(UIPanels.NotificationPopupPanel)));
    }

    [Fact]
    public void A_coins_video_pressed_twice_plays_once_and_pays_once()
    {
        var shop = OpenShop();
        var coins = _meta.User.CoinsCount;
        var clears = _meta.Ads.InterstitialTimerClears;

        shop.AddCoinsByAds();
        shop.AddCoinsByAds();
        // FakeAds records a placement even for a request it refuses, so a single entry proves that
        // the panel did not ask twice.
        Assert.Equal([CustomShopPanel.CoinsVideoPlacement], _meta.Ads.Placements);
        _meta.Ads.Watch();
        _meta.Step(2);

        Assert.Equal(coins + _meta.ShopConfig.CoinsByAds, _meta.User.CoinsCount);
        // A rewarded video also clears the interstitial timer, and must do so once, just as the
        // coins are paid once.
        Assert.Equal(clears + 1, _meta.Ads.InterstitialTimerClears);
        Assert.True(shop.m_coinsByAdsButton.Interactable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_coins_video_that_fails_or_is_closed_early_pays_nothing_and_can_be_tried_again(bool fails)
    {
        var shop = OpenShop();
        var coins = _meta.User.CoinsCount;

        shop.AddCoinsByAds();
        // Fail reports through the error callback and CloseEarly through the closed callback
        // alone. Both paths have to release the button without paying.
        if (fails) _meta.Ads.Fail();
        else _meta.Ads.CloseEarly();
        _meta.Step(2);

        Assert.Equal(coins, _meta.User.CoinsCount);
        Assert.True(shop.m_coinsByAdsButton.Interactable);
    }

    [Fact]
    public void Switching_to_arms_shows_the_worn_hand_skin_and_closing_hides_the_module()
    {
        var shop = OpenShop();
        var tabs = shop.m_tabsController;

        tabs.m_tabs[1].OnSelectTabClick();
        Assert.Same(_meta.Shop.EquippedHand, tabs.SelectedElement!.Config);
        Assert.IsAssignableFrom<HandSkinConfig>(tabs.SelectedElement.Config);

        // A tap at the button's place goes through the game's input, so this also covers the
        // button being reachable and wired to close.
        _meta.Game.Tap(shop, shop.m_closeButton.RectTransform);
        Assert.True(_meta.Step(() => _meta.Ui.TryGetPanel(UIPanels.CustomShopPanel) is null));
        // Opening again after the close shows that the module was really hidden and not left half
        // open, since Open asserts that the module agrees to show.
        Assert.Equal(UIPanel.PanelState.Show, OpenShop().State);
    }

    [Fact]
    public void The_preview_body_turned_off_and_on_again_wears_what_was_bought_meanwhile_and_keeps_following()
    {
        var price = _meta.ShopConfig.PriceForRandom;
        var shop = OpenShop();
        var preview = _meta.Game.Boot.Container!.Resolve<ShopSkinPreview>();
        var body = preview.Body!;

        // With its scene object inactive, the body misses the purchase made below and has to catch
        // up when it is switched back on.
        body.SceneObject.SetActive(false);
        _meta.User.CoinsCount = price;
        _meta.Step(2);
        shop.OnRandomItemBuyClick();
        Assert.True(_meta.Step(() => !shop.m_isRandom && !shop.m_tabsController.InRandom));
        body.SceneObject.SetActive(true);
        // No frame is stepped after the reactivation, so the body must put on the current skin as
        // part of being enabled.
        Assert.Equal(_meta.Shop.EquippedBody?.Id, body.CurrentBodySkin?.Id);

        // A second purchase shows that the body still follows changes after the off and on cycle,
        // beyond the single catch-up.
        _meta.User.CoinsCount = price;
        _meta.Step(40);
        shop.OnRandomItemBuyClick();
        Assert.True(_meta.Step(() => !shop.m_isRandom && !shop.m_tabsController.InRandom));
        Assert.Equal(shop.LastWon!.Id, _meta.Shop.EquippedBody?.Id);
        Assert.Equal(shop.LastWon.Id, body.CurrentBodySkin?.Id);
    }

    /// <summary>
    /// The share is a fraction of the view's width. Dragging left by 0.6 turns to page 1, 0.1 is
    /// too short to turn, and dragging right on page 0 has nowhere to go.
    /// </summary>
    [Theory]
    [InlineData(-0.6f, 1)]
    [InlineData(-0.1f, 0)]
    [InlineData(0.6f, 0)]
    public void A_finger_dragged_from_a_cell_turns_the_page_that_way_only_when_dragged_far_enough(float share, int page)
    {
        // With everything owned, a drag mistaken for a press on the cell could change the worn
        // skin, which the last assertion would catch.
        foreach (var item in _meta.ShopConfig.Tabs[0].Items) _meta.User.AddItem(item.GetRewardItem(), autoEquip: false, autoUnequip: false);
        var worn = _meta.Shop.EquippedBody;
        var shop = OpenShop();
        var tabs = shop.m_tabsController;
        // Guards the turn to page 1 and the division by PagesCount - 1 below.
        Assert.True(tabs.PagesCount > 1);
        tabs.GoToPage(0);
        Assert.True(_meta.Step(() => !tabs.IsTranslate));
        var view = shop.SceneObject.GetComponentInChildren<ShopPageSwipe>()!.RectTransform.ScreenRect;
        // The drag must begin on a cell that is visible and not selected: visible so that the
        // pointer hits it, not selected so that a stray press would have an effect.
        var cell = tabs.Items.First(c => c != tabs.SelectedElement && view.Contains(Centre(c.m_button.RectTransform.ScreenRect))).m_button.RectTransform.ScreenRect;
        var from = Centre(cell);

        _meta.Game.Drag(from, from + new System.Numerics.Vector2(view.Width * share, 0f));
        Assert.True(_meta.Step(() => !tabs.IsTranslate));

        Assert.Equal(page, tabs.CurrentPage);
        // Scroll runs from 0 on the first page to 1 on the last, so with three pages page 1 sits
        // at 0.5.
        Assert.Equal(page / (float)(tabs.PagesCount - 1), tabs.ScrollPosition, 3);
        Assert.Same(worn, _meta.Shop.EquippedBody);
    }

    private static System.Numerics.Vector2 Centre(StickyRace.Engine.Rendering.Rect rect) => new(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
}
