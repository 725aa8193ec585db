namespace Korva.Core.Commands;

/// <summary>A command around a callback that is handed the means to complete it.</summary>
public sealed class ActionCommand : AbstractCommand
{
    private readonly Action<Action<bool>> m_action;

    public ActionCommand(Action<Action<bool>> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        m_action = action;
    }

    public override void Execute() => m_action(OnCompleted);

    /// <summary>Makes action commands.</summary>
    public sealed class Factory
    {
        public ActionCommand Create(Action<Action<bool>> action) => new(action);
    }
}
