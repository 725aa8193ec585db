/*
 * Draws two pictures out of plain images when constructed, one for skins and one for levels, and
 * afterwards only switches between them and recolours them. The constructor places each shape
 * through Shape, Fill and Racer and keeps references to the parts whose colour depends on the ad.
 * Show then activates one picture and paints those parts from the creative's hex colours, with a
 * fixed fallback for each. Parts that are not kept, such as limbs, eyes and the flag, hold their
 * first colour.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ads.Network;

namespace StickyRace.Game.Ads.View;

/// <summary>The picture of a house ad, drawn from shapes: a racer in a skin's colours, or a level's scenery with a racer on it.</summary>
public sealed class HouseAdArt
{
    /// <summary>
    /// Number of flat strips that stand in for a vertical gradient; it must be at least 2, because
    /// Show divides by one less.
    /// </summary>
    private const int SkyBands = 16;
    private static readonly Color _ink = Color.FromHex("#23264a");

    private readonly RectTransform _skin;
    private readonly RectTransform _level;
    private readonly Image[] _skinBody;
    private readonly Image[] _skinHands;
    /// <summary>
    /// Index 0 is the top strip and the last index the bottom one.
    /// </summary>
    private readonly Image[] _sky = new Image[SkyBands];
    private readonly Image[] _ground;
    private readonly Image[] _sticky;
    private readonly Image[] _levelBody;
    private readonly Image[] _levelHands;
    private readonly Image _spotlight;

    public HouseAdArt(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _skin = UiFactory.Element(parent, "SkinArt");
        // A radius of half the size makes a circle: 190 for 380. The head and hands in Racer
        // follow the same rule.
        _spotlight = Shape(_skin, "Spotlight", new Vector2(0.5f, 0.55f), new Vector2(380f, 380f), Color.White, 190f, 0f);
        (_skinBody, _skinHands) = Racer(_skin, new Vector2(0.5f, 0.55f), 1.6f);

        _level = UiFactory.Element(parent, "LevelArt");
        for (var i = 0; i < SkyBands; i++)
        {
            var band = UiFactory.Element(_level, "Sky" + i);
            // Each strip covers a sixteenth of the height, so strip 4 runs from 0.25 to 0.3125.
            // The extra unit in OffsetMax reaches into the strip below, so that rounding leaves no
            // gap between them.
            band.SetAnchors(new Vector2(0f, i / (float)SkyBands), new Vector2(1f, (i + 1) / (float)SkyBands));
            band.OffsetMin = Vector2.Zero;
            band.OffsetMax = new Vector2(0f, 1f);
            _sky[i] = Fill(band);
        }
        // Three platforms climbing to the right. The small racer shares x 0.2 with the first and
        // the flag shares x 0.85 with the last, so move them together.
        _ground =
        [
            Shape(_level, "Ground0", new Vector2(0.2f, 0.86f), new Vector2(170f, 60f), Color.White, 14f),
            Shape(_level, "Ground1", new Vector2(0.55f, 0.72f), new Vector2(150f, 50f), Color.White, 14f),
            Shape(_level, "Ground2", new Vector2(0.85f, 0.56f), new Vector2(130f, 44f), Color.White, 14f),
        ];
        _sticky =
        [
            Shape(_level, "Sticky0", new Vector2(0.38f, 0.5f), new Vector2(38f, 150f), Color.White, 12f),
            Shape(_level, "Sticky1", new Vector2(0.7f, 0.36f), new Vector2(38f, 120f), Color.White, 12f),
        ];
        var pole = Shape(_level, "FlagPole", new Vector2(0.85f, 0.515f), new Vector2(8f, 100f), _ink, 2f, 0f);
        // Shape centres the pivot, so it is changed afterwards: the pole now stands on its anchor
        // and rises from it, and the cloth hangs by its left edge and extends to the right of the
        // pole.
        pole.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var cloth = Shape(_level, "FlagCloth", new Vector2(0.85f, 0.3f), new Vector2(48f, 32f), Color.FromHex("#52b788"), 4f);
        cloth.RectTransform.Pivot = new Vector2(0f, 0.5f);
        (_levelBody, _levelHands) = Racer(_level, new Vector2(0.2f, 0.66f), 0.7f);
    }

    public void Show(HouseAdCreative creative)
    {
        ArgumentNullException.ThrowIfNull(creative);
        _skin.SceneObject.SetActive(!creative.IsLevel);
        _level.SceneObject.SetActive(creative.IsLevel);
        var body = Parse(creative.Body, Color.FromHex("#ff5f5f"));
        var hands = Parse(creative.Hands, Color.FromHex("#ffd23f"));
        // A skin needs no scenery, so the hidden level picture keeps its old colours; they are all
        // repainted before it is next seen.
        if (!creative.IsLevel)
        {
            Paint(_skinBody, body);
            Paint(_skinHands, hands);
            _spotlight.Color = Color.Lerp(body, Color.White, 0.75f);
            return;
        }
        var top = Parse(creative.SkyTop, Color.FromHex("#8ecae6"));
        var bottom = Parse(creative.SkyBottom, Color.FromHex("#f1faee"));
        // Dividing by 15 rather than 16 lets the first strip take exactly the top colour and the
        // last exactly the bottom one; strip 5 is a third of the way.
        for (var i = 0; i < SkyBands; i++) _sky[i].Color = Color.Lerp(top, bottom, i / (float)(SkyBands - 1));
        Paint(_ground, Parse(creative.Ground, Color.FromHex("#bc6c25")));
        Paint(_sticky, Parse(creative.Sticky, Color.FromHex("#ffb703")));
        Paint(_levelBody, body);
        Paint(_levelHands, hands);
    }

    /// <summary>A racer of the game: round head, rounded body, long arms ending in sticky hands.</summary>
    private static (Image[] Body, Image[] Hands) Racer(RectTransform parent, Vector2 at, float scale)
    {
        var root = UiFactory.Element(parent, "Racer");
        // Scales sizes and offsets alike, so the parts keep their places: at 1.6 the 110 by 130
        // body becomes 176 by 208. Outline widths are passed unscaled.
        Vector2 P(float x, float y) => new(x * scale, y * scale);
        Shape(root, "ArmL", at, P(20f, 110f), _ink, 10f * scale, 0f, P(-72f, -70f));
        Shape(root, "ArmR", at, P(20f, 110f), _ink, 10f * scale, 0f, P(72f, -70f));
        Shape(root, "LegL", at, P(26f, 70f), _ink, 13f * scale, 0f, P(-26f, 78f));
        Shape(root, "LegR", at, P(26f, 70f), _ink, 13f * scale, 0f, P(26f, 78f));
        // Negative y is up. The body reaches 65 above its centre and the head starts 64 above it,
        // so they overlap by one unit and no gap shows.
        var body = Shape(root, "Body", at, P(110f, 130f), Color.White, 50f * scale, 5f, P(0f, 0f));
        var head = Shape(root, "Head", at, P(96f, 96f), Color.White, 48f * scale, 5f, P(0f, -112f));
        Shape(root, "EyeL", at, P(18f, 24f), Color.White, 9f * scale, 3f, P(-18f, -118f));
        Shape(root, "EyeR", at, P(18f, 24f), Color.White, 9f * scale, 3f, P(18f, -118f));
        Shape(root, "PupilL", at, P(8f, 12f), _ink, 4f * scale, 0f, P(-16f, -116f));
        Shape(root, "PupilR", at, P(8f, 12f), _ink, 4f * scale, 0f, P(20f, -116f));
        var handL = Shape(root, "HandL", at, P(46f, 46f), Color.White, 23f * scale, 4f, P(-72f, -130f));
        var handR = Shape(root, "HandR", at, P(46f, 46f), Color.White, 23f * scale, 4f, P(72f, -130f));
        // Returns only the parts that take an ad's colours, with body and head sharing one.
        return ([body, head], [handL, handR]);
    }

    private static Image Shape(RectTransform parent, string name, Vector2 anchor, Vector2 size, Color color, float radius, float outline = 4f, Vector2 position = default)
    {
        var rt = UiFactory.Element(parent, name);
        rt.Place(anchor, size, position, new Vector2(0.5f, 0.5f));
        var image = Fill(rt);
        image.Color = color;
        image.CornerRadius = radius;
        image.Outline = outline;
        image.OutlineColor = _ink;
        return image;
    }

    private static Image Fill(RectTransform rt)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    private static void Paint(Image[] images, Color color)
    {
        foreach (var image in images) image.Color = color;
    }

    /// <summary>
    /// A bad colour value costs only its own part the intended colour; the rest of the picture is
    /// still painted.
    /// </summary>
    private static Color Parse(string hex, Color fallback) => Color.TryParseHex(hex, out var color) ? color : fallback;
}
