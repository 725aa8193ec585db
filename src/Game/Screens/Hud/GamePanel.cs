using System.Globalization;
using Microsoft.Extensions.Logging;
using R3;
using StickyRace.Engine.Di;
using StickyRace.Engine.Ui;
using StickyRace.Game.Lootbox.Ui;
using StickyRace.Game.Gameplay.Tutorial;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Screens.Contracts;
using StickyRace.Game.Screens.Search;
using StickyRace.Game.Storage.Settings;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.Screens.Hud;

/// <summary>
/// The race HUD. Showing it starts the race: opponent search, level preparation, countdown, start; then one
/// progress mark per racer that moves when a part sticks to that racer and when it finishes.
/// </summary>
public sealed class GamePanel : UIPanel, ITutorialHintPanel
{
    internal RectTransform m_slidersRoot = null!;
    internal DelayWidget m_delayWidget = null!;
    internal SearchOpponentPanel m_searchOpponentPanel = null!;
    internal TutorialWidget m_tutorialWidget = null!;
    internal HoldTutorialWidget m_holdTutorialWidget = null!;
    internal Text m_levelText = null!;
    internal KeysPanelView m_keysPanelView = null!;

    [Inject] private IRaceSession _botsContainer = null!;
    [Inject] private IPlayerProfile _user = null!;
    [Inject(Optional = true)] private GamePanelSlider.Pool? _slidersPool = null;
    [Inject] private ILogger<GamePanel> _logger = null!;
    [Inject(Optional = true)] private AccessibilitySettings? _accessibility = null;
    private readonly HudContrast _contrast = new();
    [Inject(Optional = true)] private GhostSlot? _ghost = null;
    private int _botMarks;

    private readonly Dictionary<IRacer, GamePanelSlider> _playerSliders = new(ReferenceEqualityComparer.Instance);
    private IDisposable? _raceSubscriptions;
    private GamePanelSlider.Pool? _ownPool;
    private GamePanelSlider? _ghostSlider;

    /// <summary>The bar a key picked up on the track shows itself in.</summary>
    public KeysPanelView KeysBar => m_keysPanelView;

    /// <summary>The marks on the bar, by racer (for tests and the debug console).</summary>
    public IReadOnlyDictionary<IRacer, GamePanelSlider> Sliders => _playerSliders;

    /// <summary>Runs the start sequence; the panel's own show comes at its end.</summary>
    public override void ShowPanel(bool showInstance) => _ = MainThreadTasks.Start(Runtime, () => StartSequence(showInstance));

    public override void HidePanel(bool hideInstance)
    {
        ReleaseRace();
        base.HidePanel(hideInstance);
    }

    public override void DeInitialize()
    {
        ReleaseRace();
        base.DeInitialize();
    }

    protected override void OnDestroy() => _ownPool?.Dispose();

    /// <summary>The hold hint, over the player's body, while the tutorial keeps the game frozen.</summary>
    public void ShowTutorialWidget()
    {
        m_holdTutorialWidget.Target = () => _botsContainer.Player.Center;
        m_holdTutorialWidget.ShowWidget(null, false);
    }

    public void HideTutorialWidget() => m_holdTutorialWidget.HideWidget(false);

    private GamePanelSlider.Pool Pool => _slidersPool ?? (_ownPool ??= GamePanelSlider.Pool.InScene(Scene));

    private async Task StartSequence(bool showInstance)
    {
        try
        {
            var level = _botsContainer.Level.CurrentValue ?? throw new InvalidOperationException("The game panel was shown with no level running.");
            m_levelText.Localize("hud_level", _user.CurrentLevelNumber);
            _contrast.Apply(SceneObject, _accessibility?.Data.HighContrastHud == true);
            level.PrepareBots();
            m_searchOpponentPanel.ShowPanel(false);
            await m_searchOpponentPanel.AwaitSearch();
            await m_searchOpponentPanel.Hide(false);
            await level.PrepareLevel();
            m_delayWidget.ShowWidget(null, false);
            await m_delayWidget.AwaitDelay();
            level.StartLevel();
            // unloaded while the sequence waited: the race goes on without this HUD
            if (SceneObject.IsDestroyed || !SceneObject.ActiveInHierarchy) return;
            base.ShowPanel(showInstance);
            // a second run of the sequence (a show while still loaded) must not double the handlers
            _raceSubscriptions?.Dispose();
            _raceSubscriptions = Disposable.Combine(_botsContainer.RacerFinished.Subscribe(OnPlayerFinished), _botsContainer.RacerStuck.Subscribe(OnPlayerStick));
            foreach (var bot in _botsContainer.Bots) CreateSlider(bot);
            // under the player's own mark, which it shadows
            if (_ghost?.Racer is { } ghost) _ghostSlider = CreateSlider(ghost);
            CreateSlider(_botsContainer.Player);
            _contrast.Apply(SceneObject, _accessibility?.Data.HighContrastHud == true);
            if (_user.CurrentLevelNumber >= 2) m_tutorialWidget.ShowWidget(null, false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _logger.LogError("Error on the race start of {0}: {1}", PanelId, e);
        }
    }

    private void ReleaseRace()
    {
        _raceSubscriptions?.Dispose();
        _raceSubscriptions = null;
        _ghostSlider = null;
        if (m_tutorialWidget.IsShowed.CurrentValue) m_tutorialWidget.HideWidget(true);
        if (m_holdTutorialWidget.IsShowed.CurrentValue) m_holdTutorialWidget.HideWidget(true);
        var pool = Pool;
        foreach (var slider in _playerSliders.Values) pool.Despawn(slider);
        _playerSliders.Clear();
        _botMarks = 0;
    }

    /// <summary>The ghost's mark follows it every frame: it sticks in a race of its own, out of the session's sight.</summary>
    protected override void Update()
    {
        if (_ghostSlider is not null && _ghost?.Racer is { } ghost) _ghostSlider.Show(GamePanelSlider.ProgressOf(ghost, _ghostSlider.StartMagnitude));
    }

    private GamePanelSlider CreateSlider(IRacer racer)
    {
        if (_playerSliders.TryGetValue(racer, out var existing)) return existing;
        var slider = Pool.Spawn();
        // the ghost keeps its see-through look in every palette
        var safe = _accessibility?.Data.Palette == RacerPalettes.ColourBlindSafe && !ReferenceEquals(racer, _ghost?.Racer);
        slider.Initialize(racer, safe ? RacerMark.ColourBlindSafe(racer.IsPlayer ? 0 : ++_botMarks) : null);
        slider.Transform.SetParent(m_slidersRoot.Transform, worldPositionStays: false);
        var rect = slider.SceneObject.GetComponent<RectTransform>()!;
        rect.Stretch();
        rect.LocalScale = System.Numerics.Vector2.One;
        _playerSliders[racer] = slider;
        return slider;
    }

    private void OnPlayerStick(IRacer? racer)
    {
        if (racer is null || !_playerSliders.TryGetValue(racer, out var slider))
        {
            _logger.LogError("A part stuck to {0}, which has no progress mark", racer?.Nickname ?? "no racer");
            return;
        }
        slider.MoveSliderAnim(GamePanelSlider.ProgressOf(racer, slider.StartMagnitude));
    }

    private void OnPlayerFinished(IRacer racer)
    {
        if (_playerSliders.TryGetValue(racer, out var slider)) slider.MoveSliderAnim(1f);
    }
}
