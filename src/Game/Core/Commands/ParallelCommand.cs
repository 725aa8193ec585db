using Microsoft.Extensions.Logging;

namespace Korva.Core.Commands;

/// <summary>Starts all its commands at once and ends with true when all have; the first failure ends it with false.</summary>
public sealed class ParallelCommand(ILogger<ParallelCommand> logger) : MacroCommand
{
    private readonly List<ICommand> _commands = [];

    public override void Add(ICommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        _commands.Add(command);
    }

    public override void Execute()
    {
        if (_commands.Count == 0)
        {
            OnCompleted(true);
            return;
        }
        foreach (var command in _commands.ToArray())
        {
            command.Completed += OnCommandCompleted;
            command.Execute();
        }
    }

    private void OnCommandCompleted(ICommand command, bool result)
    {
        command.Completed -= OnCommandCompleted;
        if (!result)
        {
            // The failed command stays listed, so the group can never end with true afterwards.
            logger.LogError("Error on execute command {0}. Parallel command failed.", command);
            OnCompleted(false);
            return;
        }
        _commands.Remove(command);
        if (_commands.Count == 0) OnCompleted(true);
    }

    /// <summary>Makes empty parallel groups.</summary>
    public sealed class Factory(Func<ParallelCommand> create)
    {
        public ParallelCommand Create() => create();
    }
}
