using System.Numerics;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.GameData;
using R3;
using StickyRace.Engine;
using StickyRace.Engine.Ui;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Race;
using StickyRace.Game.Race.Results;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Boot;

/// <summary>
/// Plays the whole game unattended through the real finger: presses each shown panel's forward button (the menu's
/// start or shop, a leaderboard's next, a shop's random purchase, a chest, a skin offer, an ad's close), and while a
/// race runs lets the careful player model hold the finger for the player. Once per run it sits out a later stage, so
/// the lost stage's retry video is offered and taken; after that it sits out the first stage of the next level, so
/// that level is lost and its lose screens are played. The pilot of each race is seeded from the race's own seed.
/// </summary>
public sealed class AutoplayDirector(UIManager uiManager, GameDataModel gameData, RaceRandom random, ILogger<AutoplayDirector> logger,
    RaceState? race = null, IForwardAction? overlay = null) : IDisposable
{

    /// <summary>How long a forward button is looked at before it is pressed, as a player would.</summary>
    public const float DwellSeconds = 0.5f;

    private StickyLevel? _level;
    private AutoplayPilot? _pilot;
    private RectTransform? _pressing;
    private RectTransform? _seen;
    private double _seenSince;
    private bool _sittingOut;
    private bool _satOut;
    private bool _lostLevel;
    private IDisposable? _stageEnds;

    public int Presses { get; private set; }

    public void Dispose() => _stageEnds?.Dispose();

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
        // the ads overlay lies above every panel
        if (overlay?.ForwardButton is { } close) return close;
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

    /// <summary>A lost stage after the first offers a retry video, so the first won stage that has a next one is followed by a stage sat out.</summary>
    private void OnStageEnded(StickyLevel level, StageResult result)
    {
        if (level != _level) return;
        if (_sittingOut)
        {
            _sittingOut = false;
            return;
        }
        if (_satOut || !result.IsWin || level.IsLastStage) return;
        _satOut = true;
        _sittingOut = true;
        logger.LogInformation("Autoplay sits out stage {0} to take the retry video", result.StageNumber + 1);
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
            if (_satOut && !_sittingOut && !_lostLevel)
            {
                _lostLevel = true;
                _sittingOut = true;
                logger.LogInformation("Autoplay sits out the first stage of the next level to lose it");
            }
            _pilot = new AutoplayPilot(new RandomGenerator(RaceRandom.PilotSeed(random.Seed)), PilotModel.Careful);
            _pilot.Attach(player, level.DangerZones);
            _stageEnds?.Dispose();
            _stageEnds = race?.StageEnded.Subscribe(result => OnStageEnded(level, result));
        }
        if (_sittingOut) return;
        _pilot?.Feed(runtime);
    }
}
