/*
 * Checks how anchors, pivots, offsets, scale and rotation become rectangles on screen, in a space
 * whose origin is the top-left corner and whose Y grows downward. The tests here build elements
 * under a fresh UiFixture canvas, set layout properties, call Step to run a frame, and only then
 * read ScreenRect or the canvas size. Expected numbers are worked out by hand, mostly for a 540 by
 * 960 screen, where one canvas unit is one pixel. Rectangles are compared through AssertRect,
 * which the widget tests use too.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;

namespace StickyRace.Engine.Tests.Ui;

public sealed class RectLayoutTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect in canvas units (x, y, w, h)
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 20f, 30f, 100f, 50f, 20f, 30f, 100f, 50f)]        // top-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 200f, 80f, 330f, 870f, 200f, 80f)]    // bottom-right corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 100f, 300f, 100f, 120f, 530f, 300f, 100f)] // centre, moved down
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 10f, -40f, 120f, 20f, 10f, 500f, 120f)]     // top strip, stretched across
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -60f, -60f, 30f, 30f, 480f, 900f)]    // fill with a 30 inset
    public void Element_rect_follows_anchors_pivot_and_offsets_and_doubles_on_a_screen_twice_as_big(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float posX, float posY, float sdX, float sdY,
        float x, float y, float w, float h)
    {
        // With k = 2 the screen is 1080 by 1920 and the canvas scales by 2, so the same layout
        // input must give the expected rectangle multiplied by 2. The stretched strip, for
        // example, is 540 - 40 = 500 wide at k = 1 and 1000 at k = 2.
        foreach (var k in new[] { 1f, 2f })
        {
            var ui = new UiFixture(540 * k, 960 * k);
            var rt = UiFactory.Element(ui.Canvas().RectTransform, "e");
            rt.SetAnchors(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY));
            rt.Pivot = new Vector2(pX, pY);
            rt.AnchoredPosition = new Vector2(posX, posY);
            rt.SizeDelta = new Vector2(sdX, sdY);
            ui.Step();

            AssertRect(new Rect(x * k, y * k, w * k, h * k), rt.ScreenRect);
        }
    }

    [Fact]
    public void Offsets_and_stretch_agree_with_anchored_position_and_size_delta()
    {
        var ui = new UiFixture();
        var parent = UiFactory.Element(ui.Canvas().RectTransform, "parent");
        // Centred on 540 by 960, a 400 by 300 parent has its top-left corner at (270 - 200, 480 -
        // 150) = (70, 330), the base of the expected rectangle below.
        parent.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 300));
        var child = UiFactory.Element(parent, "child");
        child.SetAnchors(Vector2.Zero, Vector2.One);
        child.OffsetMin = new Vector2(10, 20);
        // OffsetMax is measured from the parent's bottom-right corner, so negative values pull the
        // edge inward: the width is 400 - 10 - 30 = 360 and the height 300 - 20 - 40 = 240.
        child.OffsetMax = new Vector2(-30, -40);
        ui.Step();

        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
        AssertRect(new Rect(70 + 10, 330 + 20, 360, 240), child.ScreenRect);
    }

    [Fact]
    public void Children_follow_a_parent_scaled_and_rotated_about_its_pivot()
    {
        var ui = new UiFixture();
        var parent = UiFactory.Element(ui.Canvas().RectTransform, "parent");
        parent.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        var child = UiFactory.Element(parent, "child");
        child.Place(Vector2.Zero, new Vector2(50, 50));

        // The pivot stays at (270, 480) while the distance to the parent's top-left corner doubles
        // from (100, 50) to (200, 100), and the 50-unit child becomes 100 pixels wide.
        parent.LocalScale = new Vector2(2, 2);
        ui.Step();
        AssertRect(new Rect(270 - 200, 480 - 100, 100, 100), child.ScreenRect);

        // Scale goes back to one first, so that the next rectangle shows the rotation alone.
        parent.LocalScale = Vector2.One;
        parent.Rotation = 90f;
        ui.Step();
        // a quarter turn clockwise about (270, 480) takes the parent's top-left corner (-100, -50) to (+50, -100)
        AssertRect(new Rect(270, 380, 50, 50), child.ScreenRect);
        Assert.True(child.ContainsScreenPoint(new Vector2(300, 400)));
        // This point lies inside the child's unrotated place, x 170 to 220 and y 430 to 480, so a
        // hit test that ignored the rotation would fail here.
        Assert.False(child.ContainsScreenPoint(new Vector2(180, 440)));
    }

    // screen, mode, match -> scale factor
    [Theory]
    [InlineData(540f, 960f, CanvasScaleMode.Expand, 0f, 1f)]
    [InlineData(1080f, 1920f, CanvasScaleMode.Expand, 0f, 2f)]
    [InlineData(960f, 540f, CanvasScaleMode.Expand, 0f, 0.5625f)]
    [InlineData(960f, 540f, CanvasScaleMode.Shrink, 0f, 1.7777778f)]
    [InlineData(1080f, 960f, CanvasScaleMode.MatchWidthOrHeight, 0f, 2f)]
    [InlineData(1080f, 960f, CanvasScaleMode.MatchWidthOrHeight, 1f, 1f)]
    [InlineData(1080f, 960f, CanvasScaleMode.MatchWidthOrHeight, 0.5f, 1.4142135f)]
    public void Canvas_scale_follows_the_mode_and_the_canvas_covers_the_screen(float w, float h, CanvasScaleMode mode, float match, float scale)
    {
        var ui = new UiFixture(w, h);
        var canvas = ui.Canvas();
        canvas.ScaleMode = mode;
        canvas.MatchWidthOrHeight = match;
        ui.Step();

        // The two ratios are w / 540 and h / 960. Expand takes the smaller and Shrink the larger,
        // while matching blends them by powers: ratios 2 and 1 at match 0.5 give the square root
        // of 2, about 1.4142.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(w / scale, canvas.Size.X, 2);
        Assert.Equal(h / scale, canvas.Size.Y, 2);
        AssertRect(new Rect(0, 0, w, h), canvas.RectTransform.ScreenRect);
    }

    [Fact]
    public void A_full_height_portrait_panel_stays_whole_on_a_landscape_window()
    {
        var ui = new UiFixture(1280, 720);
        // The panel is 900 units high, so it fits 720 pixels only at a scale of 0.8 or less; the
        // height ratio 720 / 960 = 0.75 makes it 675 pixels high.
        var panel = ui.Factory.Panel(ui.Canvas().RectTransform, new Vector2(500, 900));
        ui.Step();

        var r = panel.RectTransform.ScreenRect;
        Assert.True(r.Y >= 0 && r.Bottom <= 720 && r.X >= 0 && r.Right <= 1280, $"panel {r} leaves the screen");
        Assert.Equal(640f, r.Center.X, 2);
    }

    [Fact]
    public void Safe_area_element_keeps_clear_of_the_unsafe_edges_it_follows()
    {
        var ui = new UiFixture();
        // The safe area leaves 60 pixels free at the top and 960 - 920 = 40 at the bottom.
        ui.Runtime.App.SafeArea = new Rect(0, 60, 540, 860);
        var rt = UiFactory.Element(ui.Canvas().RectTransform, "safe");
        var safe = rt.SceneObject.AddComponent<SafeArea>();
        ui.Step();
        AssertRect(new Rect(0, 60, 540, 860), rt.ScreenRect);

        // Once the bottom edge is no longer followed, the element reaches down to 960 and grows
        // from 860 to 900, while its top stays at 60.
        safe.Bottom = false;
        ui.Step();
        AssertRect(new Rect(0, 60, 540, 900), rt.ScreenRect);
    }

    internal static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        // Each component is compared by itself because scaling and rotation leave small float
        // errors. A NaN component fails the check, since comparisons with NaN are false.
        var ok = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
