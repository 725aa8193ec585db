namespace Korva.Core.Commands;

/// <summary>A command made of other commands; they are added before it is executed.</summary>
public abstract class MacroCommand : AbstractCommand
{
    public abstract void Add(ICommand command);
}
