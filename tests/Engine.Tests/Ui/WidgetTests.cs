/*
 * Drives sliders, toggles and scroll views with a simulated finger and checks their values, events
 * and positions on screen. A test builds its widget with the fixture's factory, steps once so that
 * the layout exists, then uses Tap or Drag, which step further frames themselves. The Slider and
 * ScrollList helpers place their widgets at fixed spots, and the finger coordinates and expected
 * rectangles in the tests depend on those numbers.
 */
using System.Numerics;
using StickyRace.Engine.Ui;

namespace StickyRace.Engine.Tests.Ui;

public sealed class WidgetTests
{
    private readonly UiFixture _ui = new();

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 0f, 100f, 40f)]
    [InlineData(SliderDirection.RightToLeft, 300f, 0f, 100f, 40f)]
    public void Slider_fill_covers_the_value_share_of_the_track(SliderDirection direction, float x, float y, float w, float h)
    {
        var slider = Slider(direction);
        slider.MinValue = 10f;
        slider.MaxValue = 50f;
        // The value is set after the range because the setter clamps to it. Here (20 - 10) / (50 -
        // 10) = 0.25, which is 100 of the 400-unit track.
        slider.Value = 20f;
        _ui.Step();

        Assert.Equal(0.25f, slider.NormalizedValue, 4);
        RectLayoutTests.AssertRect(new(100 + x, 500 + y, w, h), slider.FillRect!.ScreenRect);
        // The handle sits on the moving edge of the fill: its right edge at 200 from left to
        // right, its left edge at 400 from right to left.
        Assert.Equal(100 + x + (direction == SliderDirection.LeftToRight ? w : 0f), slider.HandleRect!.ScreenCenter.X, 2);
    }

    [Fact]
    public void Dragging_an_interactable_slider_sets_its_value_and_reports_each_change()
    {
        var slider = Slider(SliderDirection.LeftToRight);
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged += seen.Add;
        _ui.Step();

        // The finger is at 400, 300 and then 200 on a track that starts at 100, giving 7.5, 5 and
        // 2.5. Whole numbers turn these into 8, 5 and 2, so both halves go to the even neighbour.
        // Lifting the finger adds no further report.
        _ui.Drag(new Vector2(100 + 300, 520), new Vector2(100 + 100, 520), steps: 2);

        Assert.Equal(2f, slider.Value);
        Assert.Equal([8f, 5f, 2f], seen);
        Assert.Equal(0, _ui.GameplayPresses);

        slider.SetValueWithoutNotify(7f);
        // A value beyond the range is clamped to MaxValue before it is reported, so listeners get
        // 10 and not 99.
        slider.Value = 99f;
        Assert.Equal(10f, slider.Value);
        Assert.Equal(10f, seen[^1]);
    }

    [Fact]
    public void Display_only_slider_ignores_the_finger()
    {
        var slider = Slider(SliderDirection.LeftToRight);
        slider.Interactable = false;
        slider.Value = 0.5f;
        _ui.Step();

        _ui.Drag(new Vector2(120, 520), new Vector2(480, 520));

        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void Toggle_flips_on_click_reports_it_and_shows_its_graphic_only_while_on()
    {
        var canvas = _ui.Canvas();
        var toggle = _ui.Factory.Toggle(canvas.RectTransform, "Sound");
        var seen = new List<bool>();
        toggle.OnValueChanged += seen.Add;
        _ui.Step();
        var at = toggle.RectTransform.ScreenCenter;
        Assert.False(toggle.Graphic!.Enabled);

        _ui.Tap(at);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic.Enabled);
        _ui.Tap(at);
        // The silent setter leaves the list of reports at two entries but still updates the
        // graphic, and does so at once, without another Step.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], seen);
        Assert.True(toggle.Graphic.Enabled);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_the_lit_one_cannot_be_switched_off()
    {
        var canvas = _ui.Canvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var tabs = new Toggle[3];
        for (var i = 0; i < tabs.Length; i++)
        {
            tabs[i] = _ui.Factory.Toggle(canvas.RectTransform, $"Tab {i}", name: $"tab{i}");
            // The tabs are spread 100 units apart so that a tap on one centre does not land on a
            // neighbour.
            tabs[i].RectTransform.AnchoredPosition = new Vector2(0, -200 + 100 * i);
            tabs[i].Group = group;
        }
        tabs[0].IsOn = true;
        _ui.Step();

        _ui.Tap(tabs[2].RectTransform.ScreenCenter);
        // The second tap hits the tab that is already on; outside a group it would switch it off.
        _ui.Tap(tabs[2].RectTransform.ScreenCenter);

        Assert.Equal([false, false, true], Array.ConvertAll(tabs, t => t.IsOn));
    }

    [Fact]
    public void Scroll_view_drags_its_content_glides_on_and_stops_at_the_ends()
    {
        var (scroll, _) = ScrollList(rows: 10);
        var content = scroll.Content!;
        _ui.Step();
        // Ten rows of 100, nine gaps of 10 and 20 more make 1110, so 710 units can scroll through
        // the 400-high viewport.
        Assert.Equal(10 * 100 + 9 * 10 + 20, content.Size.Y, 2);

        // The list is already at its start, so pulling it down must leave it at 0 after release.
        _ui.Drag(new Vector2(270, 600), new Vector2(270, 700), steps: 5);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);

        // Dragging up makes the content's Y negative. The bound of -250 leaves some slack against
        // the full 300 of finger travel.
        _ui.Drag(new Vector2(270, 700), new Vector2(270, 400), steps: 5);
        var released = content.AnchoredPosition.Y;
        Assert.True(released < -250f, $"content at {released}");
        _ui.Step(30);
        Assert.True(content.AnchoredPosition.Y < released - 20f, "content glides on after release");
        _ui.Step(300);
        // The glide ends exactly at the last row, at 400 - 1110 = -710, with no velocity left.
        Assert.Equal(-(1110f - 400f), content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void Press_on_a_row_button_that_turns_into_a_scroll_clicks_nothing_and_a_still_tap_clicks()
    {
        var (scroll, rows) = ScrollList(rows: 10);
        var clicks = 0;
        rows[1].OnClick += () => clicks++;
        _ui.Step();
        var row = rows[1].RectTransform.ScreenCenter;

        _ui.Drag(row, row - new Vector2(0, 150), steps: 5);
        Assert.Equal(0, clicks);
        Assert.True(scroll.Content!.AnchoredPosition.Y < -100f);

        // Any remaining glide is stopped, and the centre is read again below because the row has
        // moved; otherwise the tap could miss it.
        scroll.Velocity = Vector2.Zero;
        _ui.Step();
        _ui.Tap(rows[1].RectTransform.ScreenCenter);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_take_no_press()
    {
        var (scroll, rows) = ScrollList(rows: 10);
        var clicks = 0;
        rows[0].OnClick += () => clicks++;
        scroll.Content!.AnchoredPosition = new Vector2(0, -300);
        _ui.Step(2);
        var row = rows[0].RectTransform.ScreenCenter;
        // The viewport starts at Y 300, so this confirms that the row's centre lies above it
        // before the tap is tried.
        Assert.True(row.Y < 300f, $"row 0 is at {row}");

        _ui.Tap(row);

        Assert.Equal(0, clicks);
    }

    private Slider Slider(SliderDirection direction)
    {
        var canvas = _ui.Canvas();
        var holder = UiFactory.Element(canvas.RectTransform, "holder");
        var slider = _ui.Factory.ProgressSlider(holder, interactable: true);
        slider.RectTransform.Place(Vector2.Zero, new Vector2(400, 40), new Vector2(100, 500));
        // The fill is stretched over its parent so that its length is exactly the value's share of
        // the 400-unit track.
        slider.FillRect!.Stretch();
        slider.Direction = direction;
        return slider;
    }

    /// <summary>A 400-high list starting 300 down the screen with 100-high button rows.</summary>
    private (ScrollView, Button[]) ScrollList(int rows)
    {
        var canvas = _ui.Canvas();
        var frame = UiFactory.Element(canvas.RectTransform, "frame");
        frame.Place(Vector2.Zero, new Vector2(540, 400), new Vector2(0, 300));
        var scroll = _ui.Factory.VerticalList(frame, spacing: 10f);
        scroll.Inertia = true;
        var buttons = new Button[rows];
        for (var i = 0; i < rows; i++)
        {
            var b = _ui.Factory.BigButton(scroll.Content!, $"Row {i}", name: $"row{i}");
            // The content height and scroll limits expected by the tests rely on this row height
            // of 100 and the spacing of 10.
            b.RectTransform.SizeDelta = new Vector2(400, 100);
            buttons[i] = b.Button;
        }
        return (scroll, buttons);
    }
}
