namespace StickyRace.Engine.Ui;

/// <summary>Fades and locks a whole subtree: alpha multiplies down, interaction and input blocking can be turned off.</summary>
public sealed class CanvasGroup : UiBehaviour
{
    public float Alpha { get; set; } = 1f;

    /// <summary>Buttons, toggles and sliders below stop reacting (they still take presses).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, presses pass through everything below, as if it were not there.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
