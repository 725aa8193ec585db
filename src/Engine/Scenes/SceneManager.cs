/*
 * Keeps the list of loaded scenes and decides which one is active. Load finds the builder for a
 * name, adds a new scene, runs the builder on it and then raises SceneLoaded; Unload raises
 * SceneUnloading, destroys the objects and drops the scene. The persistent scene is made in the
 * constructor, stays first in the list and is refused by Unload, so there is always a scene to
 * fall back on.
 */
namespace StickyRace.Engine.Scenes;

/// <summary>Loads scenes alone or additively from registered builders and unloads them; one scene is active.</summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "Persistent";

    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];

    internal SceneManager(EngineRuntime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene(runtime, PersistentSceneName);
        _loaded.Add(Persistent);
        ActiveScene = Persistent;
    }

    /// <summary>Objects here survive single-mode loads (the boot's singletons).</summary>
    public Scene Persistent { get; }
    public Scene ActiveScene { get; private set; }
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloading;

    /// <summary>
    /// Registering a name again replaces its builder; scenes already loaded are not rebuilt.
    /// </summary>
    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public Scene Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.TryGetValue(name, out var build))
            throw new KeyNotFoundException($"No scene named '{name}' is registered.");
        return Load(name, build, mode);
    }

    /// <summary>Creates a scene built by <paramref name="build"/>; a single-mode load unloads the others first.</summary>
    public Scene Load(string name, Action<Scene> build, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Runs backwards because Unload removes entries: with [Persistent, A, B], B goes
            // first, then A, and [Persistent] is left.
            for (var i = _loaded.Count - 1; i >= 0; i--)
            {
                if (_loaded[i] != Persistent) Unload(_loaded[i]);
            }
        }
        var scene = new Scene(_runtime, name);
        _loaded.Add(scene);
        // An additive load becomes active only while the persistent scene holds that place. This
        // comes before build, so the builder sees ActiveScene already switched.
        if (mode == LoadSceneMode.Single || ActiveScene == Persistent) ActiveScene = scene;
        build(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Creates an empty scene (for tests and code-built levels).</summary>
    public Scene CreateScene(string name, LoadSceneMode mode = LoadSceneMode.Additive) => Load(name, static _ => { }, mode);

    public void Unload(Scene scene)
    {
        if (scene == Persistent) throw new InvalidOperationException("The persistent scene cannot be unloaded.");
        if (!scene.IsLoaded) return;
        // Listeners run while the scene is still listed and has its objects; the container is
        // disposed only after DestroyAll has run.
        SceneUnloading?.Invoke(scene);
        scene.DestroyAll();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (scene.Container is IDisposable d) d.Dispose();
        // Persistent is the first entry, so a count above 1 means another scene remains, and the
        // latest loaded takes over.
        if (ActiveScene == scene) ActiveScene = _loaded.Count > 1 ? _loaded[^1] : Persistent;
    }

    public void SetActive(Scene scene)
    {
        if (!scene.IsLoaded) throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded.");
        ActiveScene = scene;
    }

    public Scene? Find(string name)
    {
        foreach (var s in _loaded)
        {
            if (s.Name == name) return s;
        }
        return null;
    }
}
