/*
 * Plays the end-of-level widgets by chaining subscriptions on each widget's IsShowed. ShowPanel
 * resets the widgets and hands each queue to StartQueue, which starts the first usable widget at
 * once and makes each later one wait for its predecessor to hide; when the last one hides,
 * HideIfShown asks UIManager to close the panel. Started widgets collect in _running, which
 * ForwardButton searches for the button to press next. The subscriptions live in Subscribers until
 * HidePanel frees them.
 */
using Microsoft.Extensions.Logging;
using R3;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;
using StickyRace.Game.ResultScreen.Widgets;

namespace StickyRace.Game.ResultScreen.Panels;

/// <summary>
/// The result proper: queues of widgets, each widget shown when the one before it in its queue has been shown and
/// hidden again; the first queue to finish closes the panel. A widget whose data the session lacks is left out.
/// </summary>
public sealed class ResultPanel : UiPanel<ResultPanelData>, IForwardAction
{
    /// <summary>
    /// Widgets in the order they started. One that has hidden again stays listed until the panel is
    /// next shown or hidden, so a reader has to check IsShowed as well.
    /// </summary>
    private readonly List<UiAnimatedWidget> _running = [];

    [Inject(Optional = true)]
    private ILogger<ResultPanel>? _logger = null;

    public SceneObject? m_raysRect { get; set; }

    public List<ResultWidgetQueue> m_resultWidgetQueues { get; } = [];

    public SubscribersContainer Subscribers { get; } = new();

    public RectTransform? ForwardButton
    {
        get
        {
            if (State != PanelState.Show) return null;
            foreach (var widget in _running)
            {
                if (!widget.IsShowed.CurrentValue) continue;
                // A shown widget with nothing to press gives null and the search goes on, so the
                // earliest started widget that has a button wins.
                var button = widget switch
                {
                    MoneyProfitWidget money => money.ForwardButton,
                    CustomNextButtonWidget { IsArmed: false } chest when chest.m_chestRoomRoot.ActiveSelf => chest.m_chestRoomButton.RectTransform,
                    ResultNextButtonWidget { IsArmed: true } next => next.m_nextButton.RectTransform,
                    _ => null,
                };
                if (button is not null) return button;
            }
            return null;
        }
    }

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        m_raysRect?.SetActive(true);
        foreach (var queue in m_resultWidgetQueues)
        {
            foreach (var widget in queue.ResultWidgetItems)
            {
                // Hidden at once and before any queue starts, so the subscriptions made by
                // StartQueue begin from a reset widget and not from the state the last showing
                // left.
                if (widget.SceneObject.ActiveSelf) widget.HideWidget(true);
            }
        }
        _running.Clear();
        foreach (var queue in m_resultWidgetQueues) StartQueue(queue);
    }

    public override void HidePanel(bool hideInstance)
    {
        foreach (var queue in m_resultWidgetQueues)
        {
            foreach (var widget in queue.ResultWidgetItems)
            {
                // Freed before the hide below: that hide takes IsShowed from true to false, which
                // would otherwise start the next widget in the queue or ask for the panel to be
                // closed.
                Subscribers.FreeSubscribers(widget);
                if (widget.SceneObject.ActiveSelf && widget.IsShowed.CurrentValue) widget.HideWidget(true);
            }
        }
        _running.Clear();
        base.HidePanel(hideInstance);
    }

    private void StartQueue(ResultWidgetQueue queue)
    {
        var args = Data?.Args;
        if (args is null) _logger?.LogWarning("The result panel was shown without a session record: only widgets that need no data appear");
        UiAnimatedWidget? previous = null;
        foreach (var widget in queue.ResultWidgetItems)
        {
            UIPanelData? data = null;
            if (widget.RequiredPanelDataType is { } type)
            {
                data = args?.GetWidgetArgs(type) as UIPanelData;
                if (data is null)
                {
                    if (args is not null) _logger?.LogWarning("The session record has no {0}: {1} is left out of the result", type.Name, widget.SceneObject.Name);
                    widget.SceneObject.SetActive(false);
                    // previous stays as it was, so the chain closes over the gap: if the first of
                    // two widgets is left out, the second starts at once.
                    continue;
                }
            }
            if (previous is null) Start(widget, data);
            else WaitFor(previous, widget, data);
            previous = widget;
        }
        // a queue with nothing to show has nothing to finish
        if (previous is null) return;
        var last = previous;
        WhenShownAndHidden(last, () => HideIfShown());
    }

    private void Start(UiAnimatedWidget widget, UIPanelData? data)
    {
        widget.SceneObject.SetActive(true);
        _running.Add(widget);
        widget.ShowWidget(data, false);
    }

    private void WaitFor(UiAnimatedWidget previous, UiAnimatedWidget widget, UIPanelData? data)
    {
        widget.SceneObject.SetActive(false);
        WhenShownAndHidden(previous, () => Start(widget, data));
    }

    /// <summary>Runs <paramref name="then"/> once, when the widget's shown state goes from true to false.</summary>
    private void WhenShownAndHidden(UiAnimatedWidget widget, Action then)
    {
        // Subscribing reports the current value straight away, so a widget that has not started
        // yet sends false first; the flag keeps that from counting as hidden.
        var wasShown = false;
        Subscribers.Subscribe(widget.IsShowed, shown =>
        {
            if (shown)
            {
                wasShown = true;
                return;
            }
            if (!wasShown) return;
            // Cleared before the call, so another false, even one raised inside it, does nothing
            // until the widget has been shown again.
            wasShown = false;
            then();
        }, widget);
    }

    /// <summary>
    /// More than one queue can reach its end; once hiding has begun the state check turns further
    /// requests into nothing.
    /// </summary>
    private void HideIfShown()
    {
        if (State is PanelState.Show or PanelState.Showing) UIManager.HidePanel(PanelId);
    }

    /// <summary>Widgets shown one after another.</summary>
    public sealed class ResultWidgetQueue
    {
        public List<UiAnimatedWidget> m_resultWidgetItems { get; } = [];

        public IReadOnlyList<UiAnimatedWidget> ResultWidgetItems => m_resultWidgetItems;
    }
}
