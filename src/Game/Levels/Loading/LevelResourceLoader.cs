/*
 * Takes one level's asset through the states None, Loading, Loaded and Unloading. Load finds the
 * asset reference by id and starts an asynchronous load; OnLoaded then turns the result into a
 * template or config and runs the waiting callbacks. Callbacks and a deferred unload share one
 * list, which is how an unload asked for during a load gets its turn once that load ends. The
 * injected members must be set before Load is called.
 */
using System.Collections;
using Korva.GameCore;
using Microsoft.Extensions.Logging;
using R3;
using StickyRace.Engine;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;

namespace StickyRace.Game.Levels.Loading;

/// <summary>Loads and releases the asset of one sub-level: a level template, or a <see cref="LevelConfig"/>.</summary>
public class LevelResourceLoader
{
    private const float UnloadPollSeconds = 0.1f;

    /// <summary>
    /// Each entry runs once and is then dropped. After a failed load with no unload pending, the
    /// entries stay and run when a later load succeeds.
    /// </summary>
    private readonly List<Action<LevelResourceLoader>> _loadCallbacks = [];
    private readonly ReactiveProperty<State> _curState = new(State.None);
    private AssetReference? _targetLoadingAsset;

    public LevelResourceLoader(string id)
    {
        Id = id;
        IsLoaded = _curState.Select(static s => s == State.Loaded).ToReadOnlyReactiveProperty();
    }

    public string Id { get; }

    /// <summary>The loaded template or level config; null while not loaded.</summary>
    public object? Asset { get; private set; }

    public ReadOnlyReactiveProperty<bool> IsLoaded { get; }

    public ReadOnlyReactiveProperty<State> CurState => _curState;

    /// <summary>Raised with the reason when a load is given up; the load callbacks are not called then.</summary>
    public event Action<LevelResourceLoader, string>? LoadFailed;

    [Inject]
    public GameCoreConfig GameConfig { get; private set; } = null!;

    [Inject]
    private AssetCatalog _catalog = null!;

    [Inject]
    private EngineRuntime _runtime = null!;

    [Inject]
    private ILogger<LevelResourceLoader> _logger = null!;

    /// <summary>
    /// Without a factory, a text asset falls through to the FormatException in OnLoaded and the
    /// load is abandoned.
    /// </summary>
    [Inject(Optional = true)]
    private ILevelTemplateFactory? _levelFactory = null;

    public virtual void Load(Action<LevelResourceLoader>? callback)
    {
        // Subscribing comes first: if the asset is already loaded the callback runs right here, so
        // the Loaded case below has nothing left to do.
        if (callback is not null) SubscribeLoaded(callback);
        switch (_curState.Value)
        {
            case State.Loaded or State.Loading:
                return;
            case State.Unloading:
                _runtime.Routines.Start(LoadAfterUnload(), this);
                return;
            default:
                StartLoad();
                return;
        }
    }

    public virtual void Unload(Action<LevelResourceLoader>? callback)
    {
        // Must be read before the state is overwritten, since it decides whether the release
        // happens now or is queued behind the running load.
        var wasLoading = _curState.Value == State.Loading;
        _curState.Value = State.Unloading;
        if (wasLoading)
        {
            // The release waits for the running load to finish.
            _loadCallbacks.Add(_ => Unload(callback));
            return;
        }
        Asset = null;
        _targetLoadingAsset?.ReleaseAsset();
        _targetLoadingAsset = null;
        // The state is back to None before the callback runs, so the callback can call Load again
        // and start afresh. With nothing loaded, the callback still comes.
        _curState.Value = State.None;
        callback?.Invoke(this);
    }

    public void SubscribeLoaded(Action<LevelResourceLoader> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _loadCallbacks.Add(callback);
        if (_curState.Value == State.Loaded) CallLoaded();
    }

    private IEnumerator LoadAfterUnload()
    {
        while (_curState.Value == State.Unloading) yield return Wait.RealSeconds(UnloadPollSeconds);
        // Another request may have started the load between two polls; only None still needs a
        // start.
        if (_curState.Value == State.None) StartLoad();
    }

    private void StartLoad()
    {
        _curState.Value = State.Loading;
        _targetLoadingAsset ??= GameConfig.LevelsConfigAssets.GetLevel(Id);
        if (_targetLoadingAsset is null)
        {
            Abandon($"Level '{Id}' is not in the level asset catalogue");
            return;
        }
        _targetLoadingAsset.LoadAssetAsync<object>(_catalog).Completed += OnLoaded;
    }

    private void OnLoaded(AssetHandle<object> handle)
    {
        if (handle.Status != AssetStatus.Succeeded)
        {
            Abandon($"Level '{Id}' did not load: {handle.Error}");
            return;
        }
        object? asset;
        try
        {
            // Only FormatException is turned into an abandoned load; other exceptions from the
            // factory pass through.
            asset = handle.Result switch
            {
                TextAsset file when _levelFactory is not null => _levelFactory.CreateTemplate(Id, file),
                Template or LevelConfig => handle.Result,
                _ => throw new FormatException($"a {handle.Result?.GetType().Name ?? "null"} is neither a level template nor a level config"),
            };
        }
        catch (FormatException e)
        {
            Abandon($"Level '{Id}' cannot be built: {e.Message}");
            return;
        }
        Asset = asset;
        // If an unload was asked for meanwhile, the state stays Unloading, and CallLoaded reaches
        // the queued Unload, which releases the asset just stored.
        if (_curState.Value == State.Loading) _curState.Value = State.Loaded;
        CallLoaded();
    }

    /// <summary>Logs a failed load and returns to None, so a later request tries again; the waiting callbacks are not called.</summary>
    private void Abandon(string message)
    {
        _logger.LogError("{0}", message);
        _targetLoadingAsset?.ReleaseAsset();
        _targetLoadingAsset = null;
        Asset = null;
        // The queued unload must still run, or its caller would never hear back; the reference is
        // already null, so nothing is released twice.
        if (_curState.Value == State.Unloading) CallLoaded();
        _curState.Value = State.None;
        LoadFailed?.Invoke(this, message);
    }

    private void CallLoaded()
    {
        // Copied and cleared before the calls, because a callback may subscribe or unload and so
        // change the list during the loop.
        var callbacks = _loadCallbacks.ToArray();
        _loadCallbacks.Clear();
        foreach (var callback in callbacks) callback(this);
    }

    public override string ToString() => $"{Id} ({_curState.Value})";

    /// <summary>Where the loader stands.</summary>
    public enum State
    {
        None = 0,
        Loading = 1,
        Loaded = 2,
        Unloading = 3,
    }

    /// <summary>Makes an injected loader for a sub-level id.</summary>
    public sealed class Factory(Func<string, LevelResourceLoader> create)
    {
        public LevelResourceLoader Create(string id) => create(id);
    }
}
