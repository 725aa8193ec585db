/*
 * Adds console commands that reload the level, save the profile, grant coins, toggle the custom
 * analytics parameters and shift the bot chance offsets. Init registers them on injection when a
 * console exists, and the bot entries only when a BotConfig is bound too. The level loader and the
 * analytics parameters come from the game core module's own container, so they are looked up on
 * each use instead of being held in fields, and the commands must cope with that module not being
 * loaded.
 */
using Korva.GameCore;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Di;
using StickyRace.Game.Analytics.Hub;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Levels.Catalogue;
using StickyRace.Game.Levels.Loading;
using StickyRace.Game.Modules;
using StickyRace.Game.Storage;
using StickyRace.Game.Ui;

namespace StickyRace.Game.GameCore.CoreModule;

/// <summary>The game's own debug-console entries of development runs: reload the level, save the profile, coins, the custom analytics parameters and bot difficulty.</summary>
public sealed class GameDebugGame
{
    public const string GameCategory = DebugGame.GameCategory;
    public const string MoneyCategory = "Money";
    public const string AnalyticsCategory = DebugGame.AnalyticsCategory;
    public const string BotCategory = "Bot";
    public const double CoinsStep = 100;
    public const float DifficultyStep = 0.05f;

    [Inject]
    private User _user = null!;

    [Inject]
    private GameCoreConfig _gameCoreConfig = null!;

    [Inject]
    private ModulesController _modules = null!;

    // Lazy: the manager is made in the scene, after the container is built.
    [Inject]
    private Lazy<UIManager> _uiManager = null!;

    [Inject]
    private ILogger<GameDebugGame> _logger = null!;

    [Inject(Optional = true)]
    private BotConfig? _botConfig = null;

    [Inject]
    private void Init([Inject(Optional = true)] IDebugConsole? console)
    {
        if (console is null) return;
        console.AddEntry(GameCategory, "ReloadLevel", ReloadLevel);
        console.AddEntry(GameCategory, "UserSave", () => _user.Save());
        console.AddEntry(MoneyCategory, "CoinsCount +100", AddCoins);
        // The console reads the state through a fresh lookup, so the toggle shows as off while the
        // game core is absent.
        console.AddToggle(AnalyticsCategory, nameof(CustomAnalyticsParameters), () => CustomParameters() is { Enabled: true }, SetCustomParameters);
        if (_botConfig is null) return;
        // Each of the four bot entries keeps its offset within 0 to 1: from 0.98 a step up gives
        // 1, and from 0.02 a step down gives 0. They change the injected BotConfig in memory and
        // do not save it.
        console.AddEntry(BotCategory, "BotDifficultOffset +0.05", () => _botConfig.chanceOffset = Math.Clamp(_botConfig.chanceOffset + DifficultyStep, 0f, 1f));
        console.AddEntry(BotCategory, "BotDifficultOffset -0.05", () => _botConfig.chanceOffset = Math.Clamp(_botConfig.chanceOffset - DifficultyStep, 0f, 1f));
        console.AddEntry(BotCategory, "BotDifficultMaxOffset +0.05", () => _botConfig.maxChanceOffset = Math.Clamp(_botConfig.maxChanceOffset + DifficultyStep, 0f, 1f));
        console.AddEntry(BotCategory, "BotDifficultMaxOffset -0.05", () => _botConfig.maxChanceOffset = Math.Clamp(_botConfig.maxChanceOffset - DifficultyStep, 0f, 1f));
    }

    /// <summary>Shows the current sub-level again, hiding whatever level is showing first.</summary>
    public void ReloadLevel()
    {
        // Either a missing module or a container without a LevelLoader ends the command with the
        // same warning.
        if (_modules.Container.TryGetModule(nameof(GameCoreModule)) is not { } core || !core.Container.TryResolve<LevelLoader>(out var loader))
        {
            _logger.LogWarning("{0}", "ReloadLevel: the game core is not loaded");
            return;
        }
        var levelId = _user.GetTargetLevelId(_gameCoreConfig, _logger);
        // With no target level the command stops before hiding anything, so the level on screen
        // stays.
        if (levelId is null) return;
        // Only a level with a different id is hidden here; when the target is already showing,
        // Show is called on it directly.
        if (loader.CurrentLevelId is { } shown && shown != levelId) loader.TryHideCurrentLevel();
        loader.Show(levelId, null, false);
    }

    /// <summary>
    /// Null when the module is not loaded or its container has no such object; both callers handle
    /// that case.
    /// </summary>
    private CustomAnalyticsParameters? CustomParameters()
        => _modules.Container.TryGetModule(nameof(GameCoreModule)) is { } core && core.Container.TryResolve<CustomAnalyticsParameters>(out var custom) ? custom : null;

    private void SetCustomParameters(bool enabled)
    {
        if (CustomParameters() is { } custom) custom.Enabled = enabled;
        else _logger.LogWarning("{0}", "CustomAnalyticsParameters: the game core is not loaded");
    }

    public void AddCoins()
    {
        _user.CoinsCount += CoinsStep;
        _user.Save();
        // The coins panel is told to redraw only if it is up, so granting coins does not open it.
        if (_uiManager.Value.IsShow(UIPanels.CoinsPanel)) _uiManager.Value.UpdatePanel(UIPanels.CoinsPanel, null);
    }
}
