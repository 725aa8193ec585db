using System.Numerics;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.GameData;
using StickyRace.Engine;
using StickyRace.Engine.Ui;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Race;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Boot;

/// <summary>
/// Plays the whole game unattended through the real finger: presses each shown panel's forward button (the menu's
/// start, a leaderboard's next), and while a race runs lets the bot timing hold the finger for the player.
/// </summary>
public sealed class AutoplayDirector(UIManager uiManager, GameDataModel gameData, RandomGenerator random, ILogger<AutoplayDirector> logger)
{
    /// <summary>How likely the pilot waits for a safe window at each obstacle.</summary>
    public const float PilotPassChance = 0.9f;

    /// <summary>How long a forward button is looked at before it is pressed, as a player would.</summary>
    public const float DwellSeconds = 0.5f;

    private StickyLevel? _level;
    private AutoplayPilot? _pilot;
    private RectTransform? _pressing;
    private RectTransform? _seen;
    private double _seenSince;

    public int Presses { get; private set; }

    /// <summary>Feeds this frame's finger; the host calls it before every frame.</summary>
    public void Feed(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (_pressing is not null)
        {
            // The finger lifts over the same button, which makes a click.
            _pressing = null;
            return;
        }
        var button = FindForwardButton();
        if (button != _seen)
        {
            _seen = button;
            _seenSince = runtime.Time.UnscaledTime;
        }
        if (button is not null && runtime.Time.UnscaledTime - _seenSince >= DwellSeconds)
        {
            _seen = null;
            Press(runtime, button);
            return;
        }
        FollowRace(runtime);
    }

    private RectTransform? FindForwardButton()
    {
        RectTransform? best = null;
        var bestOrder = int.MinValue;
        var panels = uiManager.LoadedPanels;
        for (var i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (panel.State != UIPanel.PanelState.Show || panel is not IForwardAction { ForwardButton: { } button }) continue;
            if (!button.SceneObject.ActiveInHierarchy || panel.GetPanelOrder() < bestOrder) continue;
            best = button;
            bestOrder = panel.GetPanelOrder();
        }
        return best;
    }

    private void Press(EngineRuntime runtime, RectTransform button)
    {
        var rect = button.ScreenRect;
        runtime.Input.Gestures.Hold(1, new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        _pressing = button;
        Presses++;
        logger.LogInformation("Autoplay presses {0}", button.SceneObject.Name);
    }

    private void FollowRace(EngineRuntime runtime)
    {
        if (gameData.StickyLevel is not StickyLevel level)
        {
            _level = null;
            _pilot = null;
            return;
        }
        if (level != _level)
        {
            if (level.Player is not { } player) return;
            _level = level;
            _pilot = new AutoplayPilot(random, PilotPassChance, logger);
            _pilot.Attach(player, level.DangerZones);
        }
        _pilot?.Feed(runtime);
    }
}
