using Microsoft.Extensions.Logging;
using R3;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Levels.Loading;

/// <summary>Shows one level at a time: creates it from its loaded template under the level root, or uses the scene's own level object.</summary>
public class LevelLoader : Component
{
    private readonly ReactiveProperty<LevelInfo?> _currentLevelReactive = new(null);
    private LevelInfo? _instantiatedLevel;

    [Inject]
    public Autofac.ILifetimeScope Container { get; private set; } = null!;

    [Inject]
    public LevelResourceLoader.Factory LevelResourceLoaderFactory { get; private set; } = null!;

    [Inject]
    private ILogger<LevelLoader> _logger = null!;

    /// <summary>Parent of created levels; its object is active only while a created level is shown.</summary>
    public Transform? LevelRoot { get; set; }

    /// <summary>The level standing in the scene, used when the loaded asset is not a template.</summary>
    public LevelInfo? LevelObject { get; set; }

    public ReadOnlyReactiveProperty<LevelInfo?> CurrentLevelReactive => _currentLevelReactive;

    public LevelInfo? CurrentLevel => _currentLevelReactive.Value;

    /// <summary>The level shown last; kept after it is hidden, cleared when its resource is unloaded.</summary>
    public string? CurrentLevelId { get; private set; }

    public bool IsLevelShowed { get; private set; }

    public Dictionary<string, LevelResourceLoader> Loaders { get; } = new(StringComparer.Ordinal);

    public void Load(string levelId, Action<LevelResourceLoader>? callback) => GetLevelResourceLoader(levelId).Load(callback);

    public void Show(string levelId, Action<LevelInfo?>? callback, bool reshow)
    {
        GetLevelResourceLoader(levelId).Load(loader =>
        {
            if (!reshow && CurrentLevelId == loader.Id && IsLevelShowed)
            {
                callback?.Invoke(CurrentLevel);
                return;
            }
            if (string.IsNullOrEmpty(CurrentLevelId) || CurrentLevelId == loader.Id)
            {
                ShowLoaded(loader, callback);
                return;
            }
            Unload(GetActiveLevelResourceLoader(), _ => ShowLoaded(loader, callback));
        });
    }

    public bool TryHideCurrentLevel()
    {
        if (string.IsNullOrEmpty(CurrentLevelId) || !IsLevelShowed) return false;
        if (_instantiatedLevel is not null)
        {
            _instantiatedLevel.DeInitialize();
            _instantiatedLevel.SceneObject.Destroy();
            LevelRoot?.SceneObject.SetActive(false);
            _instantiatedLevel = null;
        }
        else
        {
            LevelObject?.SceneObject.SetActive(false);
        }
        IsLevelShowed = false;
        return true;
    }

    public void TryUnload(string levelId, Action<LevelResourceLoader?>? callback)
        => Unload(Loaders.GetValueOrDefault(levelId), callback);

    public LevelResourceLoader GetLevelResourceLoader(string levelId)
    {
        ArgumentException.ThrowIfNullOrEmpty(levelId);
        if (!Loaders.TryGetValue(levelId, out var loader))
            Loaders[levelId] = loader = LevelResourceLoaderFactory.Create(levelId);
        return loader;
    }

    public LevelResourceLoader? GetActiveLevelResourceLoader()
        => string.IsNullOrEmpty(CurrentLevelId) ? null : GetLevelResourceLoader(CurrentLevelId);

    public bool IsLevel(string levelId) => CurrentLevelId == levelId;

    /// <summary>Creates the level under the level root; null (logged) when the template's root has no <see cref="LevelInfo"/>.</summary>
    protected virtual LevelInfo? CreateLevel(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var scene = LevelRoot?.SceneObject.Scene ?? Scene;
        var instance = scene.Instantiate(template, LevelRoot);
        if (instance.GetComponent<LevelInfo>() is { } level) return level;
        _logger.LogError("Level template '{0}' has no LevelInfo at its root; it is not shown", template.Name);
        instance.Destroy();
        return null;
    }

    private void Unload(LevelResourceLoader? loader, Action<LevelResourceLoader?>? callback)
    {
        if (loader is null)
        {
            callback?.Invoke(null);
            return;
        }
        if (loader.Id == CurrentLevelId)
        {
            TryHideCurrentLevel();
            CurrentLevelId = null;
        }
        loader.Unload(unloaded =>
        {
            if (Loaders.TryGetValue(unloaded.Id, out var cached) && cached == unloaded) Loaders.Remove(unloaded.Id);
            callback?.Invoke(unloaded);
        });
    }

    private void ShowLoaded(LevelResourceLoader loader, Action<LevelInfo?>? callback)
    {
        TryHideCurrentLevel();
        CurrentLevelId = loader.Id;
        LevelInfo? level;
        LevelConfig? config = null;
        if (loader.Asset is Template template)
        {
            LevelRoot?.SceneObject.SetActive(true);
            level = _instantiatedLevel = CreateLevel(template);
            if (level is null) LevelRoot?.SceneObject.SetActive(false);
        }
        else
        {
            LevelObject?.SceneObject.SetActive(true);
            level = LevelObject;
            config = loader.Asset as LevelConfig;
        }
        if (level is null)
        {
            callback?.Invoke(null);
            return;
        }
        level.Initialize(config);
        // the level that went away left its whole object graph behind; collecting here, while the next one is set up,
        // keeps the heap from creeping up over a long session
        GC.Collect();
        IsLevelShowed = true;
        _currentLevelReactive.Value = level;
        callback?.Invoke(CurrentLevel);
    }
}
