/*
 * Pins down how the UI manager orders show, hide and update requests while templates load and
 * panels animate. Each test registers probe panels, sends requests, steps the rig and compares two
 * records. The rig's Journal holds the calls the panels received, where a trailing "!" marks a
 * show or hide that was cut short. The _events list holds the manager's own show and hide events,
 * noted by the handlers attached in the constructor.
 */
using StickyRace.Game.Tests.Ui.Support;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Tests.Ui;

public sealed class UIManagerQueueTests : IDisposable
{
    /// <summary>
    /// The ids differ in their first letter because the event handlers record only that letter.
    /// </summary>
    private const string A = "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa1";
    private const string B = "bbbbbbbbbbbbbbbbbbbbbbbbbbbbbbb2";
    /// <summary>
    /// Even default settings make a part animate, so a show or hide lasts several frames and can be
    /// interrupted. The instance is shared by the tests, so none may change it.
    /// </summary>
    private static readonly UIPanelAnimator.Config _part = new();

    private readonly UiRig _rig = new();
    private readonly List<string> _events = [];

    public UIManagerQueueTests()
    {
        _rig.Manager.EventPanelShow += id => _events.Add($"shown {id[..1]}");
        _rig.Manager.EventPanelHide += id => _events.Add($"hidden {id[..1]}");
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Second_request_waits_for_the_first_template_even_when_its_own_panel_is_loaded()
    {
        _rig.AddProbe(A, "a");
        _rig.AddProbe(B, "b");
        _rig.Manager.ShowPanel(B);
        _rig.Settle();
        // Drops what B wrote while it was being shown, leaving only the calls under test.
        _rig.Journal.Clear();

        _rig.Manager.ShowPanel(A);
        // B is loaded and could take the data at once, but the update must queue behind A's load,
        // so the journal is still empty below.
        _rig.Manager.UpdatePanel(B, new UIPanelData());
        Assert.True(_rig.Manager.IsWaitLoad);
        Assert.Empty(_rig.Journal);

        _rig.Settle();
        _rig.Step();
        Assert.Equal(["a.init", "a.show", "b.update"], _rig.Journal);
        Assert.False(_rig.Manager.IsQueue);
    }

    [Fact]
    public void Hide_asked_in_the_same_frame_as_a_loading_show_waits_for_the_load_then_cancels_the_show()
    {
        _rig.AddProbe(A, "a", animators: _part);
        var shownCallbacks = 0;
        var hiddenCallbacks = 0;
        _rig.Manager.ShowPanel(A, showAction: () => shownCallbacks++);
        _rig.Manager.HidePanel(A, () => hiddenCallbacks++);

        // Waits in two stages, because the probe is also null before the load: waiting only for
        // null would succeed at once and prove nothing.
        Assert.True(_rig.StepUntil(() => _rig.Templates.Loads.ContainsKey(A) && _rig.Probe(A) is not null));
        Assert.True(_rig.StepUntil(() => _rig.Probe(A) is null));

        // The show does begin but is cut short, so neither its callback nor the shown event fires,
        // while the hide runs to its end and releases the template once.
        Assert.Equal(["a.init", "a.show", "a.show!", "a.hide", "a.deinit"], _rig.Journal);
        Assert.Equal(0, shownCallbacks);
        Assert.Equal(1, hiddenCallbacks);
        Assert.Equal(["hidden a"], _events);
        Assert.Equal(1, _rig.Templates.Releases[A]);
    }

    [Fact]
    public void Show_during_a_running_hide_cancels_it_and_reuses_the_loaded_panel()
    {
        _rig.AddProbe(A, "a", animators: _part);
        _rig.Manager.ShowPanel(A);
        _rig.Settle();
        var first = _rig.Probe(A);
        var hideCallbacks = 0;
        _rig.Manager.HidePanel(A, () => hideCallbacks++);
        // Long enough for the hide to start and too short for it to finish, as the next check
        // confirms.
        _rig.Step(2);
        Assert.Equal(UIPanel.PanelState.Hiding, first!.State);

        var data = new UIPanelData();
        _rig.Manager.ShowPanel(A, data);
        _rig.Settle();

        Assert.Same(first, _rig.Probe(A));
        Assert.Same(data, first.BaseData);
        // Still one load after two shows: the interrupted hide kept the panel, so the second show
        // runs init and show again on the same instance.
        Assert.Equal(1, _rig.Templates.Loads[A]);
        Assert.Equal(0, hideCallbacks);
        Assert.Equal(["shown a", "shown a"], _events);
        Assert.Equal(["a.init", "a.show", "a.hide", "a.hide!", "a.init", "a.show"], _rig.Journal);
    }

    [Fact]
    public void Showing_a_fully_shown_panel_only_hands_it_the_new_data()
    {
        _rig.AddProbe(A, "a", animators: _part);
        _rig.Manager.ShowPanel(A);
        _rig.Settle();
        _rig.Journal.Clear();
        _events.Clear();
        var callbacks = 0;

        _rig.Manager.ShowPanel(A, new UIPanelData(), showAction: () => callbacks++);
        // Many frames pass so that a show started by mistake would have time to leave a journal
        // entry, an event or a callback.
        _rig.Step(30);

        Assert.Equal(["a.update"], _rig.Journal);
        // The callback belongs to a completed show. None takes place here, so it is dropped, not
        // called at once.
        Assert.Equal(0, callbacks);
        Assert.Empty(_events);
        Assert.Equal(1, _rig.Templates.Loads[A]);
    }

    [Fact]
    public void Update_reaches_a_hiding_panel_and_does_nothing_for_one_not_loaded()
    {
        _rig.AddProbe(A, "a", animators: _part);
        // The panel is registered but not loaded, and an update must not trigger a load.
        _rig.Manager.UpdatePanel(A, new UIPanelData());
        _rig.Step(5);
        Assert.Empty(_rig.Journal);
        Assert.False(_rig.Templates.Loads.ContainsKey(A));

        _rig.Manager.ShowPanel(A);
        _rig.Settle();
        _rig.Manager.HidePanel(A);
        _rig.Step();
        var data = new UIPanelData();
        _rig.Manager.UpdatePanel(A, data);

        // No frame is stepped after UpdatePanel, so the data must arrive within the call, and
        // without ending the hide.
        Assert.Same(data, _rig.Probe(A)!.BaseData);
        Assert.Equal(UIPanel.PanelState.Hiding, _rig.Probe(A)!.State);
    }

    [Fact]
    public void Panels_of_one_order_share_a_layer_that_goes_with_its_last_panel()
    {
        _rig.AddProbe(A, "a", layerOrder: 5);
        _rig.AddProbe(B, "b", layerOrder: 5);
        _rig.Manager.ShowPanel(A);
        _rig.Manager.ShowPanel(B);
        _rig.Settle();
        // Layers are keyed by the panels' LayerOrder, so both probes with order 5 land in the same
        // entry.
        var layer = _rig.Manager.Layers[5];
        Assert.Equal("panel_layer_5", layer.SceneObject.Name);
        Assert.Equal(5, layer.Canvas.SortingOrder);
        Assert.Same(layer.Canvas, _rig.Probe(A)!.Canvas);
        Assert.Equal(2, layer.Panels.Count);

        _rig.Manager.HidePanel(A);
        // These probes have no animated parts, so one frame is enough to hide and unload the
        // panel. The layer must survive, as B is still on it.
        _rig.Step();
        Assert.Same(layer, _rig.Manager.Layers[5]);

        _rig.Manager.HidePanel(B);
        _rig.Step();
        Assert.Empty(_rig.Manager.Layers);
        Assert.True(layer.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_failed_load_logs_clears_the_wait_and_lets_the_queue_go_on()
    {
        // No template is registered under this id, so its load fails. B waits behind it and must
        // still be shown.
        const string missing = "0123456789abcdef0123456789abcdef";
        _rig.AddProbe(B, "b");
        var callbacks = 0;
        _rig.Manager.ShowPanel(missing, showAction: () => callbacks++);
        _rig.Manager.ShowPanel(B);

        _rig.Settle();
        Assert.False(_rig.Manager.IsWaitLoad);
        Assert.Equal(0, callbacks);
        Assert.Equal(["shown b"], _events);
        Assert.Contains(_rig.Log.Errors, e => e.Contains(missing, StringComparison.Ordinal));
    }

    [Fact]
    public void Hiding_a_panel_that_is_not_loaded_logs_and_fires_nothing()
    {
        var callbacks = 0;
        _rig.Manager.HidePanel(A, () => callbacks++);
        _rig.Step();

        Assert.Equal(0, callbacks);
        Assert.Empty(_events);
        Assert.Contains($"Panel {A} is not showing!", _rig.Log.Errors);
    }

    [Fact]
    public void Destroying_the_manager_during_a_load_registers_nothing_and_unloads_the_rest()
    {
        _rig.AddProbe(A, "a");
        _rig.AddProbe(B, "b");
        _rig.Manager.ShowPanel(B);
        _rig.Settle();
        _rig.Journal.Clear();
        // Leaves A's load pending when the manager is destroyed, so A must never reach init. B,
        // already loaded, gets its deinit but no hidden event.
        _rig.Manager.ShowPanel(A);

        _rig.Manager.SceneObject.Destroy();
        _rig.Step(5);

        Assert.Equal(["b.deinit"], _rig.Journal);
        Assert.Empty(_rig.Manager.LoadedPanels);
        Assert.False(_rig.Manager.IsQueue);
        Assert.DoesNotContain(_events, e => e.StartsWith("hidden", StringComparison.Ordinal));
    }

    [Fact]
    public void Loaded_panels_tick_every_frame_whatever_their_state()
    {
        _rig.AddProbe(A, "a", animators: _part);
        _rig.Manager.ShowPanel(A);
        // Stops as soon as the panel is loaded instead of settling, so ticks can be counted before
        // its show animation is over.
        _rig.StepUntil(() => _rig.Probe(A) is not null);
        var panel = _rig.Probe(A)!;
        var before = panel.Ticks;

        _rig.Step(3);

        Assert.Equal(before + 3, panel.Ticks);
    }
}
