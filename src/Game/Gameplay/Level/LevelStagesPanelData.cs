namespace StickyRace.Game.Gameplay.Level;

/// <summary>The stage strip: which stages of the level are complete, and whether the level was just won.</summary>
public sealed class LevelStagesPanelData
{
    public LevelStagesPanelData(IReadOnlyList<StageData> stages, bool isWin)
    {
        Stages = stages;
        IsWin = isWin;
    }

    public IReadOnlyList<StageData> Stages { get; }
    public bool IsWin { get; }

    /// <summary>Stages before <paramref name="currentStageId"/> are complete; the level is won when a won stage was the last.</summary>
    public static LevelStagesPanelData Build(int stagesCount, int currentStageId, bool isWin)
    {
        var stages = new StageData[stagesCount];
        for (var i = 0; i < stagesCount; i++) stages[i] = new StageData(i < currentStageId);
        return new LevelStagesPanelData(stages, isWin && currentStageId == stagesCount);
    }

    public sealed record StageData(bool IsComplete);
}
