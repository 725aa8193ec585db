using Microsoft.Extensions.Logging;

namespace StickyRace.Game.Core.Commands;

/// <summary>Runs its commands one after another; the first failure ends it with false and the rest never run.</summary>
public sealed class SequenceCommand(ILogger<SequenceCommand> logger) : AbstractCommand
{
    private readonly Queue<ICommand> _commands = new();

    /// <summary>Adds a command; commands are added before the sequence is executed.</summary>
    public void Add(ICommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        _commands.Enqueue(command);
    }

    public override void Execute() => Next();

    private void Next()
    {
        if (_commands.Count == 0)
        {
            OnCompleted(true);
            return;
        }
        var command = _commands.Dequeue();
        command.Completed += OnCommandCompleted;
        command.Execute();
    }

    private void OnCommandCompleted(ICommand command, bool result)
    {
        command.Completed -= OnCommandCompleted;
        if (result)
        {
            Next();
            return;
        }
        logger.LogError("Error on execute command {0}. Sequence command failed.", command);
        OnCompleted(false);
    }

    /// <summary>Makes empty sequences.</summary>
    public sealed class Factory(Func<SequenceCommand> create)
    {
        public SequenceCommand Create() => create();
    }
}
