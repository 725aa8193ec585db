using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ui.Popups;

/// <summary>One popup button: its kind and what a press does.</summary>
public sealed class UiMessageBoardButton(UiMessageBoardButtonType type, Action? action)
{
    public UiMessageBoardButtonType Type { get; } = type;
    public Action? Action { get; } = action;

    /// <summary>The label text, which is also its key: the template's own for <see cref="UiMessageBoardButtonType.None"/>, else the kind's name.</summary>
    public string LabelOr(string defaultName) => Type == UiMessageBoardButtonType.None ? defaultName : Type.ToString();

    /// <summary>The key a label shows, or its text when it shows one as it stands: what the template's label says.</summary>
    public static string NameOf(Text label)
    {
        ArgumentNullException.ThrowIfNull(label);
        return label.LocalizationKey ?? label.Content;
    }

    public void ApplyLabel(Text label, string defaultName)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.Localize(LabelOr(defaultName));
    }
}
