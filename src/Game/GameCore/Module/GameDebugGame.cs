/*
 * Adds console commands that work on the running game: reload the level, save the profile, give
 * coins and shift the bots' difficulty. Init registers them when a console exists, and the bot
 * commands only when a bot configuration is present too. The level loader and the interface
 * manager are looked up when a command runs, because they may not exist yet when the fields are
 * injected.
 */
using AssetsContent.Scripts.UI;
using Korva.Core.Ui;
using Korva.GameCore.Main;
using Korva.Modules;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Di;
using StickyRace.Game.Gameplay.Bots;

namespace Korva.GameCore;

/// <summary>The game's own debug-console entries of development runs: reload the level, save the profile, coins and bot difficulty.</summary>
public sealed class GameDebugGame
{
    public const string GameCategory = DebugGame.GameCategory;
    public const string MoneyCategory = "Money";
    public const string BotCategory = "Bot";
    public const double CoinsStep = 100;
    public const float DifficultyStep = 0.05f;

    [Inject]
    private User User = null!;

    [Inject]
    private GameCoreConfig GameCoreConfig = null!;

    [Inject]
    private ModulesController _modules = null!;

    // Lazy: the manager is made in the scene, after the container is built.
    [Inject]
    private Lazy<UIManager> UiManager = null!;

    [Inject]
    private ILogger<GameDebugGame> _logger = null!;

    [Inject(Optional = true)]
    private BotConfig? BotConfig = null;

    [Inject]
    private void Init([Inject(Optional = true)] IDebugConsole? console)
    {
        if (console is null) return;
        console.AddEntry(GameCategory, "ReloadLevel", ReloadLevel);
        console.AddEntry(GameCategory, "UserSave", () => User.Save());
        console.AddEntry(MoneyCategory, "CoinsCount +100", AddCoins);
        if (BotConfig is null) return;
        // The four bot commands write to the injected configuration object and keep its values
        // within 0 to 1: 0.98 + 0.05 stops at 1, and 0.02 - 0.05 stops at 0.
        console.AddEntry(BotCategory, "BotDifficultOffset +0.05", () => BotConfig.chanceOffset = Math.Clamp(BotConfig.chanceOffset + DifficultyStep, 0f, 1f));
        console.AddEntry(BotCategory, "BotDifficultOffset -0.05", () => BotConfig.chanceOffset = Math.Clamp(BotConfig.chanceOffset - DifficultyStep, 0f, 1f));
        console.AddEntry(BotCategory, "BotDifficultMaxOffset +0.05", () => BotConfig.maxChanceOffset = Math.Clamp(BotConfig.maxChanceOffset + DifficultyStep, 0f, 1f));
        console.AddEntry(BotCategory, "BotDifficultMaxOffset -0.05", () => BotConfig.maxChanceOffset = Math.Clamp(BotConfig.maxChanceOffset - DifficultyStep, 0f, 1f));
    }

    /// <summary>Shows the current sub-level again, hiding whatever level is showing first.</summary>
    public void ReloadLevel()
    {
        // The loader is resolved from the game core module's own container, so the command works
        // only once that module is there; if either lookup fails, it logs a warning and does
        // nothing.
        if (_modules.Container.TryGetModule(nameof(GameCoreModule)) is not { } core || !core.Container.TryResolve<LevelLoader>(out var loader))
        {
            _logger.LogWarning("{0}", "ReloadLevel: the game core is not loaded");
            return;
        }
        var levelId = User.GetTargetLevelId(GameCoreConfig, _logger);
        if (levelId is null) return;
        // Only a level other than the target is hidden here; when the identifiers match, Show is
        // called with the current level still in place.
        if (loader.CurrentLevelId is { } shown && shown != levelId) loader.TryHideCurrentLevel();
        loader.Show(levelId, null, false);
    }

    public void AddCoins()
    {
        User.CoinsCount += CoinsStep;
        User.Save();
        // The new total is already saved; an open coins panel is told to update, and a closed one
        // is left alone.
        if (UiManager.Value.IsShow(UIPanels.CoinsPanel)) UiManager.Value.UpdatePanel(UIPanels.CoinsPanel, null);
    }
}
