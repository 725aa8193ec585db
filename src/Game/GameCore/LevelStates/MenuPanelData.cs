using Korva.Core.Ui;

namespace Korva.GameCore;

/// <summary>Data of the main menu panel; it has no members.</summary>
public sealed class MenuPanelData : UIPanelData;
