using System.Collections;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Time;
using StickyRace.Game.Core.Commands;

namespace StickyRace.Game.Boot;

/// <summary>
/// Runs a boot step under a time limit. The step's end, whatever its result, lets the boot go on; a failure or a
/// step still running at the limit is logged, and a late completion after the limit is ignored.
/// </summary>
public sealed class TimeBoundCommand : AbstractCommand
{
    private readonly ICommand _inner;
    private readonly string _name;
    private readonly float _timeoutSeconds;
    private readonly RoutineRunner _routines;
    private readonly ILogger _logger;
    private Routine? _timer;

    public TimeBoundCommand(ICommand inner, string name, float timeoutSeconds, RoutineRunner routines, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(timeoutSeconds);
        _inner = inner;
        _name = name;
        _timeoutSeconds = timeoutSeconds;
        _routines = routines;
        _logger = logger;
    }

    /// <summary>True when the step ran out of time.</summary>
    public bool TimedOut { get; private set; }

    /// <summary>The step's own result; false also when it timed out.</summary>
    public bool Succeeded { get; private set; }

    public override void Execute()
    {
        _inner.Completed += OnInnerCompleted;
        _inner.Execute();
        if (!IsCompleted) _timer = _routines.Start(TimeLimit());
    }

    private void OnInnerCompleted(ICommand command, bool result)
    {
        command.Completed -= OnInnerCompleted;
        if (IsCompleted) return;
        _timer?.Stop();
        Succeeded = result;
        if (!result) _logger.LogError("Boot step {0} failed; the boot goes on without it", _name);
        OnCompleted(true);
    }

    private IEnumerator TimeLimit()
    {
        yield return Wait.RealSeconds(_timeoutSeconds);
        if (IsCompleted) yield break;
        _inner.Completed -= OnInnerCompleted;
        TimedOut = true;
        _logger.LogWarning("Boot step {0} did not complete within {1} s; the boot goes on without it", _name, _timeoutSeconds);
        OnCompleted(true);
    }

    public override string ToString() => $"{nameof(TimeBoundCommand)}({_name})";
}
