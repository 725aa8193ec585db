namespace StickyRace.Engine.Ui;

/// <summary>The parts of a button made by <see cref="UiFactory"/>: the button, its background and its label.</summary>
public readonly record struct LabeledButton(Button Button, Image Background, Text Label)
{
    public RectTransform RectTransform => Button.RectTransform;
}
