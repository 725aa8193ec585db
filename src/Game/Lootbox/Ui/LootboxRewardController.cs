/*
 * Hands out the current room's rewards one at a time. Initialize loads the list, each GetNextGift
 * call builds the view for the next reward, and ApplyCurrentReward grants a gift as a separate
 * step. Reset removes the views and rewinds; DeInitialize also drops the list.
 */
using Korva.Modules.Lootbox.Main;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Rewards;

namespace StickyRace.Game.Lootbox.Ui;

/// <summary>Walks through the room's rewards in order: each opened chest gets the next one's view and grants it.</summary>
public sealed class LootboxRewardController : Component
{
    /// <summary>
    /// Holds each view made by GetNextGift until Reset destroys it.
    /// </summary>
    private readonly List<GiftItemBase> _items = [];
    private List<RewardConfig> _rewards = [];

    [Inject] private LootboxDataModel _dataModel = null!;
    [Inject] private LootboxConfig _config = null!;
    [Inject] private User _user = null!;

    public Template m_coinsTemplate { get; set; } = null!;
    public Template m_skinTemplate { get; set; } = null!;
    public int m_rewardId { get; private set; }
    public GiftItemBase? m_currentGift { get; private set; }
    public IReadOnlyList<RewardConfig> Rewards => _rewards;
    public IReadOnlyList<GiftItemBase> Items => _items;

    public void Initialize()
    {
        m_rewardId = 0;
        _rewards = _config.GetRewards(_dataModel.Data.CurrentLootboxId);
    }

    /// <summary>Places the next reward's view under <paramref name="root"/>; null once the list is spent.</summary>
    public GiftItemBase? GetNextGift(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (m_rewardId >= _rewards.Count) return null;
        // The index moves on at once, so m_rewardId is the number already handed out. With three
        // rewards, calls use 0, 1 and 2; a fourth returns null and leaves m_currentGift on the
        // last one.
        var config = _rewards[m_rewardId++];
        var gift = CreateCurrentGift(config, root);
        // Set ahead of Initialize so the gift already has its user when that runs.
        gift.m_user = _user;
        gift.Initialize(config);
        m_currentGift = gift;
        _items.Add(gift);
        return gift;
    }

    public GiftItemBase CreateCurrentGift(RewardConfig gift, RectTransform root)
    {
        // Any reward that is not coins gets the skin view.
        var template = gift is CoinsRewardConfig ? m_coinsTemplate : m_skinTemplate;
        return Scene.Instantiate(template, root.Transform).GetComponent<GiftItemBase>()!;
    }

    public void ApplyCurrentReward(GiftItemBase giftItemBase)
    {
        ArgumentNullException.ThrowIfNull(giftItemBase);
        giftItemBase.Apply();
    }

    public RewardConfig? GetCurrentGift() => m_currentGift?.m_config;

    public void Reset()
    {
        foreach (var item in _items)
        {
            // Hidden first, so the view is gone from the screen even if destruction finishes
            // later.
            item.SceneObject.SetActive(false);
            item.SceneObject.Destroy();
        }
        _items.Clear();
        m_currentGift = null;
        m_rewardId = 0;
    }

    public void DeInitialize()
    {
        // Swaps in a new list rather than clearing, which leaves the one from GetRewards
        // untouched.
        _rewards = [];
        Reset();
    }
}
