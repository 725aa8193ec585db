/*
 * Keeps a command's completion state and listeners; subclasses work in Execute and report through
 * OnCompleted.
 */
namespace StickyRace.Game.Core.Commands;

/// <summary>Base of every command.</summary>
public abstract class AbstractCommand : ICommand
{
    private Action<ICommand, bool>? _completed;

    public bool IsCompleted { get; private set; }

    public virtual event Action<ICommand, bool> Completed
    {
        add => _completed += value;
        remove => _completed -= value;
    }

    public abstract void Execute();

    protected void OnCompleted(bool result)
    {
        // Set before the event is raised, so handlers already see the command as completed.
        IsCompleted = true;
        _completed?.Invoke(this, result);
    }
}
