/*
 * Switches a button's look together with its interactable flag. The internal fields must be filled
 * before the first call; SetInteractable then picks one ButtonState and copies it to the parts
 * that exist.
 */
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;

namespace AssetsContent.Scripts.Screens;

/// <summary>A button with an active and an inactive look.</summary>
public sealed class ButtonWidget : Component
{
    internal Button m_targetButton = null!;
    internal Image? m_backgroundImage;
    internal Image? m_iconImage;
    internal Text? m_text;
    internal ButtonState m_activeState;
    internal ButtonState m_inactiveState;

    public void SetInteractable(bool interactable)
    {
        m_targetButton.Interactable = interactable;
        var state = interactable ? m_activeState : m_inactiveState;
        if (m_backgroundImage is not null)
        {
            m_backgroundImage.Sprite = state.Background;
            m_backgroundImage.Color = state.BackgroundColor;
        }
        // A null Icon is assigned too, so the other look's sprite does not stay behind.
        if (m_iconImage is not null) m_iconImage.Sprite = state.Icon;
        if (m_text is not null) m_text.Color = state.TextColor;
    }

    /// <summary>
    /// Acts on the target button's object, which need not be the one holding this widget.
    /// </summary>
    public void SetActive(bool isActive) => m_targetButton.SceneObject.SetActive(isActive);
}
