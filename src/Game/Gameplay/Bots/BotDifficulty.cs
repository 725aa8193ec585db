using Microsoft.Extensions.Logging;
using StickyRace.Game.Core.Utilities;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>
/// One bot's chance to pass an obstacle: the row for its position against the player (or the level's fixed row),
/// shifted up after the player's win streaks and down after fail streaks.
/// </summary>
public sealed class BotDifficulty
{
    private readonly BotConfig _config;
    private readonly RandomGenerator _random;
    private readonly ILogger? _logger;

    private BotDifficultSettings _settings;
    private float _currentChance;
    private float _chanceOffset;
    private int _botIndex = -1;

    public BotDifficulty(BotConfig config, RandomGenerator random, ILogger? logger = null)
    {
        _config = config;
        _random = random;
        _logger = logger;
        _settings = Lookup(BotState.Zero);
    }

    public BotDifficultSettings Settings => _settings;
    public float CurrentChance => _currentChance;
    public float ChanceOffset => _chanceOffset;
    public int BotIndex => _botIndex;

    /// <summary>The offset the player's streaks give: wins push it up, failures down, one step per block of streak.</summary>
    public static float ComputeOffset(BotConfig config, int winCount, int failCount)
    {
        var k = config.levelCountToChangeChance;
        if (winCount >= 1) return Math.Clamp(config.chanceOffset * Blocks(winCount, k), 0f, config.maxChanceOffset);
        if (failCount >= 1) return -Math.Clamp(config.chanceOffset * Blocks(failCount, k), 0f, config.maxChanceOffset);
        return 0f;
    }

    /// <summary>Easy for a bot ahead of the player, hard for one behind, medium level with it.</summary>
    public static BotState StateForPositions(int botSafePoint, int playerSafePoint)
    {
        if (botSafePoint > playerSafePoint) return BotState.Easy;
        if (botSafePoint < playerSafePoint) return BotState.Hard;
        return BotState.Medium;
    }

    public void Init(int botIndex, int currentLevelNumber, int winCount, int failCount)
    {
        _chanceOffset = 0f;
        _botIndex = botIndex;
        var state = _config.TryGetDefaultState(currentLevelNumber, out var fixedState) ? fixedState : BotState.Medium;
        _settings = Lookup(state);
        _chanceOffset = ComputeOffset(_config, winCount, failCount);
        _currentChance = Math.Clamp(_settings.ChanceToPass + _chanceOffset, 0f, 1f);
        _logger?.LogInformation("[BOT DIFFICULTY ON START] index: {0}, difficulty: {1}={2}", botIndex, state, _currentChance);
    }

    public void UpdateDifficulty(int botSafePoint, int playerSafePoint, int currentLevelNumber)
    {
        var state = _config.TryGetDefaultState(currentLevelNumber, out var fixedState)
            ? fixedState
            : StateForPositions(botSafePoint, playerSafePoint);
        _settings = Lookup(state);
        _currentChance = Math.Clamp(_settings.ChanceToPass + _chanceOffset, 0f, 1f);
        // checked first: the arguments are boxed even for a logger that drops them, and this runs mid-race
        if (_botIndex >= 0 && _logger?.IsEnabled(LogLevel.Information) == true)
            _logger.LogInformation("[BOT DIFFICULTY CHANGE] index: {0}, difficulty: {1}={2}", _botIndex, state, _currentChance);
    }

    public bool PassObstacle() => _random.Value <= _currentChance;

    private static int Blocks(int streak, int blockLength) => blockLength == 0 ? 0 : streak / blockLength;

    private BotDifficultSettings Lookup(BotState state)
    {
        if (!_config.TryGetDifficultSettings(state, out var row))
            _logger?.LogError("BotConfig has no difficulty row for {0}; using a chance of {1}", state, row.ChanceToPass);
        return row;
    }
}
