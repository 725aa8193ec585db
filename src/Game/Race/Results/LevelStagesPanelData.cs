using StickyRace.Game.Ui;

namespace StickyRace.Game.Race.Results;

/// <summary>The stage strip: which stages of the level are complete, and whether the level was just won.</summary>
public sealed class LevelStagesPanelData : UIPanelData
{
    public IReadOnlyList<StageData> Stages { get; init; } = [];
    public bool IsWin { get; init; }

    /// <summary>Stages before <paramref name="currentStageId"/> are complete; the level is won when a won stage was the last.</summary>
    public static LevelStagesPanelData Build(int stagesCount, int currentStageId, bool isWin)
    {
        var stages = new StageData[stagesCount];
        for (var i = 0; i < stagesCount; i++) stages[i] = new StageData(i < currentStageId);
        return new LevelStagesPanelData { Stages = stages, IsWin = isWin && currentStageId == stagesCount };
    }

    public readonly record struct StageData(bool IsComplete);
}
