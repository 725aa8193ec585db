/*
 * Exercises the UI helpers one by one: cell lists, the curved layout, safe-area offsets, the
 * device watcher, the model holder and the component pool. The constructor puts a container under
 * a canvas in the persistent scene and steps one frame before a test uses it. Tests of cells,
 * layout and safe area work on that container, and the pool gets it as parent. The watcher and
 * model tests create their own scene objects on the same rig.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Tests.Ui.Support;
using StickyRace.Game.Ui.Helpers;

namespace StickyRace.Game.Tests.Ui;

public sealed class UiHelpersTests : IDisposable
{
    private static readonly Template _cell = new("0123456789abcdef0123456789abcdef", "cell", root => root.AddComponent<RectTransform>());
    private readonly UiRig _rig = new();
    private readonly RectTransform _container;

    public UiHelpersTests()
    {
        var canvas = new UiFactory(UiStyle.Bright).Canvas(_rig.Runtime.Scenes.Persistent, "helpers");
        _container = UiFactory.Element(canvas.RectTransform, "row");
        _container.Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 100f));
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Child 0 serves as the hidden template, so asked cells start at child 1. With 4 children and
    /// 1 cell, child 1 is on and the spare ones are kept but switched off. With 1 child and 3
    /// cells, three are created, making 4 children.
    /// </summary>
    [Theory]
    [InlineData(4, 1, new[] { false, true, false, false })]
    [InlineData(1, 3, new[] { false, true, true, true })]
    public void Cells_count_shows_the_asked_cells_after_the_hidden_template(int children, int cells, bool[] active)
    {
        for (var i = 0; i < children; i++) UiFactory.Element(_container, "c" + i);

        UiRectExt.SetupCellsCount(_container, cells, _cell);

        Assert.Equal(active, UiRectExt.GetAllChildList(_container).Select(c => c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Active_cells_are_renamed_by_their_place_and_inactive_ones_keep_their_name()
    {
        UiFactory.Element(_container, "a");
        UiFactory.Element(_container, "b").SceneObject.SetActive(false);
        UiFactory.Element(_container, "c");

        // Reading the active cells also renames them. Numbers count active cells only, so "c",
        // third in the row, becomes cell_001.
        var cells = UiRectExt.GetActiveCells(_container);

        Assert.Equal(["cell_000", "cell_001"], cells.Select(c => c.SceneObject.Name));
        Assert.Equal("b", UiRectExt.GetAllChildList(_container)[1].SceneObject.Name);
    }

    [Fact]
    public void Curved_layout_puts_two_cells_at_the_ends_one_cell_half_a_unit_in_and_none_without_a_curve()
    {
        var layout = _container.SceneObject.AddComponent<UICurveLayoutGroup>();
        layout.m_curveStepsCount = 10;
        var a = UiFactory.Element(_container, "a");
        var b = UiFactory.Element(_container, "b");
        var rect = _container.Rect;

        layout.m_animationCurve = _ => 0f;
        layout.UpdateLayout();
        Assert.Equal(new Vector2(rect.X, rect.Y), a.AnchoredPosition);
        // With 10 curve steps the far cell sits at 0.9 of the width, one step short of the right
        // edge.
        Assert.Equal(rect.X + 0.9f * rect.Width, b.AnchoredPosition.X, 3);

        // An inactive cell takes no place, so the one left moves to the middle of the width.
        b.SceneObject.SetActive(false);
        layout.UpdateLayout();
        Assert.Equal(rect.X + 0.5f * rect.Width, a.AnchoredPosition.X, 3);

        b.SceneObject.SetActive(true);
        // Without a curve the cells go back to zero instead of keeping the positions from the last
        // layout.
        layout.m_animationCurve = null;
        layout.UpdateLayout();
        Assert.Equal([Vector2.Zero, Vector2.Zero], new[] { a.AnchoredPosition, b.AnchoredPosition });
    }

    [Fact]
    public void Curved_layout_spaces_cells_evenly_along_an_arch()
    {
        var layout = _container.SceneObject.AddComponent<UICurveLayoutGroup>();
        // An arch that is 0 at both ends and 4 * 0.5 * 0.5 = 1 in the middle, so the second of
        // three cells should sit highest.
        layout.m_animationCurve = t => 4f * t * (1f - t);
        var cells = Enumerable.Range(0, 3).Select(i => UiFactory.Element(_container, "c" + i)).ToArray();
        layout.UpdateLayout();

        Assert.True(cells[1].AnchoredPosition.Y > cells[0].AnchoredPosition.Y + 50f, "The middle cell should ride the crest of the arch.");

        // On a straight line, equal distances along the curve must give equal gaps on both axes.
        layout.m_animationCurve = t => t;
        layout.UpdateLayout();
        var gaps = (cells[1].AnchoredPosition - cells[0].AnchoredPosition, cells[2].AnchoredPosition - cells[1].AnchoredPosition);
        Assert.Equal(gaps.Item1.X, gaps.Item2.X, 2);
        Assert.Equal(gaps.Item1.Y, gaps.Item2.Y, 2);
    }

    /// <summary>
    /// The reference size is half the screen size, so screen units are halved. In the second case
    /// the safe area runs from 100 to 1900 of 2000, leaving 100 at each end, which becomes 50. The
    /// far offset is negative because that edge moves inwards.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1000f, 2000f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 100f, 1000f, 1800f, 0f, 50f, 0f, -50f)]
    public void Safe_area_offsets_are_measured_in_reference_units(float x, float y, float w, float h, float left, float top, float right, float bottom)
    {
        _rig.Runtime.App.ScreenSize = new Vector2(1000f, 2000f);
        _rig.Runtime.App.SafeArea = new Rect(x, y, w, h);
        var canvas = _container.Canvas!;
        canvas.ReferenceResolution = new Vector2(500f, 1000f);
        var fit = _container.SceneObject.AddComponent<UIScreenSafeArea>();
        fit.m_CanvasScaler = canvas;

        fit.ResizeSafeArea();

        Assert.Equal((new Vector2(left, top), new Vector2(right, bottom)), (_container.OffsetMin, _container.OffsetMax));
    }

    [Fact]
    public void Device_watcher_ignores_face_up_between_two_portrait_readings_and_reports_a_resize()
    {
        var readings = new Queue<DeviceOrientation>([DeviceOrientation.Portrait, DeviceOrientation.FaceUp, DeviceOrientation.Portrait, DeviceOrientation.LandscapeLeft]);
        var watcher = _rig.Runtime.Scenes.Persistent.CreateObject("device").AddComponent<DeviceChange>();
        // The last reading is peeked, not removed, so the watcher can poll as often as it likes
        // without emptying the queue.
        watcher.OrientationReader = () => readings.Count > 1 ? readings.Dequeue() : readings.Peek();
        var turns = new List<DeviceOrientation>();
        var sizes = new List<Vector2>();
        watcher.OnOrientationChange += turns.Add;
        watcher.OnResolutionChange += sizes.Add;

        // Gives the watcher frames at the old screen size, so the new one counts as a change.
        _rig.Step(2);
        _rig.Runtime.App.ScreenSize = new Vector2(1280f, 720f);
        Assert.True(_rig.StepUntil(() => turns.Count > 0 && sizes.Count > 0, 300));

        // FaceUp is not reported, and the Portrait after it equals the last one that counted, so
        // LandscapeLeft is the only turn.
        Assert.Equal([DeviceOrientation.LandscapeLeft], turns);
        Assert.Equal([new Vector2(1280f, 720f)], sizes);
    }

    [Fact]
    public void Model_holder_fits_a_model_twice_too_wide_at_half_scale_centred_even_on_a_turned_stand_and_drops_one_without_meshes()
    {
        var holder = _rig.Runtime.Scenes.Persistent.CreateObject("holder").AddComponent<UI3DObject>();
        holder.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        // The pair is centre and size: a space 2 units wide on each side, centred 1 above the
        // holder.
        holder.m_BorderBounds = (new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var wide = new Template("11111111111111111111111111111111", "wide", root =>
        {
            var box = root.Scene.CreateObject("box", root.Transform);
            // The box is off its root's centre on purpose, so the holder has to move the model as
            // well as scale it.
            box.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            box.Transform.LocalScale = new Vector3(4f, 2f, 2f);
            box.AddComponent<MeshRenderer>().Mesh = Primitives.Box;
        });

        var model = holder.Setup(wide)!;
        // The model is 4 wide and the space 2, so the scale is 2 / 4 = 0.5. The expected centre is
        // the holder's (3, 0, 0) plus the border's (0, 1, 0).
        Assert.Equal(0.5f, model.LocalScale.X, 4);
        var (center, size) = StickyRace.Game.Core.Utilities.BoundsTools.GetObjectBounds(model);
        Assert.Equal(new Vector3(3f, 1f, 0f), center);
        Assert.Equal(2f, size.X, 4);

        var stand = _rig.Runtime.Scenes.Persistent.CreateObject("stand");
        stand.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        holder.Transform.SetParent(stand.Transform, worldPositionStays: false);
        var turned = StickyRace.Game.Core.Utilities.BoundsTools.GetObjectBounds(holder.Setup(wide)!).Size;
        // After the 45-degree turn, the largest side of the measured bounds must still be 2, so
        // the fit has to take the parent's rotation into account.
        Assert.Equal(2f, MathF.Max(turned.X, MathF.Max(turned.Y, turned.Z)), 3);

        // Without meshes there is nothing to measure, so the holder ends with no target and the
        // created object is switched off.
        var empty = holder.Setup(new Template("22222222222222222222222222222222", "empty", _ => { }))!;
        _rig.Step();
        Assert.Null(holder.m_TargetTransform);
        Assert.False(empty.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Pool_reuses_a_returned_copy_and_never_hands_out_the_prototype()
    {
        var pool = new ComponentPool<RectTransform>(_cell, _container.Transform);
        var first = pool.Rent();
        pool.Return(first);
        // The returned copy must be used again before a new one is made.
        var again = pool.Rent();
        var second = pool.Rent();

        Assert.Same(first, again);
        Assert.NotSame(first, second);
        // Three rents made only two copies, and the prototype is not in the count.
        Assert.Equal(2, pool.CountAll);
        Assert.True(second.SceneObject.ActiveSelf);
    }
}
