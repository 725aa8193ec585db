using System.Collections;
using System.Numerics;
using R3;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ui;

/// <summary>Base of every screen-sized interface element; the UI manager loads, shows, hides and destroys it.</summary>
public class UIPanel : Component
{
    private readonly List<UIPanelAnimator> _animators = [];
    private readonly List<UIPanelAnimator> _waiting = [];
    private Routine? _animationRoutine;

    protected int m_layerOrder = 1;

    [Inject] public UIManager UIManager { get; set; } = null!;

    public string PanelId { get; set; } = "";
    public UIPanelData? BaseData { get; protected set; }
    public PanelState State { get; protected set; } = PanelState.Hide;

    /// <summary>The layer's canvas, set when the panel is loaded; converts between screen and canvas units.</summary>
    public Canvas? Canvas { get; set; }

    public Canvas? CanvasScaler { get; set; }

    /// <summary>
    /// The room, in canvas units, the panel's layout needs; its layer's canvas stops a large interface scale from
    /// leaving less (zero: the canvas's own minimum is enough).
    /// </summary>
    public Vector2 MinimumCanvasSize { get; set; }

    /// <summary>
    /// The room the panel needs on a canvas wider than tall, for a panel whose layout also fits such a short, wide
    /// canvas (zero: it is made for a tall canvas alone, and its layer keeps <see cref="MinimumCanvasSize"/> there too).
    /// </summary>
    public Vector2 WideMinimumCanvasSize { get; set; }

    public SubscriptionStage CurrentSubscriptionStage { get; protected set; } = SubscriptionStage.None;
    public SubscribersContainer SubscribersContainer { get; } = new();

    /// <summary>The sorting layer the panel goes on; panels of one order share a layer.</summary>
    public int LayerOrder
    {
        get => m_layerOrder;
        set => m_layerOrder = value;
    }

    /// <summary>The animated parts of the panel, in the order they are triggered.</summary>
    public IList<UIPanelAnimator> Animators => _animators;

    public enum PanelState
    {
        Hide = 0,
        Show = 1,
        Hiding = 2,
        Showing = 3,
    }

    /// <summary>The panel has been loaded, or is shown again while still loaded, and receives its data.</summary>
    public virtual void Initialize(UIPanelData? data)
    {
        CurrentSubscriptionStage = SubscriptionStage.Inactive;
        BaseData = data;
    }

    public virtual void UpdatePanel(UIPanelData? data) => BaseData = data;

    /// <summary>The panel is about to be destroyed.</summary>
    public virtual void DeInitialize()
    {
        BaseData = null;
        FreeSubscribers(SubscriptionStage.Inactive);
        CurrentSubscriptionStage = SubscriptionStage.None;
    }

    /// <summary>Called by the manager every frame while the panel is loaded, whatever its state.</summary>
    public virtual void Tick()
    {
    }

    public virtual void ShowPanel(bool showInstance)
    {
        CurrentSubscriptionStage = SubscriptionStage.Show;
        State = PanelState.Showing;
        StartAnimation(PanelState.Show, showInstance);
    }

    public virtual void HidePanel(bool hideInstance)
    {
        State = PanelState.Hiding;
        StartAnimation(PanelState.Hide, hideInstance);
        FreeSubscribers(SubscriptionStage.Show);
        CurrentSubscriptionStage = SubscriptionStage.Inactive;
    }

    public virtual int GetPanelOrder() => m_layerOrder;

    /// <summary>Asks the manager to hide this panel with its animation; a panel never hides itself directly.</summary>
    public void InvokeHidePanel() => UIManager.HidePanel(PanelId);

    /// <summary>Subscribes under the current stage, so the subscription ends with it.</summary>
    public IDisposable Subscribe<T>(Observable<T> reactProp, Action<T> callback)
        => SubscribersContainer.Subscribe(reactProp, callback, CurrentSubscriptionStage);

    public IDisposable Subscribe<T>(Observable<T> reactProp, Action<T> callback, object? subscriptionKey)
        => SubscribersContainer.Subscribe(reactProp, callback, subscriptionKey);

    public void FreeSubscribers() => SubscribersContainer.FreeSubscribers(CurrentSubscriptionStage);

    public void FreeSubscribers(object? subscriptionKey) => SubscribersContainer.FreeSubscribers(subscriptionKey);

    private void StartAnimation(PanelState finalState, bool instant)
    {
        // a new show cuts off a running hide and the other way round
        _animationRoutine?.Stop();
        _animationRoutine = null;
        var routine = Runtime.Routines.Start(Animate(finalState, instant), this);
        if (!routine.IsDone) _animationRoutine = routine;
    }

    private IEnumerator Animate(PanelState finalState, bool instant)
    {
        var show = finalState == PanelState.Show;
        var elapsed = 0f;
        _waiting.Clear();
        _waiting.AddRange(_animators);
        while (_waiting.Count > 0)
        {
            for (var i = 0; i < _waiting.Count; i++)
            {
                var animator = _waiting[i];
                var delay = show ? animator.ShowConfig.Delay : animator.HideConfig.Delay;
                if (delay > elapsed) continue;
                if (show) animator.PlayShow(instant);
                else animator.PlayHide(instant);
                _waiting.RemoveAt(i--);
            }
            yield return null;
            elapsed += Time.DeltaTime;
        }
        while (!AllIn(finalState)) yield return null;
        _animationRoutine = null;
        State = finalState;
    }

    private bool AllIn(PanelState finalState)
    {
        foreach (var animator in _animators)
        {
            if (finalState == PanelState.Show ? !animator.IsShow() : !animator.IsHide()) return false;
        }
        return true;
    }
}
