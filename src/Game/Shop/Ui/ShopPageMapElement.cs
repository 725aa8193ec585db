/*
 * Switches a page dot between two looks; SetActive turns one object on and the other off, never
 * both on.
 */
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Shop.Ui;

/// <summary>One page dot under the shop grid.</summary>
public sealed class ShopPageMapElement : Component
{
    public SceneObject m_unselect { get; set; } = null!;
    public SceneObject m_select { get; set; } = null!;

    public void SetActive(bool isActive)
    {
        m_select.SetActive(isActive);
        m_unselect.SetActive(!isActive);
    }
}
