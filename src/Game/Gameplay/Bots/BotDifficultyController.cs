/*
 * Connects one bot's chance calculation to the injected game data. BotDifficulty holds the state
 * and does the maths, while the component hands it the current level number and the player's
 * streaks. Init comes first, since the chance is 0 until a row is applied; UpdateDifficulty then
 * swaps the row and PassObstacle draws against the result.
 */
using AssetsContent.Scripts.Data;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Storage;
using StickyRace.Game.Storage.Player;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>A bot's chance to pass obstacles, set at its initialisation and moved as it gets ahead of or behind the player.</summary>
public sealed class BotDifficultyController : Component
{
    [Inject]
    private BotConfig _botConfig = null!;

    [Inject]
    private User _user = null!;

    [Inject]
    private PlayerData _playerData = null!;

    [Inject]
    private RaceRandom _random = null!;

    [Inject(Optional = true)]
    private ILogger<BotDifficultyController>? _logger = null;

    private BotDifficulty? _difficulty;

    public float ChanceOffset => Difficulty.ChanceOffset;
    public float CurrentChance => Difficulty.CurrentChance;
    public BotDifficultSettings Settings => Difficulty.Settings;

    /// <summary>
    /// Built on first use, because the injected config and random source are not set yet while the
    /// component is being constructed.
    /// </summary>
    private BotDifficulty Difficulty => _difficulty ??= new BotDifficulty(_botConfig, _random.Generator, _logger);

    public void Init(int botIndex)
    {
        var player = _playerData.Data;
        // Streaks are read only here, so the offset holds until the next Init.
        Difficulty.Init(botIndex, _user.Data.CurrentLevelNumber, player.WinCount, player.FailCount);
    }

    public void UpdateDifficulty(int botSafePoint, int playerSafePoint) =>
        Difficulty.UpdateDifficulty(botSafePoint, playerSafePoint, _user.Data.CurrentLevelNumber);

    public bool PassObstacle() => Difficulty.PassObstacle();
}
