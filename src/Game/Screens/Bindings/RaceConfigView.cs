using StickyRace.Game.Race;

namespace AssetsContent.Scripts.Screens;

/// <summary>The race tunables the screens show.</summary>
public sealed class RaceConfigView(StickyGameConfig config) : IRaceConfig
{
    public int LevelReward => config.LevelReward;
}
