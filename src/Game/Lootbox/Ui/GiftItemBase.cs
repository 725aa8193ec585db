using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Rewards;

namespace StickyRace.Game.Lootbox.Ui;

/// <summary>The view of what a chest held; it grants its reward into the profile when asked.</summary>
public class GiftItemBase : Component
{
    /// <summary>The profile the reward goes into; set by the controller that made the view.</summary>
    public User? m_user { get; set; }

    public RewardConfig? m_config { get; private set; }

    public virtual void Initialize(RewardConfig config) => m_config = config;

    public void Apply()
    {
        if (m_config is not null && m_user is not null) GetReward.Grant(m_user, m_config);
    }
}
