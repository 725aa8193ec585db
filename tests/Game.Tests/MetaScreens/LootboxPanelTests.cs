/*
 * Plays the chest room by calling the panel's handlers and deciding through a fake ad service how
 * each key video ends. A watched video adds one key, a key opens one chest, and rewards are handed
 * out in opening order. OpenRoom starts each test with zero keys, so a video is the way to open a
 * chest here. Opening a chest takes many frames, and tests step until IsOpening is false before
 * they check the reward.
 */
using Autofac;
using StickyRace.Game.Lootbox;
using StickyRace.Game.Lootbox.Ui;
using StickyRace.Game.Rewards;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Tests.MetaScreens.Support;
using StickyRace.Game.Ui;
using UIPanels = StickyRace.Game.Ui.UIPanels;

namespace StickyRace.Game.Tests.MetaScreens;

public sealed class LootboxPanelTests : IDisposable
{
    private readonly MetaGame _meta = new();

    public void Dispose() => _meta.Dispose();

    /// <summary>
    /// The lootbox data is written before the panel opens, so the room is built from these values.
    /// </summary>
    private LootboxPanel OpenRoom()
    {
        _meta.Lootbox.Data.LootboxVictoryCount = 99;
        _meta.Lootbox.CurrentKeysCount.Value = 0;
        return _meta.Open<LootboxPanel>(LootboxModule.ModuleName, UIPanels.LootboxPanel);
    }

    [Fact]
    public void A_watched_key_video_gives_a_key_that_opens_a_chest_with_the_rooms_first_reward()
    {
        var room = OpenRoom();
        var config = _meta.Game.Boot.Container!.Resolve<LootboxConfig>();
        Assert.Equal(config.MaxChests, room.Chests.Count);
        Assert.True(room.m_adKeysButton.SceneObject.ActiveInHierarchy);
        Assert.False(room.m_buttonClose.SceneObject.ActiveSelf);
        // Noted before a chest is opened, to be compared with the gift that comes out.
        var first = room.m_rewardController.Rewards[0];
        var coins = _meta.User.CoinsCount;

        room.RewardAddKey();
        // The repeated request must not start a second video: one placement is recorded and one
        // key arrives.
        room.RewardAddKey();
        _meta.Ads.Watch();
        Assert.Equal(["chest_key_1"], _meta.Ads.Placements);
        Assert.Equal(1, _meta.Lootbox.CurrentKeysCount.Value);

        // The third chest is picked on purpose: it must still give Rewards[0], because the order
        // of opening decides the gift and not the chest's place.
        var chest = room.Chests[2];
        room.OnOpenChest(chest);
        // The only key is already spent, so this chest has to stay closed.
        room.OnOpenChest(room.Chests[0]);
        Assert.Equal(0, _meta.Lootbox.CurrentKeysCount.Value);
        Assert.False(chest.IsClosed);
        Assert.True(room.Chests[0].IsClosed);
        Assert.True(_meta.Step(() => !room.IsOpening, 900));

        Assert.Same(first, room.m_rewardController.GetCurrentGift());
        Assert.Same(chest.GiftRoot.Transform, room.m_rewardController.m_currentGift!.Transform.Parent);
        // The first reward may be coins or a skin, and each is proved its own way, by balance or
        // by ownership.
        if (first is CoinsRewardConfig reward) Assert.Equal(coins + reward.Value, _meta.User.CoinsCount);
        else Assert.True(_meta.Shop.IsOwned((BaseSkinConfig)first));
        Assert.True(chest.Model!.IsOpen);
        Assert.True(room.m_adKeysButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_next_room_card_shows_the_skin_the_next_room_will_hold()
    {
        var room = OpenRoom();
        var config = _meta.Game.Boot.Container!.Resolve<LootboxConfig>();
        // Once a room is open, CurrentLootboxId already stands for the room after it, so this id
        // gives the next skin and the id minus one gives a different skin.
        var next = config.GenerateSkin(_meta.Lootbox.Data.CurrentLootboxId);

        Assert.NotNull(next);
        Assert.Same(next, room.m_bestReward.Skin);
        Assert.True(room.m_bestReward.m_widget.ActiveSelf);
        Assert.NotSame(config.GenerateSkin(_meta.Lootbox.Data.CurrentLootboxId - 1), room.m_bestReward.Skin);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_key_video_that_fails_or_closes_early_gives_no_key_and_brings_the_close_button_at_once(bool fails)
    {
        var room = OpenRoom();

        room.RewardAddKey();
        if (fails) _meta.Ads.Fail();
        else
        {
            // Closing early is followed by a direct call to the fail handler, so this row may
            // report the same failure twice and must still end with no key.
            _meta.Ads.CloseEarly();
            room.OnRewardFail("closed");
        }
        _meta.Step(2);

        Assert.Equal(0, _meta.Lootbox.CurrentKeysCount.Value);
        Assert.True(room.m_buttonClose.SceneObject.ActiveSelf);
        Assert.True(room.m_adKeysButton.Interactable);
    }

    [Fact]
    public void Without_a_key_the_close_button_grows_in_after_its_delay_and_a_tapped_chest_stays_shut()
    {
        var room = OpenRoom();

        room.OnOpenChest(room.Chests[0]);
        Assert.True(room.Chests[0].IsClosed);
        room.ProcessButtons();
        // The time is taken right after ProcessButtons, so the range measures the delay from that
        // call, about 2.5 s. The limit of 400 steps only keeps a button that never appears from
        // hanging the test.
        var shownAt = _meta.Game.Runtime.Time.Time;
        Assert.True(_meta.Step(() => room.m_buttonClose.SceneObject.ActiveSelf, 400));
        Assert.InRange(_meta.Game.Runtime.Time.Time - shownAt, 2.3, 2.7);
    }

    [Fact]
    public void Three_videos_and_three_chests_spend_the_room_then_continue_leaves_it()
    {
        var room = OpenRoom();
        var roomId = _meta.Lootbox.Data.CurrentLootboxId;

        for (var i = 0; i < room.Chests.Count; i++)
        {
            // the ad facade lets half a second pass between two videos
            _meta.Step(40);
            room.RewardAddKey();
            // Stops at the video that did not start, since Watch and the chest below depend on it.
            Assert.True(_meta.Ads.IsRunning, $"video {i} did not start");
            _meta.Ads.Watch();
            room.OnOpenChest(room.Chests[i]);
            Assert.True(_meta.Step(() => !room.IsOpening, 900));
        }

        Assert.All(room.Chests, c => Assert.False(c.IsClosed));
        Assert.Equal(room.Chests.Count, room.m_rewardController.Items.Count);
        // The number in the placement name goes up with each video in the room.
        Assert.Equal(["chest_key_1", "chest_key_2", "chest_key_3"], _meta.Ads.Placements);
        Assert.True(room.m_continueButton.SceneObject.ActiveSelf);
        Assert.Same(room.m_continueButton.RectTransform, room.ForwardButton);
        room.OnCloseClick();
        Assert.True(_meta.Step(() => _meta.Ui.TryGetPanel(UIPanels.LootboxPanel) is null));
        // Leaving the room must not move the id on.
        Assert.Equal(roomId, _meta.Lootbox.Data.CurrentLootboxId);
    }
}
