using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;

namespace StickyRace.Game.Ui;

/// <summary>
/// The single owner of every panel: requests by panel identifier go into one queue and are started in order,
/// each as its own routine; the queue pauses while a panel template is loading.
/// </summary>
public sealed partial class UIManager : Component, IModuleUiManager
{
    public const string Name = "ui_manager";

    private readonly Dictionary<int, PanelLayer> _layers = [];
    private readonly Dictionary<string, UIPanel> _panels = new(StringComparer.Ordinal);
    private readonly List<UIPanel> _registryOrder = [];
    private readonly List<UIPanel> _tickList = [];
    private readonly List<UIPanelOperation> _operationQueue = [];
    private readonly List<RunningOperation> _currentOperations = [];
    private Routine? _dispatcher;
    private IPanelTemplateSource _assetsProvider = null!;
    private SceneObject? _staging;

    [Inject] private ContainerScope _container = null!;
    [Inject] private ILogger<UIManager> _logger = null!;

    public event Action<string>? EventPanelShow;
    public event Action<string>? EventPanelHide;

    /// <summary>The dispatcher is running.</summary>
    public bool IsQueue { get; private set; }

    /// <summary>A panel template is loading; no further operation starts until it arrives.</summary>
    public bool IsWaitLoad { get; private set; }

    /// <summary>Nothing is queued or running.</summary>
    public bool IsIdle => !IsQueue && _currentOperations.Count == 0;

    [Inject]
    public void Initialize(IPanelTemplateSource assetsProvider) => _assetsProvider = assetsProvider;

    public void ShowPanel(string panelGuid, UIPanelData? data = null, ContainerScope? injectContainer = null, Action? showAction = null, bool showInstance = false)
        => Enqueue(new UIPanelOperation(UIPanelOperation.OperationType.ShowPanel, panelGuid, data, injectContainer, showAction, showInstance));

    public void HidePanel(string panelGuid, Action? hideAction = null, bool hideInstance = false)
        => Enqueue(new UIPanelOperation(UIPanelOperation.OperationType.HidePanel, panelGuid, hideAction, hideInstance));

    public void UpdatePanel(string panelGuid, UIPanelData? data)
        => Enqueue(new UIPanelOperation(UIPanelOperation.OperationType.UpdatePanel, panelGuid, data));

    void IModuleUiManager.ShowPanel(string panelId, UIPanelData panelData, ContainerScope container) => ShowPanel(panelId, panelData, container);

    void IModuleUiManager.HidePanel(string panelId) => HidePanel(panelId);

    /// <summary>The panel is loaded or can be loaded from its template.</summary>
    public bool HasPanel(string panelGuid) => _panels.ContainsKey(panelGuid) || _assetsProvider.Contains(panelGuid);

    /// <summary>The panel is loaded and fully shown (not while showing, hiding or hidden).</summary>
    public bool IsShow(string panelGuid) => _panels.TryGetValue(panelGuid, out var panel) && panel.State == UIPanel.PanelState.Show;

    public UIPanel? TryGetPanel(string panelGuid) => _panels.GetValueOrDefault(panelGuid);

    public T? TryGetPanel<T>(string panelGuid) where T : UIPanel => _panels.GetValueOrDefault(panelGuid) as T;

    /// <summary>The first loaded panel of class <typeparamref name="T"/>, in load order.</summary>
    public T? TryGetPanel<T>() where T : UIPanel
    {
        foreach (var panel in _registryOrder)
        {
            if (panel is T match) return match;
        }
        return null;
    }

    /// <summary>Panels loaded now, in load order (for tests and the debug console).</summary>
    public IReadOnlyList<UIPanel> LoadedPanels => _registryOrder;

    /// <summary>Sorting layers in use now, by order.</summary>
    public IReadOnlyDictionary<int, PanelLayer> Layers => _layers;

    protected override void Awake()
    {
        _staging = Scene.CreateObject("panel_staging", Transform);
        _staging.SetActive(false);
    }

    protected override void Update()
    {
        // panels may be unloaded by a tick (a hide without animators finishes at once)
        _tickList.Clear();
        _tickList.AddRange(_registryOrder);
        for (var i = 0; i < _tickList.Count; i++)
        {
            var panel = _tickList[i];
            if (_panels.TryGetValue(panel.PanelId, out var loaded) && loaded == panel) panel.Tick();
        }
        _tickList.Clear();
    }

    protected override void OnDestroy()
    {
        _dispatcher?.Stop();
        _dispatcher = null;
        foreach (var running in _currentOperations) running.Routine?.Stop();
        _currentOperations.Clear();
        _operationQueue.Clear();
        IsQueue = false;
        for (var i = _registryOrder.Count - 1; i >= 0; i--) UnloadPanel(_registryOrder[i].PanelId);
    }

    private void Enqueue(UIPanelOperation operation)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation.PanelId);
        _operationQueue.Add(operation);
        if (IsQueue) return;
        var routine = StartRoutine(StartPanelOperation());
        if (!routine.IsDone) _dispatcher = routine;
    }

    private sealed class RunningOperation(UIPanelOperation operation)
    {
        public UIPanelOperation Operation { get; } = operation;
        public Routine? Routine { get; set; }
    }
}
