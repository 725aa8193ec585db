/*
 * Shows a message with a confirm and a decline button, whose handlers both end in Press. Awake
 * records the two labels' own texts first, and Initialize then applies the data's names with those
 * as fallbacks. An update refreshes the message alone.
 */
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ui.Popups;

/// <summary>A message with two buttons; either press runs its action, then hides the popup.</summary>
public sealed class DialoguePopupPanel : UIMessageBoard<DialoguePopupPanelData>
{
    public Text m_message { get; set; } = null!;
    public Text m_confirmButtonName { get; set; } = null!;
    public Text m_declineButtonName { get; set; } = null!;
    public string m_confirmButtonDefaultName { get; private set; } = "";
    public string m_declineButtonDefaultName { get; private set; } = "";

    protected override void Awake()
    {
        // Both defaults are taken before Initialize changes the labels, otherwise a replaced name
        // would be recorded as the default.
        m_confirmButtonDefaultName = UiMessageBoardButton.NameOf(m_confirmButtonName);
        m_declineButtonDefaultName = UiMessageBoardButton.NameOf(m_declineButtonName);
    }

    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data);
        if (Data is null) return;
        ShowMessage(m_message, Data.Message);
        Data.ConfirmButton.ApplyLabel(m_confirmButtonName, m_confirmButtonDefaultName);
        Data.DeclineButton.ApplyLabel(m_declineButtonName, m_declineButtonDefaultName);
    }

    /// <summary>Changes the message only; the labels keep what the set-up gave them.</summary>
    public override void UpdatePanel(UIPanelData? data)
    {
        base.UpdatePanel(data);
        if (Data is not null) ShowMessage(m_message, Data.Message);
    }

    public void OnConfirmButtonClick() => Press(Data?.ConfirmButton);

    public void OnDeclineButtonClick() => Press(Data?.DeclineButton);

    /// <summary>
    /// The button is null when the panel has no data, and the press is then dropped. The action
    /// runs before the hide request, so an action that throws leaves the popup up.
    /// </summary>
    private void Press(UiMessageBoardButton? button)
    {
        if (State != PanelState.Show || button is null) return;
        button.Action?.Invoke();
        InvokeHidePanel();
    }
}
