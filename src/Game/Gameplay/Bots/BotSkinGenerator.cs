using Microsoft.Extensions.Logging;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Core.Utilities;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>Names and dresses the bots of a stage so that no two wear the same look, nor the player's.</summary>
public sealed class BotSkinGenerator
{
    private static readonly Color _fallbackBody = Color.FromHex("#8f9bb3");
    private static readonly Color _fallbackHand = Color.FromHex("#f4f6fb");

    private readonly BotConfig _botConfig;
    private readonly RandomGenerator _random;
    private readonly ILogger? _logger;
    private readonly List<Color> _botEquippedHands = new(4);
    private readonly List<Color> _botEquippedBodies = new(4);
    private readonly Color[] _bodies;
    private readonly Color[] _hands;
    private Color _ignoreBodySkin;
    private Color _ignoreHandSkin;

    public BotSkinGenerator(BotConfig botConfig, RandomGenerator random, ILogger? logger = null)
    {
        this._botConfig = botConfig;
        _random = random;
        _logger = logger;
        _bodies = Parse(botConfig.bodySkinConfigs, _fallbackBody, nameof(BotConfig.bodySkinConfigs));
        _hands = Parse(botConfig.handSkinConfigs, _fallbackHand, nameof(BotConfig.handSkinConfigs));
    }

    public IReadOnlyList<Color> EquippedBodies => _botEquippedBodies;
    public IReadOnlyList<Color> EquippedHands => _botEquippedHands;

    /// <summary>Starts a stage's dressing: only the player's look is taken.</summary>
    public void ClearInfo(Color playerBody, Color playerHand)
    {
        _botEquippedHands.Clear();
        _botEquippedBodies.Clear();
        _ignoreHandSkin = playerHand;
        _ignoreBodySkin = playerBody;
        _botEquippedHands.Add(_ignoreHandSkin);
        _botEquippedBodies.Add(_ignoreBodySkin);
    }

    /// <summary>Marks a carried-over look as taken.</summary>
    public void Save(SkinInfo skinInfo)
    {
        _botEquippedHands.Add(skinInfo.HandSkin);
        _botEquippedBodies.Add(skinInfo.BodySkin);
    }

    /// <summary>A fresh look nobody wears yet (a single candidate is used even when taken) and a name unlike the last one.</summary>
    public SkinInfo GetBotSkin()
    {
        var hand = Pick(_hands, _botEquippedHands);
        var body = Pick(_bodies, _botEquippedBodies);
        var info = new SkinInfo(_botConfig.GetRandomName(_random), body, hand);
        Save(info);
        return info;
    }

    private Color Pick(Color[] candidates, List<Color> taken) => RandomExtension.GetRandomItem(candidates, _random, taken);

    private Color[] Parse(string[] hex, Color fallback, string field)
    {
        var colours = new List<Color>(hex.Length);
        foreach (var text in hex)
        {
            if (Color.TryParseHex(text, out var colour)) colours.Add(colour);
            else _logger?.LogError("BotConfig.{0} holds '{1}', which is not a colour; it is left out", field, text);
        }
        if (colours.Count == 0)
        {
            _logger?.LogError("BotConfig.{0} has no usable colour; bots wear {1}", field, fallback.ToHex());
            colours.Add(fallback);
        }
        return [.. colours];
    }
}
