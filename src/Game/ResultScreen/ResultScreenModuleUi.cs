/*
 * Turns the configured result items into a queue and works through it one item at a time. OnShow
 * fills the queue and calls ShowNextScreen, which shows one item and returns; the hide event of
 * that panel or module then calls ShowNextScreen again. For a loss, the lose or restart panel
 * comes first and its return callback leads on to the result panel. OnHide empties the queue and
 * detaches whichever handlers are still attached, so a restart or menu request can cut the
 * sequence at any item.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Modules;
using StickyRace.Game.ResultScreen.Panels;
using StickyRace.Game.Ui;
using static StickyRace.Game.ResultScreen.ResultScreenConfig;
using static StickyRace.Game.ResultScreen.ResultScreenConfig.ResultScreenItem;

namespace StickyRace.Game.ResultScreen;

/// <summary>
/// Plays the configured screens after a level one after another (the result, lose or restart panel, other modules,
/// plain panels), then hides the module and returns to the menu; a restart or a return to the menu ends it early.
/// </summary>
public class ResultScreenModuleUi : ModuleUi<ResultScreenModule>
{
    private readonly Queue<ResultScreenItem> _screenQueue = new();
    private ResultScreenItem? _currentResultScreenItem;
    /// <summary>
    /// Each of the three wait flags is true while its hide handler is subscribed; set and clear
    /// them together with the subscription, because StopWaiting goes by them.
    /// </summary>
    private bool _waitsModule;
    private bool _waitsPanel;
    private bool _waitsResult;
    private bool _listensExit;

    [Inject]
    protected ILevelExit LevelExit { get; private set; } = null!;

    [Inject]
    protected ILevelResult LevelResult { get; private set; } = null!;

    [Inject]
    protected ResultScreenConfig ResultScreenConfig { get; private set; } = null!;

    [Inject]
    protected ModulesController ModulesController { get; private set; } = null!;

    [Inject]
    protected UIManager Panels { get; private set; } = null!;

    [Inject(Optional = true)]
    protected ILogger<ResultScreenModuleUi>? Logger { get; private set; }

    /// <summary>The item being shown, or none between items.</summary>
    public ResultScreenItem? CurrentItem => _currentResultScreenItem;

    public override UIPanelData CreatePanelData() => new ResultPanelData { ModuleBase = Module, Args = Module.Args };

    protected override void OnShow()
    {
        base.OnShow();
        LevelResult.OnLevelRestartEvent += OnRequestLevelRestart;
        LevelExit.OnReturnToMenuEvent += OnRequestReturnToMenuEvent;
        _listensExit = true;
        _screenQueue.Clear();
        foreach (var item in ResultScreenConfig.ResultScreenItems)
        {
            // Undefined items are dropped here, so they cannot reach the default branch in
            // ShowNextScreen and stop the sequence.
            if (item.m_resultType != ResultScreenType.Undefined) _screenQueue.Enqueue(item);
        }
        ShowNextScreen();
    }

    protected override void OnHide()
    {
        if (Panels.IsShow(UIPanels.ResultPanel)) Panels.HidePanel(UIPanels.ResultPanel);
        _screenQueue.Clear();
        _currentResultScreenItem = null;
        StopWaiting();
        if (_listensExit)
        {
            LevelResult.OnLevelRestartEvent -= OnRequestLevelRestart;
            LevelExit.OnReturnToMenuEvent -= OnRequestReturnToMenuEvent;
            _listensExit = false;
        }
        base.OnHide();
    }

    protected void ShowNextScreen()
    {
        // The loop lets items that are skipped or refused give way to the next one without waiting
        // for a hide event.
        while (true)
        {
            if (_screenQueue.Count == 0)
            {
                _currentResultScreenItem = null;
                // the menu request ends this module too; leave first so that is a no-op
                if (Module.IsShowed.CurrentValue) ModulesController.HideModule(ResultScreenModule.Name);
                LevelExit.OnReturnToMenu();
                return;
            }
            var item = _screenQueue.Dequeue();
            // Missing session args count as a defeat.
            var isWin = Module.Args?.IsWin ?? false;
            // An item with m_onWin set and m_onDefeat clear is passed over after a loss, and the
            // reverse after a win.
            if (isWin ? !item.m_onWin : !item.m_onDefeat)
            {
                _currentResultScreenItem = null;
                continue;
            }
            _currentResultScreenItem = item;
            switch (item.m_resultType)
            {
                case ResultScreenType.Result:
                    // On a loss, a restart count of 0 or a missing one gives the lose panel, and 1
                    // or more gives the restart panel.
                    if (isWin) ShowResultScreen();
                    else if ((Module.Args?.RestartsCount ?? 0) <= 0) ShowLosePanel();
                    else ShowRestartPanel();
                    return;
                case ResultScreenType.Module:
                    // Subscribed before the show call so that a hide raised during it is not
                    // missed. If the module refuses to show, no hide will come, so the handler is
                    // taken off and the loop moves on.
                    ModulesController.OnModuleHideEvent += OnModuleHide;
                    _waitsModule = true;
                    if (ModulesController.TryShowModule(item.m_moduleName, null)) return;
                    ModulesController.OnModuleHideEvent -= OnModuleHide;
                    _waitsModule = false;
                    continue;
                case ResultScreenType.UiPanel:
                    Panels.EventPanelHide += OnUiPanelHide;
                    _waitsPanel = true;
                    Panels.ShowPanel(item.m_panelReference, null, Container);
                    return;
                default:
                    Logger?.LogError("Result screen item {0} has no way to be shown; the sequence stops", item);
                    return;
            }
        }
    }

    protected virtual void ShowResultScreen()
    {
        // Removing first keeps a single subscription, since this method is reached directly and
        // also through the return callbacks of the lose and restart panels.
        Panels.EventPanelHide -= OnResultPanelHide;
        Panels.EventPanelHide += OnResultPanelHide;
        _waitsResult = true;
        Panels.ShowPanel(UIPanels.ResultPanel, CreatePanelData(), Container);
    }

    /// <summary>
    /// Hiding the lose panel does not advance the queue by itself: its return callback opens the
    /// result panel, and hiding that one does.
    /// </summary>
    protected virtual void ShowLosePanel()
    {
        if (!ResultScreenConfig.ShowLosePanelOnLose)
        {
            ShowResultScreen();
            return;
        }
        Panels.ShowPanel(UIPanels.LosePanel, new LosePanelData { EventReturnToMenu = ShowResultScreen }, Container);
    }

    protected virtual void ShowRestartPanel()
        => Panels.ShowPanel(UIPanels.RestartPanel, new RestartPanelData { EventReturnToMenu = ShowResultScreen }, Container);

    private void OnModuleHide(Module module)
    {
        // Hides of other modules are ignored. The handler comes off before ShowNextScreen, because
        // the next item may be a module too and subscribe it again.
        if (module.TypeName != _currentResultScreenItem?.m_moduleName) return;
        ModulesController.OnModuleHideEvent -= OnModuleHide;
        _waitsModule = false;
        ShowNextScreen();
    }

    private void OnUiPanelHide(string panelId)
    {
        if (panelId != _currentResultScreenItem?.m_panelReference) return;
        Panels.EventPanelHide -= OnUiPanelHide;
        _waitsPanel = false;
        ShowNextScreen();
    }

    private void OnResultPanelHide(string panelId)
    {
        if (panelId != UIPanels.ResultPanel) return;
        Panels.EventPanelHide -= OnResultPanelHide;
        _waitsResult = false;
        ShowNextScreen();
    }

    private void OnRequestLevelRestart() => HideSelf();

    private void OnRequestReturnToMenuEvent() => HideSelf();

    private void HideSelf()
    {
        // The check makes a second request harmless, such as the menu event raised by
        // ShowNextScreen after it has already hidden the module.
        if (Module.IsShowed.CurrentValue) ModulesController.HideModule(ResultScreenModule.Name);
    }

    private void StopWaiting()
    {
        if (_waitsModule) ModulesController.OnModuleHideEvent -= OnModuleHide;
        if (_waitsPanel) Panels.EventPanelHide -= OnUiPanelHide;
        if (_waitsResult) Panels.EventPanelHide -= OnResultPanelHide;
        _waitsModule = _waitsPanel = _waitsResult = false;
    }
}
