using Korva.Modules.Shop.Examples.Items;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.Boot;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Shop.Skins;

/// <summary>A bot's skins: drawn from the bot configuration, never the ones the player wears unless only one is listed.</summary>
public sealed class BotSkinContainer : SkinContainerBase
{
    private readonly Action<string> _itemEquipped;
    private IDisposable? _subscription;
    private BotConfig? _botConfig;
    private RandomGenerator? _random;
    private BodySkinConfig? _ignoreBodySkin;
    private HandSkinConfig? _ignoreHandSkin;

    public BotSkinContainer() => _itemEquipped = ItemEquipped;

    /// <summary>Where <see cref="Init()"/> draws from.</summary>
    public void SetBotConfig(BotConfig botConfig, RandomGenerator random)
    {
        _botConfig = botConfig;
        _random = random;
    }

    public override void Init(ISignalBus signalBus, CustomShopConfig shopConfig, User user)
    {
        ArgumentNullException.ThrowIfNull(signalBus);
        ArgumentNullException.ThrowIfNull(user);
        base.Init(signalBus, shopConfig, user);
        _subscription?.Dispose();
        _subscription = signalBus.IsDeclared<string>(GameInstaller.EquipItemSignalId)
            ? signalBus.Subscribe(GameInstaller.EquipItemSignalId, _itemEquipped)
            : null;
        _ignoreHandSkin = GetItem(user.GetEquippedItem(typeof(HandShopItem))?.Id) as HandSkinConfig;
        _ignoreBodySkin = GetItem(user.GetEquippedItem(typeof(BodyShopItem))?.Id) as BodySkinConfig;
    }

    /// <summary>Draws fresh skins from the bot configuration.</summary>
    public override void Init()
    {
        if (_botConfig is null || _random is null || ShopConfig is null) return;
        InitSkin(GetRandomSkin(Resolve<HandSkinConfig>(_botConfig.handSkinConfigs), _ignoreHandSkin, _random));
        InitSkin(GetRandomSkin(Resolve<BodySkinConfig>(_botConfig.bodySkinConfigs), _ignoreBodySkin, _random));
    }

    /// <summary>The player changed skins: bots stop drawing the new ones; their own stay as they are.</summary>
    public void ItemEquipped(string itemId)
    {
        var item = GetItem(itemId);
        if (item is BodySkinConfig body) _ignoreBodySkin = body;
        else if (item is HandSkinConfig hand) _ignoreHandSkin = hand;
    }

    /// <summary>One listed skin is worn even by the player; otherwise a uniform pick among those the player does not wear.</summary>
    public static T? GetRandomSkin<T>(IReadOnlyList<T> configs, T? excludedItem, RandomGenerator random) where T : BaseSkinConfig
    {
        ArgumentNullException.ThrowIfNull(configs);
        ArgumentNullException.ThrowIfNull(random);
        if (configs.Count == 0) return null;
        if (configs.Count == 1) return configs[0];
        var excludedIndex = -1;
        for (var i = 0; i < configs.Count; i++)
        {
            if (ReferenceEquals(configs[i], excludedItem)) excludedIndex = i;
        }
        if (excludedIndex < 0) return configs[random.Range(0, configs.Count)];
        var pick = random.Range(0, configs.Count - 1);
        return configs[pick >= excludedIndex ? pick + 1 : pick];
    }

    protected override void OnDestroy()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    private List<T> Resolve<T>(string[] ids) where T : BaseSkinConfig
    {
        var list = new List<T>(ids.Length);
        foreach (var id in ids)
        {
            if (GetItem(id) is T skin) list.Add(skin);
        }
        return list;
    }
}
