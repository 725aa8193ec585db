/*
 * Gives the free-restart lose panel a data type of its own, adding nothing to LosePanelData.
 */
namespace StickyRace.Game.ResultScreen.Panels;

public sealed class RestartPanelData : LosePanelData;
