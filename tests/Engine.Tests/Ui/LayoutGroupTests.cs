/*
 * Checks where row, column and grid layout groups put their children. `Group` makes a group at the
 * screen's top left corner, so screen positions equal positions inside the group, and `Children`
 * fills it. Settings are changed after that, and nothing is arranged until `Step` runs.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;

namespace StickyRace.Engine.Tests.Ui;

public sealed class LayoutGroupTests
{
    private readonly UiFixture _ui = new();

    // alignment -> x of the first child and y of every child, for three 100 x 50 children in a 500 x 200 row
    [Theory]
    [InlineData(UiAlignment.UpperLeft, 20f, 10f)]
    [InlineData(UiAlignment.MiddleCenter, 80f, 75f)]
    [InlineData(UiAlignment.LowerRight, 140f, 140f)]
    public void Row_places_children_left_to_right_with_padding_spacing_and_alignment(UiAlignment alignment, float firstX, float y)
    {
        var group = Group<HorizontalLayoutGroup>(new Vector2(500, 200));
        // The first value pads the left and the third the right. The row needs 3 x 100 + 2 x 10 =
        // 320 of the 440 left between them. Centred, it starts at 20 + 60 = 80; on the right, it
        // starts at 500 - 40 - 320 = 140.
        group.Padding = new UiPadding(20, 10, 40, 10);
        group.Spacing = 10f;
        group.ChildAlignment = alignment;
        var kids = Children(group, 3, new Vector2(100, 50));
        _ui.Step();

        for (var i = 0; i < kids.Length; i++)
            RectLayoutTests.AssertRect(new Rect(firstX + i * 110, y, 100, 50), kids[i].ScreenRect);
    }

    [Fact]
    public void Column_that_controls_child_size_shares_its_height_and_gives_its_full_width()
    {
        var group = Group<VerticalLayoutGroup>(new Vector2(300, 340));
        group.Padding = UiPadding.All(10);
        group.Spacing = 10f;
        group.ControlChildWidth = true;
        group.ControlChildHeight = true;
        var kids = Children(group, 3, new Vector2(40, 40));
        // The height of 340 loses 20 to padding and 20 to gaps, and the remaining 300 gives each
        // child 100. The width is 300 - 20 = 280, and the children's own 40 x 40 no longer counts.
        _ui.Step();

        for (var i = 0; i < kids.Length; i++)
            RectLayoutTests.AssertRect(new Rect(10, 10 + i * 110, 280, 100), kids[i].ScreenRect);
    }

    [Fact]
    public void Column_fitting_its_content_grows_with_its_active_children_and_skips_ignored_ones()
    {
        var group = Group<VerticalLayoutGroup>(new Vector2(300, 10));
        group.Padding = UiPadding.All(5);
        group.Spacing = 10f;
        group.FitToContent = true;
        var kids = Children(group, 4, new Vector2(100, 60));
        kids[1].SceneObject.SetActive(false);
        kids[3].IgnoreLayout = true;
        // An ignored child keeps its own position, so it gets one that the layout would never
        // produce.
        kids[3].AnchoredPosition = new Vector2(999, 999);
        _ui.Step();

        // Only children 0 and 2 count, and the inactive one leaves no gap behind: 5 + 60 + 10 + 60
        // + 5 = 140.
        Assert.Equal(5 + 60 + 10 + 60 + 5, group.RectTransform.Size.Y, 3);
        RectLayoutTests.AssertRect(new Rect(5, 5 + 70, 100, 60), kids[2].ScreenRect);
        Assert.Equal(new Vector2(999, 999), kids[3].AnchoredPosition);
    }

    [Fact]
    public void Grid_fills_rows_of_cells_as_wide_as_fit_and_fits_its_height()
    {
        var group = Group<GridLayoutGroup>(new Vector2(340, 10));
        group.CellSize = new Vector2(100, 80);
        group.Spacing = new Vector2(10, 20);
        group.Padding = UiPadding.All(5);
        group.FitToContent = true;
        var kids = Children(group, 5, new Vector2(1, 1));
        // Inside the padding 330 is free. Three cells with two gaps take 320 and a fourth doesn't
        // fit, so five children make rows of three and two.
        _ui.Step();

        RectLayoutTests.AssertRect(new Rect(5, 5, 100, 80), kids[0].ScreenRect);
        RectLayoutTests.AssertRect(new Rect(5 + 220, 5, 100, 80), kids[2].ScreenRect);
        RectLayoutTests.AssertRect(new Rect(5 + 110, 5 + 100, 100, 80), kids[4].ScreenRect);
        Assert.Equal(5 + 80 + 20 + 80 + 5, group.RectTransform.Size.Y, 3);

        // A set column count replaces the number that would fit, so the fifth child moves to the
        // start of a third row, two row steps of 100 down.
        group.ColumnCount = 2;
        _ui.Step();
        RectLayoutTests.AssertRect(new Rect(5, 5 + 200, 100, 80), kids[4].ScreenRect);
    }

    private T Group<T>(Vector2 size) where T : LayoutGroup, new()
    {
        var rt = UiFactory.Element(_ui.Canvas().RectTransform, "group");
        rt.Place(Vector2.Zero, size);
        return rt.SceneObject.AddComponent<T>();
    }

    private static RectTransform[] Children(LayoutGroup group, int count, Vector2 size)
    {
        var kids = new RectTransform[count];
        for (var i = 0; i < count; i++)
        {
            kids[i] = UiFactory.Element(group.RectTransform, $"child{i}");
            // The children all start in the middle of the group, so the expected places come out
            // only if the group really moves them.
            kids[i].Place(new Vector2(0.5f, 0.5f), size);
        }
        return kids;
    }
}
