using StickyRace.Game.Race.Rules;
using StickyRace.Game.Screens.Contracts;

namespace StickyRace.Game.Screens.Bindings;

/// <summary>The race tunables the screens show.</summary>
public sealed class RaceConfigView(StickyGameConfig config) : IRaceConfig
{
    public int LevelReward => config.LevelReward;
}
