using System.Numerics;
using StickyRace.Engine.Ui;

namespace StickyRace.Engine.Tests.Ui;

/// <summary>
/// A large interface scale grows every canvas as far as its minimum allows, the wide shape counting on a landscape
/// screen alone, and a reflowing element takes its short or wide placement once the canvas gets small.
/// </summary>
public sealed class InterfaceScaleTests
{
    // 540x960 fits the reference at 1; 1280x720 at 0.75, so a 640x400 wide shape lets it double and 360x640 only 1.5
    [Theory]
    [InlineData(540f, 960f, 0f, 0f, 1.5f)]
    [InlineData(540f, 960f, 640f, 400f, 1.5f)]
    [InlineData(1280f, 720f, 0f, 0f, 1.5f)]
    [InlineData(1280f, 720f, 640f, 400f, 2f)]
    [InlineData(1280f, 720f, 860f, 492f, 1.9512f)]
    public void A_large_scale_grows_as_far_as_the_tall_or_on_a_landscape_screen_the_wide_minimum_allows(
        float width, float height, float wideX, float wideY, float growth)
    {
        var ui = new UiFixture(width, height);
        var canvas = ui.Canvas();
        canvas.WideMinimumSize = new Vector2(wideX, wideY);
        ui.Ui.InterfaceScale = 2f;
        ui.Step();

        var fitted = MathF.Min(width / canvas.ReferenceResolution.X, height / canvas.ReferenceResolution.Y);
        Assert.Equal(growth, canvas.ScaleFactor / fitted, 3);
    }

    [Theory]
    [InlineData(540f, 960f, 1f, "designed")]
    [InlineData(540f, 960f, 2f, "short")]
    [InlineData(1280f, 720f, 1f, "designed")]
    [InlineData(1280f, 720f, 2f, "wide")]
    public void A_reflowing_element_takes_its_short_or_wide_placement_once_the_canvas_gets_short(float width, float height, float scale, string expected)
    {
        var ui = new UiFixture(width, height);
        var canvas = ui.Canvas();
        canvas.WideMinimumSize = new Vector2(640f, 400f);
        var rt = UiFactory.Element(canvas.RectTransform, "e");
        rt.Place(new Vector2(0.5f, 0f), new Vector2(100f, 50f), new Vector2(0f, 300f));
        var wide = new Placement(new Vector2(0f, 1f), new Vector2(120f, 40f), new Vector2(10f, -10f));
        var compact = new Placement(new Vector2(1f, 1f), new Vector2(80f, 40f), new Vector2(-10f, -10f));
        ReflowPlacement.Add(rt, wide, compact, shortBelow: 800f);
        ui.Ui.InterfaceScale = scale;
        ui.Step();

        var placements = new Dictionary<string, Placement>
        {
            ["designed"] = new(new Vector2(0.5f, 0f), new Vector2(100f, 50f), new Vector2(0f, 300f)),
            ["short"] = compact,
            ["wide"] = wide,
        };
        Assert.Equal(placements[expected], Placement.Of(rt));

        ui.Ui.InterfaceScale = 1f;
        ui.Step();
        Assert.Equal(placements["designed"], Placement.Of(rt));
    }
}
