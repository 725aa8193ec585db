/*
 * Checks the flat list of 2D draw commands that a UI tree turns into. Each test builds a small
 * tree through `UiFixture`, calls `Step` to lay it out and paint it, then reads `Commands` by
 * index, so the order of creation and nesting decides which index belongs to which element. A
 * change to an element shows up in the list only after another `Step`. Unless a test asks for
 * another size, the numbers fit a 540 x 960 screen on which one canvas unit is one pixel.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;

namespace StickyRace.Engine.Tests.Ui;

public sealed class DrawListTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Small_tree_draws_parents_before_children_in_sibling_order_scaled_to_the_screen(float k)
    {
        // Both sides of the screen grow by `k`, so the canvas scale is `k` too. Positions, radius,
        // outline and text size must all be multiplied by it, while colours stay as they are.
        var ui = new UiFixture(540 * k, 960 * k);
        var canvas = ui.Canvas();
        var panel = UiFixture.Block(canvas.RectTransform, new Vector2(20, 20), new Vector2(200, 100), "panel");
        panel.Color = Color.FromHex("#ff0000");
        panel.CornerRadius = 20f;
        panel.Outline = 4f;
        var label = ui.Factory.Label(panel.RectTransform, "Hi", 36f);
        label.ShadowOffset = Vector2.Zero;
        var button = ui.Factory.BigButton(canvas.RectTransform, "Play");
        var hidden = UiFixture.Block(canvas.RectTransform, Vector2.Zero, new Vector2(10, 10), "hidden");
        // An inactive object leaves no command at all, which is why the list below has four
        // entries and not five.
        hidden.SceneObject.SetActive(false);
        ui.Step();

        var c = ui.Commands;
        // The walk goes depth first: the panel, its label, then the next sibling with its own
        // label. Children come after their parent and so are painted over it.
        Assert.Equal([DrawKind2D.Rect, DrawKind2D.Text, DrawKind2D.Rect, DrawKind2D.Text], Kinds(c));
        RectLayoutTests.AssertRect(new Rect(20 * k, 20 * k, 200 * k, 100 * k), c[0].Dest);
        Assert.Equal(20f * k, c[0].Radius, 3);
        Assert.Equal(4f * k, c[0].Outline, 3);
        Assert.Equal(panel.Color, c[0].Color);

        Assert.Equal("Hi", c[1].Text);
        Assert.Equal(36f * k, c[1].Size, 3);
        // The text is centred in the panel, whose centre is (120, 70) before scaling. Two letters
        // at size 36 are 43.2 wide, so the left edge is 120 - 21.6 = 98.4, and the top is 70 - 18
        // = 52.
        RectLayoutTests.AssertRect(new Rect((120 - 21.6f) * k, 52 * k, 43.2f * k, 36 * k), c[1].Dest);
        Assert.Equal(ui.Factory.Style.TextOutline * k, c[1].Outline, 3);

        RectLayoutTests.AssertRect(button.RectTransform.ScreenRect, c[2].Dest);
        Assert.Equal("Play", c[3].Text);
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_and_group_alpha_multiplies_down_the_tree()
    {
        var ui = new UiFixture();
        // The canvas that must be drawn last is created first, so the result can't come from
        // creation order.
        var top = ui.Canvas(5, "top");
        var bottom = ui.Canvas(-1, "bottom");
        UiFixture.Block(top.RectTransform, Vector2.Zero, new Vector2(10, 10)).Color = new Color(0, 0, 1, 0.8f);
        UiFixture.Block(bottom.RectTransform, Vector2.Zero, new Vector2(10, 10)).Color = new Color(0, 1, 0);
        // The group's alpha multiplies the block's own: 0.5 x 0.8 = 0.4. The block on the other
        // canvas isn't under the group and keeps its alpha.
        top.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        ui.Step();

        var c = ui.Commands;
        Assert.Equal(2, c.Length);
        Assert.Equal(new Color(0, 1, 0), c[0].Color);
        Assert.Equal(new Color(0, 0, 1, 0.4f), c[1].Color);

        // Two changes are checked in one step. The new order moves this canvas to the front of
        // `Canvases`, and the zero alpha removes its commands, though the canvas itself stays in
        // the list.
        top.SortingOrder = -5;
        top.SceneObject.GetComponent<CanvasGroup>()!.Alpha = 0f;
        ui.Step();
        Assert.Equal(1, ui.Commands.Length);
        Assert.Equal(new Color(0, 1, 0), ui.Commands[0].Color);
        Assert.Same(top, ui.Ui.Canvases[0]);
    }

    [Fact]
    public void Mask_clips_its_children_only()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var viewport = UiFixture.Block(canvas.RectTransform, new Vector2(0, 100), new Vector2(300, 200), "viewport");
        viewport.SceneObject.AddComponent<RectMask>();
        UiFixture.Block(viewport.RectTransform, Vector2.Zero, new Vector2(50, 50), "row");
        UiFixture.Block(canvas.RectTransform, Vector2.Zero, new Vector2(50, 50), "after");
        ui.Step();

        var c = ui.Commands;
        // The viewport's own rectangle comes before the clip is pushed, so the mask doesn't cut
        // the element that carries it. The pop must come before the next sibling, or "after" would
        // be clipped as well.
        Assert.Equal([DrawKind2D.Rect, DrawKind2D.PushClip, DrawKind2D.Rect, DrawKind2D.PopClip, DrawKind2D.Rect], Kinds(c));
        RectLayoutTests.AssertRect(new Rect(0, 100, 300, 200), c[1].Dest);
    }

    // method, origin, clockwise, amount -> dest (x, y, w, h) for a 200 x 100 image at the origin; uv x, y, w, h
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Left, true, 0.25f, 0f, 0f, 50f, 100f, 0f, 0f, 0.25f, 1f)]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Right, true, 0.25f, 150f, 0f, 50f, 100f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(ImageFillMethod.Vertical, ImageFillOrigin.Bottom, true, 0.4f, 0f, 60f, 200f, 40f, 0f, 0.6f, 1f, 0.4f)]
    [InlineData(ImageFillMethod.Vertical, ImageFillOrigin.Top, true, 0.4f, 0f, 0f, 200f, 40f, 0f, 0f, 1f, 0.4f)]
    public void Linear_fill_draws_the_filled_share_with_the_matching_part_of_the_sprite(
        ImageFillMethod method, ImageFillOrigin origin, bool clockwise, float amount,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        // The sprite is cropped and not squeezed: the drawn rectangle and its uv part shrink by
        // the same share. With 0.25 from the right, 50 of 200 units remain at x = 150, and u
        // starts at 0.75. With 0.4 from the bottom, 40 of 100 units remain at y = 60, and v starts
        // at 0.6.
        var ui = new UiFixture();
        var image = UiFixture.Block(ui.Canvas().RectTransform, Vector2.Zero, new Vector2(200, 100));
        image.Sprite = "ui/bar.png";
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        ui.Step();

        var c = ui.Commands[0];
        Assert.Equal(DrawKind2D.Image, c.Kind);
        RectLayoutTests.AssertRect(new Rect(x, y, w, h), c.Dest);
        // Uv values run from 0 to 1, so the allowed error is given here as 1e-4.
        RectLayoutTests.AssertRect(new Rect(u, v, uw, vh), c.Source, 1e-4f);
    }

    [Theory]
    [InlineData(ImageFillOrigin.Top, true, 0f)]
    [InlineData(ImageFillOrigin.Right, true, 0.25f)]
    [InlineData(ImageFillOrigin.Top, false, 0.7f)]
    public void Radial_fill_starts_at_its_origin_and_runs_either_way(ImageFillOrigin origin, bool clockwise, float start)
    {
        var ui = new UiFixture();
        var image = UiFixture.Block(ui.Canvas().RectTransform, Vector2.Zero, new Vector2(100, 100));
        image.FillMethod = ImageFillMethod.Radial;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.3f;
        ui.Step();

        var c = ui.Commands[0];
        Assert.Equal(DrawKind2D.RadialFill, c.Kind);
        // The start is a share of a full turn, counted clockwise from the top, so the right side
        // is 0.25. A counterclockwise fill is stored as the same arc seen clockwise: from the top
        // with 0.3 it covers 0.7 to 1, and so starts at 0.7.
        Assert.Equal(start, c.FillStart, 4);
        Assert.Equal(0.3f, c.FillAmount, 4);

        // An empty fill must give no command, rather than a command with amount 0.
        image.FillAmount = 0f;
        ui.Step();
        Assert.Equal(0, ui.Commands.Length);
    }

    [Fact]
    public void Popped_element_carries_its_rotation_and_scaled_size()
    {
        var ui = new UiFixture();
        var image = UiFixture.Block(ui.Canvas().RectTransform, Vector2.Zero, new Vector2(100, 50));
        // `Place` now puts the element in the middle of the screen, at (270, 480), so scale and
        // rotation work around that point.
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 50));
        image.RectTransform.LocalScale = new Vector2(1.5f, 1.5f);
        image.RectTransform.Rotation = 30f;
        ui.Step();

        var c = ui.Commands[0];
        Assert.Equal(30f, c.Rotation, 3);
        // The rectangle is the scaled but unrotated one: 100 x 50 times 1.5 is 150 x 75 around the
        // centre. The angle travels separately in the command, in degrees, so the renderer has to
        // apply it.
        RectLayoutTests.AssertRect(new Rect(270 - 75, 480 - 37.5f, 150, 75), c.Dest);
    }

    [Fact]
    public void Without_a_host_that_draws_nothing_is_painted_yet_texts_lay_out_and_buttons_take_presses()
    {
        var ui = new UiFixture();
        // This is set before the first `Step`, so nothing is ever painted in this test. The
        // label's text, line count and size must therefore come from layout and not from painting.
        ui.Runtime.Render.Drawn = false;
        var button = ui.Factory.BigButton(ui.Canvas().RectTransform, "Play");
        var clicks = 0;
        button.Button.OnClick += () => clicks++;
        ui.Step();

        Assert.Equal(0, ui.Commands.Length);
        Assert.Equal("Play", button.Label.DisplayedText);
        Assert.Equal(1, button.Label.LineCount);
        Assert.True(button.Label.RenderedSize > 0f);
        // The tap uses the laid-out screen position, which shows that hit testing doesn't depend
        // on draw commands either.
        ui.Tap(button.Button.RectTransform.ScreenCenter);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Copies the kinds out in order so that a whole sequence can be compared in one assertion,
    /// which also catches missing or extra commands. An empty span gives an empty array.
    /// </summary>
    private static DrawKind2D[] Kinds(ReadOnlySpan<DrawCommand2D> commands)
    {
        var kinds = new DrawKind2D[commands.Length];
        for (var i = 0; i < kinds.Length; i++) kinds[i] = commands[i].Kind;
        return kinds;
    }
}
