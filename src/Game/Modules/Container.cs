namespace Korva.Modules;

/// <summary>One registered module with its optional view and UI part.</summary>
public sealed record Container(Module Module, ModuleViewBase? View, DependedUiBase? Ui);
