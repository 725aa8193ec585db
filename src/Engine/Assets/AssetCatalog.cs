using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Storage;

namespace StickyRace.Engine.Assets;

/// <summary>
/// Content files and code-built templates under 32-hex identifiers, names and labels. Loads complete on the
/// main thread in a later frame; handles count references and release them; a failed load is a Failed handle, never a throw.
/// </summary>
public sealed partial class AssetCatalog
{
    private readonly EngineRuntime _runtime;
    private readonly ILogger<AssetCatalog> _logger;
    private readonly List<AssetEntry> _entries = [];
    private readonly Dictionary<string, AssetEntry> _byId = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetEntry> _byName = new(StringComparer.Ordinal);
    private readonly Stack<List<AssetEntry>> _referenceScopes = new();
    private readonly HashSet<AssetEntry> _decoding = [];
    private readonly JsonSerializerSettings _json;

    public AssetCatalog(EngineRuntime runtime, string contentRoot, ILogger<AssetCatalog> logger)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        _runtime = runtime;
        _logger = logger;
        ContentRoot = Path.GetFullPath(contentRoot);
        _json = JsonSettings.Create();
        _json.ContractResolver = new ConfigReferenceResolver(this);
    }

    public string ContentRoot { get; }

    /// <summary>Adds a content file (path relative to the content root).</summary>
    public void RegisterFile(string id, string name, string relativePath, params string[] labels)
    {
        var full = Path.GetFullPath(Path.Combine(ContentRoot, relativePath));
        if (!full.StartsWith(ContentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"Asset file '{relativePath}' lies outside the content folder.", nameof(relativePath));
        Add(new AssetEntry(id, name, AssetKind.File, labels, FileResourceType(full)) { Path = full });
    }

    /// <summary>Adds an object made in code (a config built by a test, a level config).</summary>
    public void RegisterObject(string id, string name, object asset, params string[] labels)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (asset is ConfigAsset config)
        {
            config.AssetId = id;
            config.AssetName = name;
        }
        Add(new AssetEntry(id, name, AssetKind.Object, labels, asset.GetType()) { Instance = asset });
    }

    /// <summary>Adds a template here and to the engine's template registry.</summary>
    public void RegisterTemplate(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _runtime.Templates.Register(template);
        Find(template.Id);
    }

    public bool Contains(string key) => Find(key) is not null;

    /// <summary>Every asset loaded now that is a <typeparamref name="T"/>, each once, in catalogue order.</summary>
    public IReadOnlyList<T> LoadedAssets<T>() where T : class
    {
        var found = new List<T>();
        foreach (var entry in _entries)
        {
            foreach (var value in entry.LoadedValues)
            {
                if (value is T asset && !found.Contains(asset)) found.Add(asset);
            }
        }
        return found;
    }

    /// <summary>The location of an identifier or name, or null.</summary>
    public AssetLocation? Locate(string key) => Find(key)?.Location;

    /// <summary>How many handles hold the asset now.</summary>
    public int ReferenceCount(string key) => Find(key)?.ReferenceCount ?? 0;

    /// <summary>Loads by identifier or name, typed as T.</summary>
    public AssetHandle<T> LoadAssetAsync<T>(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var handle = new AssetHandle<T>(key);
        _runtime.MainThread.Post(_ => Complete(handle, Find(key)), null);
        return handle;
    }

    public AssetHandle<T> LoadAssetAsync<T>(AssetLocation location)
    {
        ArgumentNullException.ThrowIfNull(location);
        var handle = new AssetHandle<T>(location.Id);
        _runtime.MainThread.Post(_ => Complete(handle, location.Entry), null);
        return handle;
    }

    /// <summary>The locations of every asset with the label, in registration order (templates of the engine registry last).</summary>
    public AssetHandle<IReadOnlyList<AssetLocation>> LoadResourceLocationsAsync(string label)
    {
        ArgumentNullException.ThrowIfNull(label);
        var handle = new AssetHandle<IReadOnlyList<AssetLocation>>(label);
        _runtime.MainThread.Post(_ =>
        {
            foreach (var template in _runtime.Templates.All) Find(template.Id);
            var found = new List<AssetLocation>();
            foreach (var entry in _entries)
            {
                if (entry.HasLabel(label)) found.Add(entry.Location);
            }
            handle.Succeed(found, null);
        }, null);
        return handle;
    }

    /// <summary>Instantiates a template under <paramref name="parent"/> (or in the active scene); releasing the handle destroys the instance.</summary>
    public AssetHandle<SceneObject> InstantiateAsync(string key, Transform? parent = null, bool instantiateInWorldSpace = false)
    {
        var load = LoadAssetAsync<Template>(key);
        return load.Then(template =>
        {
            if (template is null) return null;
            if (!instantiateInWorldSpace || parent is null)
                return (parent?.SceneObject.Scene ?? _runtime.Scenes.ActiveScene).Instantiate(template, parent);
            var instance = parent.SceneObject.Scene.Instantiate(template);
            instance.Transform.SetParent(parent, worldPositionStays: true);
            return instance;
        }, static instance => instance?.Destroy());
    }

    private void Complete<T>(AssetHandle<T> handle, AssetEntry? entry)
    {
        if (entry is null)
        {
            var message = $"No asset with identifier or name '{handle.Key}' in the catalogue";
            _logger.LogError("Asset load failed: {0}", message);
            handle.Fail(message);
            return;
        }
        try
        {
            var value = Acquire(entry, typeof(T));
            handle.Succeed(value, entry.Release);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or AssetTypeException or ForbiddenTypeException)
        {
            var message = $"Cannot load '{entry.Name}' ({entry.Id}) as {typeof(T).Name}: {e.Message}{(e.InnerException is { } inner ? $" ({inner.Message})" : "")}";
            _logger.LogError("Asset load failed: {0}", message);
            handle.Fail(message);
        }
    }

    /// <summary>Loads or reuses the asset as <paramref name="type"/> and takes one reference on it.</summary>
    private object Acquire(AssetEntry entry, Type type)
    {
        if (!TryGetLoaded(entry, type, out var value))
        {
            var dependencies = new List<AssetEntry>();
            _referenceScopes.Push(dependencies);
            try
            {
                value = Decode(entry, type);
            }
            catch
            {
                foreach (var d in dependencies) d.Release();
                throw;
            }
            finally
            {
                _referenceScopes.Pop();
            }
            entry.SetLoaded(type, value, dependencies);
        }
        entry.Retain();
        return value;
    }

    /// <summary>Called while a config is read: loads the config it names and ties that load to the outer one.</summary>
    internal object LoadReferencedConfig(string key, Type type)
    {
        var entry = Find(key) ?? throw new JsonSerializationException($"No {type.Name} asset with identifier or name '{key}'");
        if (_decoding.Contains(entry)) throw new JsonSerializationException($"Config '{entry.Name}' refers back to itself");
        var value = Acquire(entry, type);
        _referenceScopes.Peek().Add(entry);
        return value;
    }

    private static bool TryGetLoaded(AssetEntry entry, Type type, out object value)
    {
        if (entry.TryGetLoaded(type, out value)) return true;
        // A config read once is the same object for every caller, whichever base class they ask for.
        return type != typeof(object) && entry.TryGetLoaded(typeof(ConfigAsset), out value) && type.IsInstanceOfType(value);
    }

    private object Decode(AssetEntry entry, Type type)
    {
        if (entry.Kind != AssetKind.File)
        {
            var instance = entry.Instance!;
            return type.IsInstanceOfType(instance) ? instance : throw Mismatch(entry, type);
        }
        var path = entry.Path!;
        if (type == typeof(object)) type = entry.ResourceType;
        if (type == typeof(TextAsset)) return new TextAsset(entry.Name, File.ReadAllText(path));
        if (type == typeof(string)) return File.ReadAllText(path);
        if (type == typeof(BinaryAsset)) return new BinaryAsset(entry.Name, File.ReadAllBytes(path));
        if (entry.ResourceType != typeof(TextAsset) || !IsJson(path) || type.IsPrimitive) throw Mismatch(entry, type);
        return DecodeJson(entry, type, path);
    }

    private object DecodeJson(AssetEntry entry, Type type, string path)
    {
        _decoding.Add(entry);
        try
        {
            var value = JsonConvert.DeserializeObject(File.ReadAllText(path), type, _json)
                ?? throw new JsonSerializationException("the file holds null");
            if (value is ConfigAsset config)
            {
                config.AssetId = entry.Id;
                config.AssetName = entry.Name;
                // Cached under the common base too, so every later typed load gets this same object.
                entry.SetLoaded(typeof(ConfigAsset), config, []);
            }
            return value;
        }
        finally
        {
            _decoding.Remove(entry);
        }
    }

    private static AssetTypeException Mismatch(AssetEntry entry, Type type)
        => new($"it is a {entry.ResourceType.Name}, not a {type.Name}");

    private AssetEntry? Find(string key)
    {
        if (_byId.TryGetValue(key, out var entry) || _byName.TryGetValue(key, out entry)) return entry;
        if (!_runtime.Templates.TryGet(key, out var template)) return null;
        entry = new AssetEntry(template.Id, template.Name, AssetKind.Template, template.Labels, typeof(Template)) { Instance = template };
        Add(entry);
        return entry;
    }

    private void Add(AssetEntry entry)
    {
        if (!AssetId.IsValid(entry.Id))
            throw new ArgumentException($"Asset '{entry.Name}' has identifier '{entry.Id}', which is not 32 lower-case hex digits.");
        if (_byId.ContainsKey(entry.Id)) throw new InvalidOperationException($"Asset identifier {entry.Id} is used twice.");
        if (_byName.ContainsKey(entry.Name)) throw new InvalidOperationException($"Asset name '{entry.Name}' is used twice.");
        _entries.Add(entry);
        _byId.Add(entry.Id, entry);
        _byName.Add(entry.Name, entry);
    }

    private static bool IsJson(string path) => path.EndsWith(".json", StringComparison.OrdinalIgnoreCase);

    private static Type FileResourceType(string path)
    {
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".json" or ".txt" or ".csv" or ".md" ? typeof(TextAsset) : typeof(BinaryAsset);
    }
}
