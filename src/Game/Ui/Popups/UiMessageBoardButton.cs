using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ui.Popups;

/// <summary>One popup button: its kind and what a press does.</summary>
public sealed class UiMessageBoardButton(UiMessageBoardButtonType type, Action? action)
{
    public UiMessageBoardButtonType Type { get; } = type;
    public Action? Action { get; } = action;

    /// <summary>The key of a popup button's label: "popup_ok" for "Ok".</summary>
    public static string KeyOf(string name) => "popup_" + name.ToLowerInvariant();

    /// <summary>What a label shows now, keyed or as it stands, so it can be put back later.</summary>
    public static UiString Shown(Text label)
    {
        ArgumentNullException.ThrowIfNull(label);
        return label.Keyed ?? label.Content;
    }

    /// <summary>The label: the template's own for <see cref="UiMessageBoardButtonType.None"/>, else the kind's word.</summary>
    public UiString LabelOr(UiString defaultName) => Type == UiMessageBoardButtonType.None ? defaultName : UiString.Key(KeyOf(Type.ToString()));

    public void ApplyLabel(Text label, UiString defaultName)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.Show(LabelOr(defaultName));
    }
}
