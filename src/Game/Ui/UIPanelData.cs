namespace StickyRace.Game.Ui;

/// <summary>Base of every panel and widget data object; the caller of a show or update makes it.</summary>
public class UIPanelData;
