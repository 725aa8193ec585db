using StickyRace.Engine.Ui;

namespace StickyRace.Game.Screens.Menu;

/// <summary>A button that acts the moment the finger goes down on it, not on release.</summary>
public sealed class PressButton : Selectable
{
    public event Action? OnPointerDown;

    protected override void OnPressed(UiPointer pointer) => OnPointerDown?.Invoke();

    protected override void OnSubmitted() => OnPointerDown?.Invoke();
}
