using System.Numerics;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Ads.View;

/// <summary>Keeps the bottom of every full-window panel clear of the banner strip while it shows.</summary>
/// <remarks>The interface is made on first use; the overlay first asks in a frame after the container is built.</remarks>
public sealed class BannerRoom(Lazy<UIManager> uiManager)
{
    public bool IsMenuShown => uiManager.Value.IsShow(StickyRace.Game.Ui.UIPanels.MenuPanel);

    public void Apply(float inset)
    {
        var panels = uiManager.Value.LoadedPanels;
        for (var i = 0; i < panels.Count; i++)
        {
            var rt = panels[i].SceneObject.GetComponent<RectTransform>();
            if (rt is null || rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.One) continue;
            rt.OffsetMax = new Vector2(rt.OffsetMax.X, -inset);
        }
    }
}
