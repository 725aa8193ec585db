using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Engine.Tweening;
using StickyRace.Engine.Ui;
using StickyRace.Game.Storage.Settings;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Rewards;

/// <summary>The coin counter: shows the profile's balance, and lets announced coins fly into it before the number grows.</summary>
public class CoinsPanel : UiPanel<CoinsPanel.CoinsPanelData>
{
    public const string AwaiterNotClearedWarning = "Some awaiter not cleared - mean that you not call User.Coins change. Anim not started. Callback force cellade";

    internal string m_defaultFormat = "0.00";
    internal RectTransform m_targetTag = null!;
    internal Text m_coinsValue = null!;
    internal CoinPool m_coinPool = null!;
    internal RectTransform m_contentRect = null!;
    internal FlyItemLogic m_flyItemLogic = new FlyMultipleItemLogic();

    /// <summary>Pulses when the shown number grows; optional.</summary>
    internal RectTransform? m_increaseFx;

    private readonly List<CoinsAwaiter> _flying = [];
    private readonly Action<CoinsAwaiter> _onCoinsAwait;
    private readonly Action<double> _onCoinsChanged;
    private readonly Action<double> _onStepLanded;
    private readonly Action<Vector2> _setFxScale;
    private CoinsAwaiter? _lastAwaiter;
    private double _lastCoinsCount;
    private double _balance;
    private IDisposable? _awaitSubscription;
    private Tween _pulse;

    [Inject] private User _user = null!;
    [Inject] private ISignalBus _signalBus = null!;
    [Inject] private ILogger<CoinsPanel> _logger = null!;

    [Inject(Optional = true)]
    public AccessibilitySettings? Accessibility { get; set; }

    public CoinsPanel()
    {
        _onCoinsAwait = OnCoinsAwait;
        _onCoinsChanged = OnCoinsChanged;
        _onStepLanded = OnStepLanded;
        _setFxScale = s => m_increaseFx!.LocalScale = s;
    }

    /// <summary>Where flying coins land.</summary>
    public RectTransform TargetTag => m_targetTag;

    /// <summary>The number on the counter, which lags behind the balance while coins fly.</summary>
    public double ShownCoins => _lastCoinsCount;

    /// <summary>Announcements and flights whose callback has not run yet.</summary>
    public bool IsAwaiting => _lastAwaiter is not null || _flying.Count > 0;

    private double ShowedCoins
    {
        get => _lastCoinsCount;
        set
        {
            if (value > _lastCoinsCount) PlayIncreaseFx();
            _lastCoinsCount = value;
            m_coinsValue.Content = value.ToString(m_defaultFormat, CultureInfo.InvariantCulture);
        }
    }

    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data ?? new CoinsPanelData { AnchorPosition = m_contentRect.AnchoredPosition });
        m_contentRect.AnchoredPosition = Data!.AnchorPosition;
    }

    public override void UpdatePanel(UIPanelData? data)
        => base.UpdatePanel(data ?? new CoinsPanelData { AnchorPosition = m_contentRect.AnchoredPosition });

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        _balance = _user.CoinsCount;
        _lastCoinsCount = _balance;
        m_coinsValue.Content = _balance.ToString(m_defaultFormat, CultureInfo.InvariantCulture);
        _awaitSubscription?.Dispose();
        _awaitSubscription = _signalBus.Subscribe(_onCoinsAwait);
        Subscribe(_user.CoinsCountReactive, _onCoinsChanged);
    }

    public override void HidePanel(bool hideInstance)
    {
        StopListening();
        base.HidePanel(hideInstance);
        ReleaseAwaiters();
    }

    public override void DeInitialize()
    {
        StopListening();
        ReleaseAwaiters();
        base.DeInitialize();
    }

    private void OnCoinsAwait(CoinsAwaiter awaiter)
    {
        var old = _lastAwaiter;
        _lastAwaiter = awaiter;
        if (old is null) return;
        _logger.LogWarning(AwaiterNotClearedWarning);
        old.Callback?.Invoke();
    }

    private void OnCoinsChanged(double value)
    {
        var before = _balance;
        _balance = value;
        if (_lastAwaiter is not { } awaiter)
        {
            ShowedCoins = value;
            return;
        }
        _lastAwaiter = null;
        if (value <= before)
        {
            ShowedCoins = value;
            awaiter.Callback?.Invoke();
            return;
        }
        // the difference to the balance, not to the shown number: coins of an earlier flight are still on their way
        _flying.Add(awaiter);
        var target = m_targetTag.ScreenCenter;
        var data = new FlyItemData(value - before, target, StartPoint(awaiter, target), m_coinPool);
        m_flyItemLogic.StartFlyItem(data, _onStepLanded, () => OnFlightLanded(awaiter));
    }

    // a coin never takes the number past the balance, which may have dropped while it flew
    private void OnStepLanded(double share) => ShowedCoins = Math.Min(_lastCoinsCount + share, _balance);

    private void OnFlightLanded(CoinsAwaiter awaiter)
    {
        _flying.Remove(awaiter);
        if (_flying.Count == 0) ShowedCoins = _balance;
        awaiter.Callback?.Invoke();
    }

    private static Vector2 StartPoint(CoinsAwaiter awaiter, Vector2 fallback)
    {
        if (awaiter.ScreenPoint is { } point) return point;
        var rect = awaiter.Tag?.SceneObject.GetComponent<RectTransform>();
        return rect is { LayoutFrame: >= 0 } ? rect.ScreenCenter : fallback;
    }

    private void StopListening()
    {
        m_flyItemLogic.Stop();
        _awaitSubscription?.Dispose();
        _awaitSubscription = null;
        _pulse.Kill();
        if (m_increaseFx is not null) m_increaseFx.LocalScale = Vector2.One;
    }

    // the coins are in the balance already; whoever paid them must not wait for a flight that will not end
    private void ReleaseAwaiters()
    {
        var pending = _lastAwaiter;
        _lastAwaiter = null;
        while (_flying.Count > 0)
        {
            var awaiter = _flying[0];
            _flying.RemoveAt(0);
            awaiter.Callback?.Invoke();
        }
        pending?.Callback?.Invoke();
    }

    private void PlayIncreaseFx()
    {
        // under reduced motion the number changing is signal enough
        if (m_increaseFx is null || _pulse.IsActive || ScalePop.IsReduced(Accessibility)) return;
        _pulse = Runtime.Tweens.FromTo(_setFxScale, Vector2.One, new Vector2(1.25f), 0.08f)
            .SetLoops(2, LoopType.Yoyo)
            .SetId(this);
    }

    /// <summary>Where the counter's content sits on screen.</summary>
    public class CoinsPanelData : UIPanelData
    {
        public Vector2 AnchorPosition { get; set; }
    }
}
