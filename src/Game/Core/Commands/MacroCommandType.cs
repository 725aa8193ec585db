namespace Korva.Core.Commands;

/// <summary>The two ways commands combine.</summary>
public enum MacroCommandType
{
    Sequence = 0,
    Parallel = 1,
}
