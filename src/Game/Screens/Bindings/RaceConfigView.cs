/*
 * Answers the screens' questions about the level reward from the game config and the module list.
 */
using StickyRace.Game.GameCore.LevelStates;
using StickyRace.Game.Modules.Loading;
using StickyRace.Game.Race.Rules;
using StickyRace.Game.Screens.Contracts;

namespace StickyRace.Game.Screens.Bindings;

/// <summary>The race tunables the screens show.</summary>
public sealed class RaceConfigView(StickyGameConfig config, LoaderConfigs modules) : IRaceConfig
{
    public int LevelReward => config.LevelReward;

    /// <summary>
    /// Evaluated once at construction, unlike LevelReward; an empty module list gives false.
    /// </summary>
    public bool IsLevelRewardPaidByResult { get; } = modules.Configs.Any(c => c.Name == LevelCompleteState.ResultScreenModule);
}
