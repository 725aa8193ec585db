namespace StickyRace.Game.Ui.Popups;

/// <summary>What a popup button says; <see cref="None"/> keeps the label the template was built with.</summary>
public enum UiMessageBoardButtonType
{
    None = 0,
    Ok = 1,
    No = 2,
    Confirm = 3,
    Exit = 4,
}
