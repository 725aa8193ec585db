using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.Lootbox.Ui;

/// <summary>A key drawn from plain shapes: a ring to hold it by, a shaft and two teeth, lying on its side.</summary>
public static class KeyGlyph
{
    /// <param name="hole">The colour behind the glyph, showing through the ring.</param>
    public static RectTransform Build(RectTransform parent, float size, Color ink, Color hole, Vector2 position = default) => Build(parent, size, ink, hole, out _, position);

    /// <param name="holeImage">The ring's hole, to recolour when what lies behind changes.</param>
    public static RectTransform Build(RectTransform parent, float size, Color ink, Color hole, out Image holeImage, Vector2 position = default)
    {
        var root = PanelParts.Placed(parent, "key_glyph", new Vector2(0.5f, 0.5f), new Vector2(size, size), position);
        Part(root, "ring", new Vector2(-0.24f, 0f), new Vector2(0.44f, 0.44f), ink, 0.22f);
        holeImage = Part(root, "hole", new Vector2(-0.24f, 0f), new Vector2(0.2f, 0.2f), hole, 0.1f);
        Part(root, "shaft", new Vector2(0.18f, 0f), new Vector2(0.5f, 0.13f), ink, 0.03f);
        Part(root, "tooth_far", new Vector2(0.36f, 0.1f), new Vector2(0.09f, 0.2f), ink, 0.02f);
        Part(root, "tooth_near", new Vector2(0.2f, 0.09f), new Vector2(0.09f, 0.16f), ink, 0.02f);
        return root;
    }

    private static Image Part(RectTransform root, string name, Vector2 centre, Vector2 share, Color color, float radius)
    {
        var size = root.SizeDelta;
        var part = PanelParts.Placed(root, name, new Vector2(0.5f, 0.5f), share * size, centre * size);
        var image = RaceLook.Rounded(part, color, radius * size.X, 0f);
        image.RaycastTarget = false;
        return image;
    }
}
