using AssetsContent.Scripts.Screens;
using StickyRace.Game.Gameplay.Level;

namespace StickyRace.Game.Race;

/// <summary>The race tunables the screens show.</summary>
public sealed class RaceConfigView(StickyGameConfig config) : IRaceConfig
{
    public int LevelReward => config.LevelReward;
}
