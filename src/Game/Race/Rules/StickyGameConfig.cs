using StickyRace.Game.Remote;

namespace StickyRace.Game.Race.Rules;

/// <summary>Race settings the remote configuration may override.</summary>
public sealed class StickyGameConfig : RemoteConfig
{
    [RemoteIntField("reward_level_complete")]
    public int m_levelReward = 300;

    /// <summary>The coins reported for winning a level's last stage.</summary>
    public int LevelReward => m_levelReward;
}
