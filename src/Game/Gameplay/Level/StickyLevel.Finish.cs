using System.Numerics;
using Microsoft.Extensions.Logging;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Level;

/// <summary>The end of a stage: who finished, who won, who goes on and who is out.</summary>
public sealed partial class StickyLevel
{
    private static readonly Func<StickyPlayerBase, float> s_centerZ = static body => body.Center.Z;
    private static readonly Func<StickyPlayerBase, string> s_nickname = static body => body.Nickname;

    private void OnPlayerFinish(FinishPlatform finishPlatform)
    {
        if (m_levelFinished || finishPlatform.LastFinishedPlayer is not { } body) return;
        body.FinishPlayer();
        var finished = finishPlatform.GetFinishedPlayers();
        if (body.PlayerType == PlayerType.Bot)
        {
            var botsFinished = 0;
            foreach (var racer in finished)
            {
                if (racer.PlayerType == PlayerType.Bot) botsFinished++;
            }
            m_levelFinished = StageRules.StageEnds(false, botsFinished, m_botsContainer.Length);
            if (!m_levelFinished) return;
        }
        else
        {
            m_levelFinished = true;
        }

        StopAllRoutines();
        m_camerasManager.SetFollowAllowed(false, Vector3.Zero);
        m_player.FinishPlayer();
        foreach (var bot in m_botsContainer.InstantiatedBots) bot.FinishPlayer();

        var isWin = finished.Contains(m_player);
        if (isWin)
        {
            SendStepEvent("game_complete_step", PlayerSafePointIndex);
            var sublevelName = StageRules.SublevelName(m_stagesCount, m_currentStageId);
            var coins = new Dictionary<string, object> { ["coins_earned"] = StageRules.CoinsEarned(sublevelName, m_stickyGameConfig.LevelReward) };
            SendSublevelEvent("game_complete_sublevel", m_currentStageId + 1, coins);
            cachedWinState = true;
            m_currentStageId++;
            m_lootboxDataModel.IncreaseVictoryCount();
            m_lootboxDataModel.Save();
            if (m_modulesController is not null && m_modulesController.TryShowModule(TemporaryRewardModule, null))
            {
                m_modulesController.OnModuleHideEvent += _onTemporaryModuleHide;
                AnnounceStage(finishPlatform, isWin);
                return;
            }
        }
        else
        {
            cachedWinState = false;
            m_currentStageId++;
        }
        AnnounceStage(finishPlatform, isWin);
        OpenLeaderboardsPanel(finishPlatform, isWin);
        ShowLevelStagesPanel(isWin);
    }

    private void AnnounceStage(FinishPlatform finishPlatform, bool isWin)
    {
        var order = new List<string>();
        foreach (var racer in finishPlatform.GetFinishedPlayers()) order.Add(racer.Nickname);
        _logger?.LogInformation("Stage {0} of {1} {2}; finish order: {3}", m_currentStageId, m_stagesCount, isWin ? "won" : "lost", string.Join(", ", order));
        StageEnded(this, new StageResult(m_currentStageId, isWin, order, RankStage(finishPlatform, carryOver: false)));
    }

    private void OpenLeaderboardsPanel(FinishPlatform finishPlatform, bool isWin)
    {
        var notes = RankStage(finishPlatform, carryOver: true);
        m_uiManager.HidePanel(RacePanels.GamePanel);
        m_uiManager.ShowPanel(RacePanels.LeaderboardPanel, new LeaderboardPanelData(this, notes, isWin));
    }

    /// <summary>The stage's notes; with <paramref name="carryOver"/> the bots that go on keep their looks for the next stage.</summary>
    private List<LeaderboardNote> RankStage(FinishPlatform finishPlatform, bool carryOver)
    {
        var bots = new List<StickyPlayerBase>(m_botsContainer.Length);
        foreach (var bot in m_botsContainer.InstantiatedBots) bots.Add(bot);
        var notes = new List<LeaderboardNote>(bots.Count + 1);
        var carried = new List<StickyPlayerBase>(bots.Count);
        StageRanking.Rank([.. finishPlatform.GetFinishedPlayers()], bots, m_player, s_centerZ, s_nickname, notes, carried);
        if (carryOver)
        {
            foreach (var body in carried) m_botsContainer.SaveFinishedSkinInfo(body as BotStickyPlayer);
        }
        return notes;
    }

    private void ShowLevelStagesPanel(bool isWin) =>
        m_uiManager.ShowPanel(RacePanels.LevelStagesPanel, LevelStagesPanelData.Build(m_stagesCount, m_currentStageId, isWin));
}
