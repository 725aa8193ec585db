/*
 * Decides a stage when a body reaches the finish platform. The finish handler closes the stage,
 * freezes the racers, reports the result and moves the stage counter on, then opens the
 * leaderboard, either at once or after a temporary reward is hidden. The standings are computed by
 * StageRanking from the finish order and the positions of those still on the track.
 */
using System.Numerics;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Camera;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Race.Results;
using StickyRace.Game.Race.Rules;
using StickyRace.Game.Race.Stage;
using static StickyRace.Game.Race.Results.LeaderboardPanelData;

namespace StickyRace.Game.Race;

/// <summary>The end of a stage: who finished, who won, who goes on and who is out.</summary>
public sealed partial class StickyLevel
{
    private static readonly Func<StickyPlayerBase, float> _centerZ = static body => body.Center.Z;
    private static readonly Func<StickyPlayerBase, string> _nickname = static body => body.Nickname;

    /// <summary>
    /// Runs for each finish signal. Finishes after the stage is decided are ignored, so the counter
    /// moves only once per stage.
    /// </summary>
    private void OnPlayerFinish(FinishPlatform finishPlatform)
    {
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
            // With 2 bots in the stage, the first bot's finish gives 1 of 2 and the race goes on;
            // the second ends it with the player still on the track.
            _levelFinished = StageRules.StageEnds(false, botsFinished, _botsContainer.Length);
            if (!_levelFinished) return;
        }
        else
        {
            _levelFinished = true;
        }

        // Drops pending respawns, so no fallen body comes back into a decided stage.
        StopAllRoutines();
        var player = Player;
        Camera.SetFollowAllowed(false, Vector3.Zero);
        player.FinishPlayer();
        foreach (var bot in _botsContainer.InstantiatedBots) bot.FinishPlayer();

        // Winning means the player is among the finishers, not necessarily first: a bot may have
        // finished earlier.
        var isWin = finished.Contains(player);
        _cachedWinState = isWin;
        if (isWin) _stageFlow.StageWon(_stagesCount, _currentStageId, PlayerSafePointIndex);
        // Moves on after StageWon, which expects the 0-based index, and before the calls below,
        // which use the value as the 1-based number of the stage just ended.
        _currentStageId++;
        AnnounceStage(finishPlatform, isWin);
        // While the reward is up, the leaderboard waits for OnTemporaryModuleHide, which reads the
        // cached win state.
        if (isWin && _stageFlow.Panels.TryShowTemporaryReward(_onTemporaryModuleHide)) return;
        OpenLeaderboardsPanel(finishPlatform, isWin);
        ShowLevelStagesPanel(isWin);
    }

    private void AnnounceStage(FinishPlatform finishPlatform, bool isWin)
    {
        var order = new List<string>();
        foreach (var racer in finishPlatform.GetFinishedPlayers()) order.Add(racer.Nickname);
        _raceState.EndStage(new StageResult(_currentStageId, isWin, order, RankStage(finishPlatform, carryOver: false)), _stagesCount);
    }

    private void OpenLeaderboardsPanel(FinishPlatform finishPlatform, bool isWin) =>
        _stageFlow.Panels.OpenLeaderboard(new LeaderboardPanelData { Level = this, Notes = RankStage(finishPlatform, carryOver: true), IsWin = isWin });

    private void ShowLevelStagesPanel(bool isWin) => _stageFlow.Panels.ShowStages(_stagesCount, _currentStageId, isWin);

    /// <summary>The stage's notes; with <paramref name="carryOver"/> the bots that go on keep their looks for the next stage.</summary>
    private List<LeaderboardNote> RankStage(FinishPlatform finishPlatform, bool carryOver)
    {
        var bots = new List<StickyPlayerBase>(_botsContainer.Length);
        foreach (var bot in _botsContainer.InstantiatedBots) bots.Add(bot);
        var notes = new List<LeaderboardNote>(bots.Count + 1);
        var carried = new List<StickyPlayerBase>(bots.Count);
        StageRanking.Rank([.. finishPlatform.GetFinishedPlayers()], bots, Player, _centerZ, _nickname, notes, carried);
        if (carryOver)
        {
            // The standings are ranked once for the announcement and again for the leaderboard;
            // only the latter saves looks, so the announcement leaves the bots container
            // unchanged.
            foreach (var body in carried) _botsContainer.SaveFinishedSkinInfo(body as BotStickyPlayer);
        }
        return notes;
    }
}
