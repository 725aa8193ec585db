namespace StickyRace.Engine.Ui;

/// <summary>
/// An interface component that reacts to presses. A press goes to the nearest handler at or above the topmost
/// graphic under the finger and stays with it until the finger lifts or the press is cancelled.
/// </summary>
public interface IUiPointerHandler
{
    /// <summary>True for handlers that keep a moving press (sliders); others hand it to a scroll view once it drags.</summary>
    bool HoldsDrag => false;

    void OnPointerDown(UiPointer pointer);
    void OnPointerMove(UiPointer pointer);
    void OnPointerUp(UiPointer pointer);

    /// <summary>The press was taken away (a scroll view began dragging it); no click may follow.</summary>
    void OnPointerCancel(UiPointer pointer);
}
