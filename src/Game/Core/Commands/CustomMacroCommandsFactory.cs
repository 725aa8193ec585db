/*
 * Picks the injected factory that matches a MacroCommandType and returns the group it creates;
 * MacroCommandsFactory forwards its calls here.
 */
namespace Korva.Core.Commands;

/// <summary>Creates an empty sequence or parallel group by type.</summary>
public sealed class CustomMacroCommandsFactory
{
    private readonly SequenceCommand.Factory _sequenceCommandFactory;
    private readonly ParallelCommand.Factory _parallelCommandFactory;

    public CustomMacroCommandsFactory(SequenceCommand.Factory sequenceCommandFactory, ParallelCommand.Factory parallelCommandFactory)
    {
        _sequenceCommandFactory = sequenceCommandFactory;
        _parallelCommandFactory = parallelCommandFactory;
    }

    /// <summary>
    /// A value outside the enum, such as (MacroCommandType)2, gives null rather than an exception,
    /// so callers must check.
    /// </summary>
    public MacroCommand? Create(MacroCommandType type) => type switch
    {
        MacroCommandType.Sequence => _sequenceCommandFactory.Create(),
        MacroCommandType.Parallel => _parallelCommandFactory.Create(),
        _ => null,
    };
}
