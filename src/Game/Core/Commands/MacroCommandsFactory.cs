namespace Korva.Core.Commands;

/// <summary>The macro command factory features inject; it hands creation to <see cref="CustomMacroCommandsFactory"/>.</summary>
public sealed class MacroCommandsFactory(CustomMacroCommandsFactory custom)
{
    /// <summary>A new empty sequence or parallel group; none for an unknown type.</summary>
    public MacroCommand? Create(MacroCommandType type) => custom.Create(type);
}
