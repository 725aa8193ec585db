/*
 * Decides when a stage is over and publishes the outcome. OnPlayerFinish runs for a finishing
 * body; once the stage is decided it freezes the racers and the camera, advances the stage index,
 * and then announces the result and opens the panels. The announcement, the leaderboard and the
 * stage strip all read the index after it has advanced, so that order matters.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Level;

/// <summary>The end of a stage: who finished, who won, who goes on and who is out.</summary>
public sealed partial class StickyLevel
{
    private static readonly Func<StickyPlayerBase, float> _centerZ = static body => body.Center.Z;
    private static readonly Func<StickyPlayerBase, string> _nickname = static body => body.Nickname;

    private void OnPlayerFinish(FinishPlatform finishPlatform)
    {
        // Once the stage is decided, later finishers are ignored, so rewards, events and the index
        // are handled once.
        if (_levelFinished || finishPlatform.LastFinishedPlayer is not { } body) return;
        body.FinishPlayer();
        var finished = finishPlatform.GetFinishedPlayers();
        if (body.PlayerType == PlayerType.Bot)
        {
            var botsFinished = 0;
            foreach (var racer in finished)
            {
                if (racer.PlayerType == PlayerType.Bot) botsFinished++;
            }
            // A bot's finish ends the stage only when StageRules says enough bots are in; until
            // then just that bot is stopped and the race goes on.
            _levelFinished = StageRules.StageEnds(false, botsFinished, _botsContainer.Length);
            if (!_levelFinished) return;
        }
        else
        {
            _levelFinished = true;
        }

        StopAllRoutines();
        _camerasManager.SetFollowAllowed(false, Vector3.Zero);
        _player.FinishPlayer();
        foreach (var bot in _botsContainer.InstantiatedBots) bot.FinishPlayer();

        // Winning means the player is among the finished bodies, whoever's finish ended the stage.
        var isWin = finished.Contains(_player);
        if (isWin)
        {
            SendStepEvent("game_complete_step", PlayerSafePointIndex);
            var sublevelName = StageRules.SublevelName(_stagesCount, _currentStageId);
            var coins = new Dictionary<string, object> { ["coins_earned"] = StageRules.CoinsEarned(sublevelName, _stickyGameConfig.LevelReward) };
            // The index is still zero-based here, hence the + 1: the first stage has index 0 and
            // is sent as 1. The name and the event must come before the increment below.
            SendSublevelEvent("game_complete_sublevel", _currentStageId + 1, coins);
            _cachedWinState = true;
            _currentStageId++;
            _lootboxDataModel.IncreaseVictoryCount();
            _lootboxDataModel.Save();
            // If the reward module opens, the result is still announced but the leaderboard and
            // stage strip are not opened here; the hide handler is attached instead.
            if (_modulesController is not null && _modulesController.TryShowModule(TemporaryRewardModule, null))
            {
                _modulesController.OnModuleHideEvent += _onTemporaryModuleHide;
                AnnounceStage(finishPlatform, isWin);
                return;
            }
        }
        else
        {
            _cachedWinState = false;
            // A lost stage advances the index as well, so the strip marks it as passed too.
            _currentStageId++;
        }
        AnnounceStage(finishPlatform, isWin);
        OpenLeaderboardsPanel(finishPlatform, isWin);
        ShowLevelStagesPanel(isWin);
    }

    private void AnnounceStage(FinishPlatform finishPlatform, bool isWin)
    {
        var order = new List<string>();
        foreach (var racer in finishPlatform.GetFinishedPlayers()) order.Add(racer.Nickname);
        _logger?.LogInformation("Stage {0} of {1} {2}; finish order: {3}", _currentStageId, _stagesCount, isWin ? "won" : "lost", string.Join(", ", order));
        // Ranks without carry-over, because the leaderboard ranks the same stage again and the
        // bots' looks should be saved just there.
        StageEnded(this, new StageResult(_currentStageId, isWin, order, RankStage(finishPlatform, carryOver: false)));
    }

    private void OpenLeaderboardsPanel(FinishPlatform finishPlatform, bool isWin)
    {
        var notes = RankStage(finishPlatform, carryOver: true);
        _uiManager.HidePanel(RacePanels.GamePanel);
        _uiManager.ShowPanel(RacePanels.LeaderboardPanel, new LeaderboardPanelData(this, notes, isWin));
    }

    /// <summary>The stage's notes; with <paramref name="carryOver"/> the bots that go on keep their looks for the next stage.</summary>
    private List<LeaderboardNote> RankStage(FinishPlatform finishPlatform, bool carryOver)
    {
        var bots = new List<StickyPlayerBase>(_botsContainer.Length);
        foreach (var bot in _botsContainer.InstantiatedBots) bots.Add(bot);
        // One more than the bots, for the player's own line.
        var notes = new List<LeaderboardNote>(bots.Count + 1);
        var carried = new List<StickyPlayerBase>(bots.Count);
        StageRanking.Rank([.. finishPlatform.GetFinishedPlayers()], bots, _player, _centerZ, _nickname, notes, carried);
        if (carryOver)
        {
            // The ranking works on the base type, so each carried body is cast back to a bot
            // before its look is saved.
            foreach (var body in carried) _botsContainer.SaveFinishedSkinInfo(body as BotStickyPlayer);
        }
        return notes;
    }

    /// <summary>
    /// Uses the advanced index: in a level of 3 stages, winning the last one moves it from 2 to 3,
    /// so all three show complete and the level counts as won.
    /// </summary>
    private void ShowLevelStagesPanel(bool isWin) =>
        _uiManager.ShowPanel(RacePanels.LevelStagesPanel, LevelStagesPanelData.Build(_stagesCount, _currentStageId, isWin));
}
