/*
 * Pins down how long a subscription made through a panel lives, and how SubscribersContainer
 * groups subscriptions by key. The panel tests load a probe panel through the manager, then show
 * and hide it instantly by direct calls to move it between stages, and count what a shared
 * reactive property delivers.
 */
using R3;
using StickyRace.Game.Tests.Ui.Support;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Tests.Ui;

public sealed class SubscriptionStageTests : IDisposable
{
    private const string A = "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa1";
    private readonly UiRig _rig = new();
    private readonly ReactiveProperty<int> _value = new(0);

    public void Dispose()
    {
        _value.Dispose();
        _rig.Dispose();
    }

    [Fact]
    public void Show_stage_subscriptions_end_with_the_next_hide_and_inactive_ones_with_the_unload()
    {
        _rig.AddProbe(A, "a");
        _rig.Manager.ShowPanel(A);
        _rig.Settle();
        var panel = _rig.Probe(A)!;
        var inShow = 0;
        // A ReactiveProperty emits its current value on subscribing; Skip(1) drops that, so the
        // counters rise on later changes alone.
        panel.Subscribe(_value.Skip(1), _ => inShow++);
        panel.HidePanel(true);
        panel.ShowPanel(true);
        panel.HidePanel(true);
        var inInactive = 0;
        // Made while the panel is hidden, so it belongs to the inactive stage: it receives the 1,
        // and the manager's hide, which unloads the panel, ends it before the 2.
        panel.Subscribe(_value.Skip(1), _ => inInactive++);

        _value.Value = 1;
        Assert.Equal((0, 1), (inShow, inInactive));

        _rig.Manager.HidePanel(A);
        _rig.Settle();
        _value.Value = 2;
        Assert.Equal((0, 1), (inShow, inInactive));
        Assert.True(panel.SubscribersContainer.IsEmpty());
    }

    [Fact]
    public void Subscription_made_before_the_base_show_survives_the_next_hide()
    {
        _rig.AddProbe(A, "a");
        _rig.Manager.ShowPanel(A);
        _rig.Settle();
        var panel = _rig.Probe(A)!;
        panel.HidePanel(true);
        var calls = 0;

        // The panel is still hidden here, so the subscription is filed as inactive and the hide
        // after the show does not free it.
        panel.Subscribe(_value.Skip(1), _ => calls++);
        panel.ShowPanel(true);
        panel.HidePanel(true);
        _value.Value = 5;

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Keys_are_compared_by_value_and_an_unused_key_frees_nothing()
    {
        var container = new SubscribersContainer();
        var calls = 0;
        container.Subscribe(_value.Skip(1), _ => calls++, SubscriptionStage.Show);
        container.Subscribe(_value.Skip(1), _ => calls++, null);

        container.FreeSubscribers(SubscriptionStage.Inactive);
        _value.Value = 1;
        Assert.Equal(2, calls);

        // The cast boxes a new object, so this frees the first subscription only if keys are
        // matched by Equals and not by reference. Null is a key of its own.
        container.FreeSubscribers((object)SubscriptionStage.Show);
        container.FreeSubscribers(null);
        _value.Value = 2;
        Assert.Equal(2, calls);
        Assert.True(container.IsEmpty());
    }

    [Fact]
    public void Typed_panel_rejects_data_of_another_class_after_replacing_the_base_data()
    {
        var obj = _rig.Runtime.Scenes.Persistent.CreateObject("typed");
        var panel = obj.AddComponent<TypedPanel>();
        var good = new GoodData();
        panel.Initialize(good);
        var bad = new UIPanelData();

        Assert.Throws<InvalidCastException>(() => panel.UpdatePanel(bad));
        // The two properties part here: BaseData already holds the rejected object, while the
        // typed Data keeps the last good one.
        Assert.Same(bad, panel.BaseData);
        Assert.Same(good, panel.Data);
    }

    private sealed class GoodData : UIPanelData;

    private sealed class TypedPanel : UiPanel<GoodData>;
}
