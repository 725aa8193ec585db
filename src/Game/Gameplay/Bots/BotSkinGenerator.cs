using Korva.Modules.Shop.Examples.Items;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Economy;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>Names and dresses the bots of a stage so that no two wear the same skins, nor the player's.</summary>
public sealed class BotSkinGenerator
{
    private readonly BotConfig _botConfig;
    private readonly RandomGenerator _random;
    private readonly User? _user;
    private readonly CustomShopConfig? _shopConfig;
    private readonly List<HandSkinConfig?> _botEquippedHands = new(6);
    private readonly List<BodySkinConfig?> _botEquippedBodies = new(6);
    private readonly BodySkinConfig[] _bodies;
    private readonly HandSkinConfig[] _hands;

    /// <param name="catalog">The skins the config's ids name; without it bots wear the body template's own look.</param>
    public BotSkinGenerator(BotConfig botConfig, RandomGenerator random, EconomyCatalog? catalog = null, User? user = null, ILogger? logger = null)
    {
        _botConfig = botConfig;
        _random = random;
        _user = user;
        _shopConfig = catalog?.Shop;
        _bodies = Resolve<BodySkinConfig>(botConfig.bodySkinConfigs, catalog, nameof(BotConfig.bodySkinConfigs), logger);
        _hands = Resolve<HandSkinConfig>(botConfig.handSkinConfigs, catalog, nameof(BotConfig.handSkinConfigs), logger);
    }

    public IReadOnlyList<BodySkinConfig?> EquippedBodies => _botEquippedBodies;
    public IReadOnlyList<HandSkinConfig?> EquippedHands => _botEquippedHands;

    /// <summary>The player's worn skins: bots leave them out.</summary>
    public BodySkinConfig? IgnoreBodySkin { get; private set; }

    public HandSkinConfig? IgnoreHandSkin { get; private set; }

    /// <summary>Starts a stage's dressing: only the player's skins are taken.</summary>
    public void ClearInfo()
    {
        _botEquippedHands.Clear();
        _botEquippedBodies.Clear();
        IgnoreHandSkin = _shopConfig?.GetItem(_user?.GetEquippedItem(typeof(HandShopItem))?.Id) as HandSkinConfig;
        IgnoreBodySkin = _shopConfig?.GetItem(_user?.GetEquippedItem(typeof(BodyShopItem))?.Id) as BodySkinConfig;
        _botEquippedHands.Add(IgnoreHandSkin);
        _botEquippedBodies.Add(IgnoreBodySkin);
    }

    /// <summary>Marks a carried-over look as taken.</summary>
    public void Save(SkinInfo skinInfo)
    {
        _botEquippedHands.Add(skinInfo.HandSkin);
        _botEquippedBodies.Add(skinInfo.BodySkin);
    }

    /// <summary>Fresh skins nobody wears yet (a single listed skin is worn even when taken) and a name unlike the last one.</summary>
    public SkinInfo GetBotSkin()
    {
        var hand = RandomExtension.GetRandomItem<HandSkinConfig?>(_hands, _random, _botEquippedHands);
        var body = RandomExtension.GetRandomItem<BodySkinConfig?>(_bodies, _random, _botEquippedBodies);
        var info = new SkinInfo(_botConfig.GetRandomName(_random), body, hand);
        Save(info);
        return info;
    }

    private static T[] Resolve<T>(string[] ids, EconomyCatalog? catalog, string field, ILogger? logger) where T : BaseSkinConfig
    {
        if (catalog is null) return [];
        var skins = new List<T>(ids.Length);
        foreach (var id in ids)
        {
            if (catalog.Get<T>(id) is { } skin) skins.Add(skin);
            else logger?.LogError("BotConfig.{0} names '{1}', which is no {2} of the skins config; it is left out", field, id, typeof(T).Name);
        }
        if (skins.Count == 0) logger?.LogError("BotConfig.{0} names no usable skin; bots wear the plain look", field);
        return [.. skins];
    }
}
