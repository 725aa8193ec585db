using StickyRace.Game.Modules;

namespace StickyRace.Game.Meta.TemporaryReward;

/// <summary>The skin meter shown after a won stage; its panel drives it through <see cref="TemporaryRewardMeter"/>.</summary>
public sealed class TemporaryRewardModule : Module
{
    public const string ModuleName = nameof(TemporaryRewardModule);
}
