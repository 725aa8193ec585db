using StickyRace.Game.Ui;

namespace StickyRace.Game.GameCore.LevelStates;

/// <summary>Data of the main menu panel; it has no members.</summary>
public sealed class MenuPanelData : UIPanelData;
