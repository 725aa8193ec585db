namespace StickyRace.Game.Core.Commands;

/// <summary>A command around a callback that is handed the means to complete it.</summary>
public sealed class ActionCommand : AbstractCommand
{
    private readonly Action<Action<bool>> _action;

    public ActionCommand(Action<Action<bool>> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _action = action;
    }

    public override void Execute() => _action(OnCompleted);
}
