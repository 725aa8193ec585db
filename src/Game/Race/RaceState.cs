using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.GameData;
using R3;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Race.Results;

namespace StickyRace.Game.Race;

/// <summary>The race as others watch it: the level being raced, and each stage as it is decided.</summary>
public sealed class RaceState : IDisposable
{
    private readonly GameDataModel _gameData;
    private readonly ILogger<RaceState> _logger;
    private readonly RaceRandom _random;
    private readonly ReactiveProperty<StickyLevel?> _level = new();
    private readonly Subject<int> _stageStarted = new();
    private readonly Subject<StageResult> _stageEnded = new();
    private readonly Subject<StageStep> _stepTaken = new();

    public RaceState(GameDataModel gameData, RaceRandom random, ILogger<RaceState> logger)
    {
        _gameData = gameData;
        _random = random;
        _logger = logger;
    }

    /// <summary>The level set up last, until it is destroyed.</summary>
    public ReadOnlyReactiveProperty<StickyLevel?> Level => _level;

    /// <summary>A stage's race began (its 0-based index).</summary>
    public Observable<int> StageStarted => _stageStarted;

    public Observable<StageResult> StageEnded => _stageEnded;

    /// <summary>The screens asked the level for a step (see <see cref="StageStep"/>), before it is taken.</summary>
    public Observable<StageStep> StepTaken => _stepTaken;

    /// <summary>A level's stage is set up; a level new to the race begins a race of its own, with its own seed.</summary>
    public void Enter(StickyLevel level)
    {
        _gameData.StickyLevel = level;
        if (_level.Value != level) _random.BeginRace();
        _level.Value = level;
    }

    public void Note(StageStep step) => _stepTaken.OnNext(step);

    public void Leave(StickyLevel level)
    {
        if (_level.Value != level) return;
        _level.Value = null;
    }

    public void StartStage(int stageId) => _stageStarted.OnNext(stageId);

    public void EndStage(StageResult result, int stagesCount)
    {
        _logger.LogInformation("Stage {0} of {1} {2}; finish order: {3}", result.StageNumber, stagesCount, result.IsWin ? "won" : "lost",
            string.Join(", ", result.FinishOrder));
        _stageEnded.OnNext(result);
    }

    public void Dispose()
    {
        _level.Dispose();
        _stageStarted.Dispose();
        _stageEnded.Dispose();
        _stepTaken.Dispose();
    }
}
