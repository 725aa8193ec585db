/*
 * Checks which element receives a press and when a press falls through to gameplay. Each test
 * places buttons or blocks at known spots, runs `Step` so that they have screen positions, then
 * taps, drags or holds a finger. Clicks are logged through `Listen`, while `GameplayPresses`
 * counts the presses that the UI didn't take, so the two together show where each press went.
 * Moving `Finger` does nothing until the next `Step`, and setting it to null lifts it.
 */
using System.Numerics;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;

namespace StickyRace.Engine.Tests.Ui;

public sealed class PointerRoutingTests
{
    private readonly UiFixture _ui = new();

    [Fact]
    public void Press_goes_to_the_topmost_button_by_canvas_order_then_sibling_order_and_never_to_gameplay()
    {
        var clicks = new List<string>();
        // The popup is created first but has the higher order, so creation order alone would give
        // the wrong winner.
        var popup = _ui.Canvas(sortingOrder: 10, name: "popup");
        var hud = _ui.Canvas(sortingOrder: 0, name: "hud");
        Listen(UiFixture.ButtonAt(hud.RectTransform, new Vector2(0, 0), new Vector2(300, 300), "hud-back"), clicks);
        Listen(UiFixture.ButtonAt(hud.RectTransform, new Vector2(100, 100), new Vector2(300, 300), "hud-front"), clicks);
        Listen(UiFixture.ButtonAt(popup.RectTransform, new Vector2(200, 200), new Vector2(100, 100), "popup"), clicks);
        _ui.Step();

        // The first point lies in all three buttons, the second only in the two on the hud, and
        // the third only in "hud-back". Each tap thus removes the winner of the one before.
        _ui.Tap(new Vector2(250, 250));
        _ui.Tap(new Vector2(150, 150));
        _ui.Tap(new Vector2(50, 50));

        Assert.Equal(["popup", "hud-front", "hud-back"], clicks);
        Assert.Equal(0, _ui.GameplayPresses);
    }

    [Fact]
    public void Press_on_empty_screen_falls_through_to_gameplay()
    {
        var canvas = _ui.Canvas();
        var clicks = new List<string>();
        Listen(UiFixture.ButtonAt(canvas.RectTransform, new Vector2(0, 0), new Vector2(100, 100)), clicks);
        _ui.Step();

        _ui.Tap(new Vector2(300, 600));

        Assert.Equal(1, _ui.GameplayPresses);
        Assert.Empty(clicks);
        // The raycast is asked directly too, so the test shows that nothing was hit and not only
        // that nothing clicked.
        Assert.Null(_ui.Ui.Raycast(new Vector2(300, 600)));
    }

    [Theory]
    [InlineData(new[] { 50f, 50f, 50f, 50f }, 1)]              // down and up on A
    [InlineData(new[] { 50f, 50f, 250f, 50f }, 0)]             // down on A, up on B
    [InlineData(new[] { 50f, 50f, 50f, 400f, 50f, 60f }, 1)]   // off A and back again before the lift
    [InlineData(new[] { 50f, 50f, 50f, 400f }, 0)]             // lifted off A
    public void Click_needs_down_and_up_on_the_same_button(float[] path, int expectedClicksOnA)
    {
        var canvas = _ui.Canvas();
        var a = new List<string>();
        var b = new List<string>();
        Listen(UiFixture.ButtonAt(canvas.RectTransform, new Vector2(0, 0), new Vector2(100, 100), "a"), a);
        Listen(UiFixture.ButtonAt(canvas.RectTransform, new Vector2(200, 0), new Vector2(100, 100), "b"), b);
        _ui.Step();

        // The path holds x, y pairs, with one step for each point. The first point is the press
        // and the later ones are moves of the same finger.
        for (var i = 0; i < path.Length; i += 2)
        {
            _ui.Finger = new Vector2(path[i], path[i + 1]);
            _ui.Step();
        }
        // The lift happens at the last point of the path, and only this step can produce the
        // click.
        _ui.Finger = null;
        _ui.Step();

        Assert.Equal(expectedClicksOnA, a.Count);
        // Sliding onto B and lifting there must not click it, because the press began elsewhere.
        Assert.Empty(b);
    }

    [Fact]
    public void Press_that_starts_on_empty_screen_and_ends_on_a_button_stays_with_gameplay()
    {
        var canvas = _ui.Canvas();
        var clicks = new List<string>();
        Listen(UiFixture.ButtonAt(canvas.RectTransform, new Vector2(0, 0), new Vector2(100, 100)), clicks);
        _ui.Step();

        // A press belongs to whatever it started on. Here that is gameplay, so the button under
        // the lift gets nothing.
        _ui.Drag(new Vector2(300, 300), new Vector2(50, 50));

        Assert.Empty(clicks);
        Assert.Equal(1, _ui.GameplayPresses);
    }

    // blocks raycasts, interactable -> gameplay sees the press, the button clicks
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, true, false)]
    public void Canvas_group_can_pass_presses_through_or_keep_them_without_reacting(bool blocks, bool interactable, bool gameplaySees, bool clicked)
    {
        var canvas = _ui.Canvas();
        // The group has no graphic of its own, so it affects presses only through the button below
        // it in the tree.
        var group = UiFactory.Element(canvas.RectTransform, "group").SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocks;
        group.Interactable = interactable;
        var clicks = new List<string>();
        var button = UiFixture.ButtonAt(group.RectTransform, new Vector2(0, 0), new Vector2(100, 100));
        Listen(button, clicks);
        _ui.Step();

        _ui.Tap(new Vector2(50, 50));

        // Blocking and reacting are separate. A group that blocks but isn't interactable swallows
        // the press: no click, and gameplay sees nothing. A group that doesn't block lets the
        // press through, even though its button still reports itself as interactable.
        Assert.Equal(gameplaySees ? 1 : 0, _ui.GameplayPresses);
        Assert.Equal(clicked, clicks.Count == 1);
        Assert.Equal(interactable, button.IsInteractable);
    }

    [Fact]
    public void Canvas_group_that_passes_presses_lets_a_lower_canvas_take_them()
    {
        var lower = _ui.Canvas(0, "lower");
        var upper = _ui.Canvas(5, "upper");
        // The upper button covers the lower one exactly, so "lower" can win only if the whole
        // upper canvas is skipped.
        upper.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var clicks = new List<string>();
        Listen(UiFixture.ButtonAt(lower.RectTransform, Vector2.Zero, new Vector2(100, 100), "lower"), clicks);
        Listen(UiFixture.ButtonAt(upper.RectTransform, Vector2.Zero, new Vector2(100, 100), "upper"), clicks);
        _ui.Step();

        _ui.Tap(new Vector2(50, 50));

        Assert.Equal(["lower"], clicks);
    }

    [Fact]
    public void Hidden_disabled_and_non_target_elements_take_no_press()
    {
        var canvas = _ui.Canvas();
        var hidden = UiFixture.Block(canvas.RectTransform, new Vector2(0, 0), new Vector2(100, 100));
        var disabled = UiFixture.Block(canvas.RectTransform, new Vector2(0, 200), new Vector2(100, 100));
        var decoration = UiFixture.Block(canvas.RectTransform, new Vector2(0, 400), new Vector2(100, 100));
        var hud = _ui.Factory.ProgressSlider(UiFactory.Element(canvas.RectTransform, "bar"));
        hud.RectTransform.Place(new Vector2(0, 0), new Vector2(400, 40), new Vector2(0, 600));
        hidden.SceneObject.SetActive(false);
        disabled.Enabled = false;
        decoration.RaycastTarget = false;
        _ui.Step();

        // One tap lands on each element in turn: the inactive block, the disabled one, the one
        // that isn't a raycast target, and the progress bar at y 600 to 640. All four must reach
        // gameplay.
        foreach (var y in new[] { 50f, 250f, 450f, 620f }) _ui.Tap(new Vector2(50, y));

        Assert.Equal(4, _ui.GameplayPresses);
    }

    [Fact]
    public void Rotated_button_is_hit_inside_its_shape_only()
    {
        var canvas = _ui.Canvas();
        var clicks = new List<string>();
        var button = UiFixture.ButtonAt(canvas.RectTransform, Vector2.Zero, new Vector2(100, 100));
        button.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        // The turned square reaches 100 / √2 = 70.7 from its centre along each axis, and a point
        // is inside while |dx| + |dy| stays below that. The first tap gives 120 and misses. The
        // second gives 65 and hits, though it would miss the unturned square, which reaches only
        // 50 up.
        button.RectTransform.Rotation = 45f;
        Listen(button, clicks);
        _ui.Step();

        _ui.Tap(new Vector2(270 - 60, 480 - 60)); // inside the bounding box, outside the diamond
        _ui.Tap(new Vector2(270, 480 - 65));      // the top tip of the diamond reaches 70.7 up

        Assert.Equal(1, _ui.GameplayPresses);
        Assert.Single(clicks);
    }

    [Fact]
    public void Held_button_shrinks_tints_and_springs_back_after_release()
    {
        var canvas = _ui.Canvas();
        var button = UiFixture.ButtonAt(canvas.RectTransform, new Vector2(100, 100), new Vector2(200, 100));
        var image = button.GetComponent<Image>()!;
        _ui.Step();
        // Taken after the first step and before any press, as the size that the button must return
        // to.
        var rest = button.RectTransform.ScreenRect;

        _ui.Finger = new Vector2(200, 150);
        // The shrink and the tint are animated, so they get ten steps to show before they are
        // checked.
        _ui.Step(10);
        Assert.True(button.IsPressed);
        Assert.True(button.RectTransform.ScreenRect.Width < rest.Width * 0.95f);
        Assert.True(image.Tint.R < 0.85f);

        _ui.Finger = null;
        var peak = 0f;
        // The overshoot lasts only a few frames, so the largest width is kept over the whole
        // second. By the end the button must be back at rest.
        for (var i = 0; i < 60; i++)
        {
            _ui.Step();
            peak = MathF.Max(peak, button.RectTransform.ScreenRect.Width);
        }
        Assert.True(peak > rest.Width, "the release punch overshoots");
        RectLayoutTests.AssertRect(rest, button.RectTransform.ScreenRect, 0.05f);
        Assert.Equal(1f, image.Tint.R, 3);
    }

    [Fact]
    public void Mouse_over_a_button_highlights_it_and_moving_away_clears_it()
    {
        var canvas = _ui.Canvas();
        var button = UiFixture.ButtonAt(canvas.RectTransform, new Vector2(100, 100), new Vector2(200, 100));
        _ui.Step();

        // Only the pointer position changes and no finger is down, so this is hovering and not a
        // press.
        _ui.Runtime.Input.PointerPosition = new Vector2(150, 150);
        _ui.Step(5);
        Assert.True(button.IsHovered);
        Assert.True(button.GetComponent<Image>()!.Tint.R < 1f);

        _ui.Runtime.Input.PointerPosition = new Vector2(500, 900);
        _ui.Step();
        Assert.False(button.IsHovered);
    }

    [Fact]
    public void Panel_built_from_a_template_is_drawn_and_clickable_and_its_destruction_frees_the_screen()
    {
        var clicks = 0;
        var factory = _ui.Factory;
        // The builder captures `factory` and `clicks`, so the instance made from the template
        // counts its clicks in this test. The `RectTransform` is added first, because the canvas
        // content is built under it.
        var template = new Template(AssetId.FromName("test-panel"), "TestPanel", root =>
        {
            root.AddComponent<RectTransform>();
            var canvas = root.AddComponent<Canvas>();
            canvas.SortingOrder = 3;
            factory.Panel(canvas.RectTransform, new Vector2(400, 300));
            factory.BigButton(canvas.RectTransform, "OK").Button.OnClick += () => clicks++;
        });
        var panel = _ui.Scene.Instantiate(template);
        _ui.Step();

        _ui.Tap(new Vector2(270, 480));
        Assert.Equal(1, clicks);
        // The panel, the button's background and its label make at least three commands.
        Assert.True(_ui.Commands.Length >= 3);

        panel.Destroy();
        _ui.Step();
        _ui.Tap(new Vector2(270, 480));
        Assert.Equal(1, clicks);
        // The count is one and not two: the first tap was taken by the button, and only the tap
        // after the panel's destruction reached gameplay.
        Assert.Equal(1, _ui.GameplayPresses);
        Assert.Equal(0, _ui.Commands.Length);
    }

    /// <summary>
    /// The name is read when the click happens and not when the handler is added.
    /// </summary>
    private static void Listen(Button button, List<string> log) => button.OnClick += () => log.Add(button.SceneObject.Name);
}
