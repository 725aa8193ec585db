/*
 * Opens the shop on a config whose tabs are replaced by the body skins and an album of nine hand
 * skins, then drives the panel's click handlers directly. AlbumIndex in the shop data says which
 * entry opens next, and that entry's price type decides which opening button is shown. The
 * constructor builds the album before a panel exists, and tests set coins, level and AlbumIndex
 * before calling Open. Because an opening is animated, they step until Idle holds before checking
 * what was granted.
 */
using Autofac;
using Korva.Modules.Shop;
using StickyRace.Game.Rewards;
using StickyRace.Game.Shop;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Shop.Ui;
using StickyRace.Game.Tests.MetaScreens.Support;
using StickyRace.Game.Tests.Ui.Support;
using UIPanels = StickyRace.Game.Ui.UIPanels;

namespace StickyRace.Game.Tests.MetaScreens;

/// <summary>The shop screen that opens albums, reached through the shop module once a tab is an album.</summary>
public sealed class AlbumShopPanelTests : IDisposable
{
    private const int CoinsEntryPrice = 120;
    private readonly MetaGame _meta = new();
    private readonly AlbumItemsConfig _album;
    private readonly ShopItemsConfig _bodies;

    /// <summary>
    /// Requires at least nine hand skins that are neither default nor owned, since an owned one
    /// would make the ownership checks meaningless. The count is asserted here so that a smaller
    /// catalogue fails at once.
    /// </summary>
    public AlbumShopPanelTests()
    {
        var hands = _meta.ShopConfig.Tabs[1].Items.OfType<HandSkinConfig>().Where(h => !h.IsDefault && !_meta.Shop.IsOwned(h)).Take(9).ToList();
        Assert.Equal(9, hands.Count);
        // opened from the last entry backwards, so the first draws land on the second page
        var entries = new List<AlbumItemConfig>();
        for (var i = 0; i < hands.Count; i++)
        {
            // With nine entries, list index 8 gets opening order 0 and index 0 gets order 8.
            var open = hands.Count - 1 - i;
            // Order 1 costs a video and order 2 is free, so two openings from the start pass
            // through all three buttons.
            var type = open switch { 1 => ShopPriceType.Rewarded, 2 => ShopPriceType.Free, _ => ShopPriceType.Coins };
            hands[i].Price = CoinsEntryPrice;
            entries.Add(new AlbumItemConfig(hands[i], open, type, CoinsEntryPrice));
        }
        _album = new AlbumItemsConfig(entries) { Name = "Album" };
        _bodies = (ShopItemsConfig)_meta.ShopConfig.Tabs[0];
        AlbumShop.SetTabs([_bodies, _album]);
    }

    private ShopConfig AlbumShop => _meta.Game.Boot.Container!.Resolve<ShopConfig>();
    private DataModel ShopData => _meta.Game.Boot.Container!.Resolve<DataModel>();

    public void Dispose() => _meta.Dispose();

    /// <summary>
    /// Tab 0 holds the bodies and tab 1 the album. The custom shop panel must not exist beforehand.
    /// </summary>
    private ShopPanel Open(int startTab)
    {
        Assert.Null(_meta.Ui.TryGetPanel(UIPanels.CustomShopPanel));
        return _meta.Open<ShopPanel>(ShopModule.ModuleName, UIPanels.ShopPanel, new ShopModule.ShowArgs { StartTab = startTab });
    }

    /// <summary>
    /// Both the panel and its tabs controller keep a rolling flag, and the opening is over only
    /// when both are down.
    /// </summary>
    private bool Idle(ShopPanel shop) => _meta.Step(() => !shop.m_isRandom && !shop.m_tabsController.InRandom);

    [Fact]
    public void An_album_of_nine_on_pages_of_six_has_two_pages_and_shows_its_tabs_by_name_with_the_unused_button_hidden()
    {
        var shop = Open(startTab: 1);
        var tabs = shop.m_tabsController;

        Assert.Equal(2, tabs.PagesCount);
        Assert.Equal(9, tabs.Items.Count);
        Assert.Same(tabs.Items[0], tabs.SelectedElement);
        // Nothing has been opened yet, so each cell shows its cover and neither kind of picture.
        Assert.All(tabs.Items, c =>
        {
            Assert.True(c.m_hideIcon.ActiveSelf);
            Assert.False(c.m_renderedIcon.SceneObject.ActiveSelf);
            Assert.All(c.m_icons, i => Assert.False(i.SceneObject.ActiveSelf));
        });
        Assert.Equal(["BODIES", "ALBUM"], tabs.m_tabs.Take(2).Select(t => t.m_label!.Content));
        Assert.False(tabs.m_tabs[2].SceneObject.ActiveSelf);
        // With two tabs in use the buttons sit mirrored around the centre, so their X positions
        // are opposite numbers.
        Assert.Equal(-tabs.m_tabs[0].GetComponent<StickyRace.Engine.Ui.RectTransform>()!.AnchoredPosition.X, tabs.m_tabs[1].GetComponent<StickyRace.Engine.Ui.RectTransform>()!.AnchoredPosition.X);
        Assert.True(shop.m_coinsRandomButton.SceneObject.ActiveSelf);
        Assert.Equal(CoinsEntryPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.m_randomPrice.Content);
    }

    [Fact]
    public void Opening_for_coins_rolls_over_the_closed_entries_of_the_target_page_lands_on_the_next_entry_and_charges_once()
    {
        // 239 coins pay for one opening at 120 but not for two, and 119 must be left.
        _meta.User.CoinsCount = CoinsEntryPrice * 2 - 1;
        var shop = Open(startTab: 1);
        // Opening order 0 is the last list entry, index 8; with six cells to a page, 8 / 6 puts it
        // on page 1, counted from zero.
        var target = _album.GetConfig(0).ShopItemConfig;

        shop.OnRandomItemBuyClick();
        shop.OnRandomItemBuyClick();
        Assert.False(shop.m_coinsRandomButton.SceneObject.ActiveSelf);
        Assert.True(Idle(shop));

        Assert.Equal(CoinsEntryPrice - 1, _meta.User.CoinsCount);
        Assert.Equal(1, ShopData.Data.AlbumIndex);
        Assert.True(_meta.Shop.IsOwned(target));
        var tabs = shop.m_tabsController;
        Assert.Equal(1, tabs.CurrentPage);
        Assert.Same(target, tabs.RollTrail[^1].Config);
        // The trail has one cell for each step of the loop plus the one it lands on, which is the
        // target checked above.
        Assert.Equal(_meta.ShopConfig.RandomLoop + 1, tabs.RollTrail.Count);
        Assert.All(tabs.RollTrail, c => Assert.Equal(1, tabs.Items.ToList().IndexOf(c) / 6));
        Assert.Same(target, shop.SelectedElement!.Config);
        Assert.False(shop.SelectedElement.m_hideIcon.ActiveSelf);
        // A skin shows either a rendered picture or a set of plain icons, so either form counts as
        // revealed.
        Assert.True(shop.SelectedElement.m_renderedIcon.SceneObject.ActiveSelf || shop.SelectedElement.m_icons.All(i => i.SceneObject.ActiveSelf));
        // entry 1 is opened for a video
        Assert.True(shop.m_adsRandomButton.SceneObject.ActiveSelf);
        Assert.False(shop.m_coinsRandomButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Opening_for_coins_with_too_few_changes_nothing_and_says_so()
    {
        _meta.User.CoinsCount = CoinsEntryPrice - 1;
        var shop = Open(startTab: 1);

        shop.OnRandomItemBuyClick();

        Assert.False(shop.m_isRandom);
        Assert.Equal(0, ShopData.Data.AlbumIndex);
        Assert.Equal(CoinsEntryPrice - 1, _meta.User.CoinsCount);
        // The popup may need some frames to appear, so it is awaited instead of being read
        // straight after the click.
        Assert.True(_meta.Step(() => _meta.Ui.IsShow(UIPanels.NotificationPopupPanel)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_entry_opened_for_a_video_opens_once_when_watched_and_not_at_all_when_the_video_fails(bool watched)
    {
        // Skips the coin entry, so the next one is order 1, the one that opens for a video.
        ShopData.Data.AlbumIndex = 1;
        var shop = Open(startTab: 1);
        var target = _album.GetConfig(1).ShopItemConfig;

        shop.OnGetRandomItemRewardedClick();
        shop.OnGetRandomItemRewardedClick();
        // Two clicks may ask for only one video.
        Assert.Single(_meta.Ads.Placements, ShopPanel.RandomVideoPlacement);
        if (watched) _meta.Ads.Watch();
        else _meta.Ads.Fail();
        Assert.True(Idle(shop));

        Assert.Equal(watched, _meta.Shop.IsOwned(target));
        // A watched video moves the index to 2, whose entry is free, so the free button takes
        // over. After a failure the index stays at 1 and the video button remains.
        Assert.Equal(watched ? 2 : 1, ShopData.Data.AlbumIndex);
        Assert.Equal(watched, shop.m_freeRandomButton.SceneObject.ActiveSelf);
        Assert.Equal(!watched, shop.m_adsRandomButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fully_opened_album_shows_no_opening_button()
    {
        // Leaves only order 8, a coin entry, with exactly its price in hand. Opening it moves the
        // index to 9, past the last entry.
        ShopData.Data.AlbumIndex = 8;
        _meta.User.CoinsCount = CoinsEntryPrice;
        var shop = Open(startTab: 1);

        shop.OnRandomItemBuyClick();
        Assert.True(Idle(shop));

        Assert.Equal(9, ShopData.Data.AlbumIndex);
        Assert.All(new[] { shop.m_coinsRandomButton, shop.m_adsRandomButton, shop.m_freeRandomButton }, b => Assert.False(b.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_plain_item_below_its_unlock_level_is_locked_then_bought_for_its_price_and_worn()
    {
        var item = _bodies.Items.OfType<BodySkinConfig>().First(b => !_meta.Shop.IsOwned(b));
        item.UnlockLevel = 5;
        _meta.User.Data.CurrentLevelNumber = 4;
        // The 7 coins left over show that the second buy click below took nothing.
        _meta.User.CoinsCount = item.Price + 7;
        var shop = Open(startTab: 0);
        var cell = shop.m_tabsController.Items.First(c => c.Config == item);

        shop.OnSelectItem(cell);
        Assert.True(shop.m_lockedDummy.ActiveSelf);
        // An item that unlocks at level 5 asks for level 4 to be completed.
        Assert.Equal("Complete level 4", StringTables.Resolve(shop.m_unlockLevel.Keyed!.Value));
        Assert.False(shop.m_buyButton.SceneObject.ActiveSelf);

        _meta.User.Data.CurrentLevelNumber = 5;
        // The level was changed under an open panel, so the selection is refreshed by hand before
        // the buttons are read.
        shop.UpdateSelected();
        Assert.True(shop.m_buyButton.SceneObject.ActiveSelf);
        shop.OnItemBuyClick();
        shop.OnItemBuyClick();

        Assert.Equal(7, _meta.User.CoinsCount);
        Assert.True(_meta.Shop.IsEquipped(item));
        Assert.True(shop.m_equipedDummy.ActiveSelf);
        Assert.True(cell.m_equiped.ActiveSelf);
    }

    [Fact]
    public void The_chosen_skin_turns_as_its_model_and_a_closed_album_entry_shows_only_its_locked_icon()
    {
        var shop = Open(startTab: 0);
        // The model is not there as soon as the panel opens, so the test steps until it appears.
        Assert.True(_meta.Step(() => shop.m_3dModel is not null));
        Assert.True(shop.m_3dViewDummy.ActiveSelf);
        Assert.False(shop.m_2dViewDummy.ActiveSelf);
        Assert.Same(shop.m_3dRoot.Transform, shop.m_3dModel!.Parent);
        // The model must share its stage's render layer.
        Assert.Equal(shop.m_3dStage.SceneObject.RenderLayer, shop.m_3dModel.SceneObject.RenderLayer);

        shop.m_tabsController.m_tabs[1].OnSelectTabClick();
        Assert.True(_meta.Step(() => shop.m_2dViewDummy.ActiveSelf));
        Assert.False(shop.m_3dViewDummy.ActiveSelf);
        Assert.Null(shop.m_3dModel);
        Assert.False(shop.m_2dRenderedIcon.SceneObject.ActiveSelf);
        // The icon must not carry the skin's swatch colour, which would give away what the closed
        // entry holds.
        Assert.NotEqual(ShopElement.SwatchOf(shop.SelectedElement!.Config!), shop.m_2dIcon.Color);
    }
}
