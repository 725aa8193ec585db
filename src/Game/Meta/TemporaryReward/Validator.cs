/*
 * Lets the module show only when the settings config reports a skin left to get, and logs the
 * answer for debugging.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Game.Modules;

namespace StickyRace.Game.Meta.TemporaryReward;

/// <summary>The meter shows only while some configured skin is still unowned.</summary>
public sealed class Validator : ModuleShowValidator
{
    [Inject(Optional = true)]
    private TemporaryRewardSetingsConfig? _config = null;

    [Inject(Optional = true)]
    private ILogger<Validator>? _logger = null;

    public override bool CanShow(BaseModule.AbstractArgs? args)
    {
        var has = HasSkinToGet();
        _logger?.LogDebug("{0}", has ? "Have skins for Temporary Reward!" : "No skins for Temporary Reward!");
        return has;
    }

    /// <summary>
    /// Without a config the answer is false, so the module stays hidden rather than failing.
    /// </summary>
    public bool HasSkinToGet() => _config?.HasSkinToGet() ?? false;
}
