using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using Newtonsoft.Json;
using StickyRace.Engine.Di;
using StickyRace.Game.Remote;
using StickyRace.Game.Rewards;

namespace StickyRace.Game.Meta.TemporaryReward;

/// <summary>The skin meter's steps and the skins it offers, in offer order.</summary>
public sealed class TemporaryRewardSetingsConfig : RemoteConfig
{
    [RemoteFloatField("skin_progress_on_start")]
    public float FirstRewardPercentIncrease = 0.4f;

    [RemoteFloatField("skin_progress_default")]
    public float RewardPercentIncrease = 0.25f;

    [JsonIgnore]
    public List<RewardConfig> SkinItems = [];

    [JsonIgnore]
    private User? _user;

    [JsonIgnore]
    private ILogger? _logger;

    [Inject]
    private void Init(User user, [Inject(Optional = true)] ILogger<TemporaryRewardSetingsConfig>? logger)
    {
        _user = user;
        _logger = logger;
    }

    /// <summary>The first configured skin the player does not own, searching from <paramref name="opensCount"/> and wrapping; or null.</summary>
    public RewardConfig? GenerateSkin(int opensCount) => UnownedSkin.Find(SkinItems, opensCount, _user, _logger);

    /// <summary>True while some configured skin is not owned.</summary>
    public bool HasSkinToGet()
    {
        if (_user is null) return SkinItems.Count > 0;
        foreach (var skin in SkinItems)
        {
            if (_user.GetItem(skin.Id) is null) return true;
        }
        return false;
    }
}
