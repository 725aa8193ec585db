/*
 * Fills a message and one button label from its data, both at set-up and on each update, and
 * answers the button's press. Awake must run before the first Apply, because it records the
 * label's own text as the fallback name.
 */
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ui.Popups;

/// <summary>A message with one button; the press runs the button's action, then hides the popup.</summary>
public sealed class ConfirmPopupPanel : UIMessageBoard<ConfirmPopupPanelData>
{
    public Text m_message { get; set; } = null!;
    public Text m_buttonName { get; set; } = null!;
    public string m_buttonDefaultName { get; private set; } = "";

    /// <summary>
    /// Read here, before ApplyLabel can overwrite the label.
    /// </summary>
    protected override void Awake() => m_buttonDefaultName = UiMessageBoardButton.NameOf(m_buttonName);

    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data);
        Apply();
    }

    public override void UpdatePanel(UIPanelData? data)
    {
        base.UpdatePanel(data);
        Apply();
    }

    public void OnClick()
    {
        // A press in another state, or without data, is ignored.
        if (State != PanelState.Show || Data is null) return;
        Data.Button.Action?.Invoke();
        InvokeHidePanel();
    }

    private void Apply()
    {
        if (Data is null) return;
        ShowMessage(m_message, Data.Message);
        Data.Button.ApplyLabel(m_buttonName, m_buttonDefaultName);
    }
}
