namespace StickyRace.Engine.Ui;

/// <summary>A press target that raises <see cref="OnClick"/> when the finger goes down and comes up on it.</summary>
public sealed class Button : Selectable
{
    public event Action? OnClick;

    protected override void OnClicked() => OnClick?.Invoke();
}
