using AssetsContent.Scripts.Data;
using Korva.Core.Utilities;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>A bot's chance to pass obstacles, set at its initialisation and moved as it gets ahead of or behind the player.</summary>
public sealed class BotDifficultyController : Component
{
    [Inject]
    private BotConfig m_botConfig = null!;

    [Inject]
    private User m_user = null!;

    [Inject]
    private PlayerData m_playerData = null!;

    [Inject]
    private RandomGenerator _random = null!;

    [Inject(Optional = true)]
    private ILogger<BotDifficultyController>? _logger = null;

    private BotDifficulty? _difficulty;

    public float ChanceOffset => Difficulty.ChanceOffset;
    public float CurrentChance => Difficulty.CurrentChance;
    public BotDifficultSettings Settings => Difficulty.Settings;

    private BotDifficulty Difficulty => _difficulty ??= new BotDifficulty(m_botConfig, _random, _logger);

    public void Init(int botIndex)
    {
        var player = m_playerData.Data;
        Difficulty.Init(botIndex, m_user.Data.CurrentLevelNumber, player.WinCount, player.FailCount);
    }

    public void UpdateDifficulty(int botSafePoint, int playerSafePoint) =>
        Difficulty.UpdateDifficulty(botSafePoint, playerSafePoint, m_user.Data.CurrentLevelNumber);

    public bool PassObstacle() => Difficulty.PassObstacle();
}
