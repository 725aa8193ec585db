using System.Numerics;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.Ads.View;

/// <summary>
/// Keeps the bottom of every full-window panel, and of the windows outside the panel queue, clear of the banner
/// strip while it shows.
/// </summary>
/// <remarks>The interface is made on first use; the overlay first asks in a frame after the container is built.</remarks>
public sealed class BannerRoom(Lazy<UIManager> uiManager, UiSystem? ui)
{
    public bool IsMenuShown => uiManager.Value.IsShow(StickyRace.Game.Ui.UIPanels.MenuPanel);

    /// <summary>Leaves <paramref name="pixels"/> screen pixels free at the bottom, in each area's own canvas units.</summary>
    public void Apply(float pixels)
    {
        var panels = uiManager.Value.LoadedPanels;
        for (var i = 0; i < panels.Count; i++)
        {
            var rt = panels[i].SceneObject.GetComponent<RectTransform>();
            if (rt is null || rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.One) continue;
            Inset(rt, pixels);
        }
        if (ui is null) return;
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var children = canvases[i].Transform.Children;
            for (var j = 0; j < children.Count; j++)
            {
                var child = children[j].SceneObject;
                if (child.GetComponent<BannerClearance>() is not null && child.GetComponent<RectTransform>() is { } area) Inset(area, pixels);
            }
        }
    }

    /// <summary>A larger interface scale makes canvas units bigger, so the same strip takes fewer of them.</summary>
    private static void Inset(RectTransform rt, float pixels)
    {
        var scale = rt.Canvas?.ScaleFactor ?? 1f;
        rt.OffsetMax = new Vector2(rt.OffsetMax.X, -pixels / (scale > 0f ? scale : 1f));
    }
}
