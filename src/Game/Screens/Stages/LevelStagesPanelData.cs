using Korva.Core.Ui;

namespace AssetsContent.Scripts.Screens;

/// <summary>The stages of the level, in order, with which are done.</summary>
public sealed class LevelStagesPanelData : UIPanelData
{
    public IReadOnlyList<StageData> Stages { get; init; } = [];
    public bool IsWin { get; init; }

    /// <summary>Builds the strip after a stage: stages before <paramref name="currentStageId"/> are done; a win of the last one lifts the strip.</summary>
    public static LevelStagesPanelData For(int currentStageId, int stagesCount, bool isWin)
    {
        var stages = new StageData[stagesCount];
        for (var i = 0; i < stagesCount; i++) stages[i] = new StageData(i < currentStageId);
        return new LevelStagesPanelData { Stages = stages, IsWin = isWin && currentStageId == stagesCount };
    }

    public readonly record struct StageData(bool IsComplete);
}
