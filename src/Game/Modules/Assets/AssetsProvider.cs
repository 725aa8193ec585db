using Microsoft.Extensions.Logging;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Scenes;

namespace Korva.Assets;

/// <summary>The game's thin layer over the asset catalogue: loads by identifier, name or location, and the "Preload" group.</summary>
/// <remarks>It keeps no handles: whoever loads releases the handle the load returned.</remarks>
public sealed class AssetsProvider
{
    public const string PreloadLabel = "Preload";

    private readonly AssetCatalog _catalog;
    private readonly ILogger<AssetsProvider> _logger;

    public AssetsProvider(AssetCatalog catalog, ILogger<AssetsProvider> logger)
    {
        _catalog = catalog;
        _logger = logger;
    }

    /// <summary>Raised when a preload has loaded everything it started.</summary>
    public event Action? LoadCompleted;

    /// <summary>Raised instead of <see cref="LoadCompleted"/> when a preload failed (already logged).</summary>
    public event Action? LoadFailed;

    public AssetHandle<T> LoadByGuid<T>(string assetGuid) => _catalog.LoadAssetAsync<T>(assetGuid);

    public bool Contains(string assetGuid) => _catalog.Contains(assetGuid);

    public AssetHandle<T> LoadByName<T>(string assetName) => _catalog.LoadAssetAsync<T>(assetName);

    /// <summary>Loads a template, a sound or image file, or a text file; any other kind of asset gives no task.</summary>
    public Task<object?>? LoadAsset(AssetLocation location)
    {
        ArgumentNullException.ThrowIfNull(location);
        var type = location.ResourceType;
        if (type == typeof(Template)) return _catalog.LoadAssetAsync<Template>(location).Task;
        if (type == typeof(BinaryAsset)) return _catalog.LoadAssetAsync<BinaryAsset>(location).Task;
        if (type == typeof(TextAsset)) return _catalog.LoadAssetAsync<TextAsset>(location).Task;
        return null;
    }

    public Task<object?> LoadAsset<T>(AssetLocation location) => _catalog.LoadAssetAsync<T>(location).Task;

    /// <summary>Starts loading every asset labelled "Preload" and returns at once; the end is reported through the events.</summary>
    public void PreloadAssets()
    {
        _catalog.LoadResourceLocationsAsync(PreloadLabel).Completed += query =>
        {
            if (query.Status != AssetStatus.Succeeded)
            {
                Fail($"the location query failed: {query.Error}");
                return;
            }
            var pending = new List<AssetHandle>();
            foreach (var location in query.Result!)
            {
                var handle = StartLoad(location);
                if (handle is not null) pending.Add(handle);
            }
            WaitAll(pending);
        };
    }

    private AssetHandle? StartLoad(AssetLocation location)
    {
        var type = location.ResourceType;
        if (type == typeof(Template)) return _catalog.LoadAssetAsync<Template>(location);
        if (type == typeof(BinaryAsset)) return _catalog.LoadAssetAsync<BinaryAsset>(location);
        if (type == typeof(TextAsset)) return _catalog.LoadAssetAsync<TextAsset>(location);
        return null;
    }

    private void WaitAll(List<AssetHandle> pending)
    {
        var left = pending.Count;
        var failed = false;
        if (left == 0)
        {
            LoadCompleted?.Invoke();
            return;
        }
        foreach (var handle in pending)
        {
            handle.Task.ContinueWith(_ =>
            {
                if (handle.Status != AssetStatus.Succeeded) failed = true;
                if (--left > 0) return;
                if (failed) Fail("an asset did not load");
                else LoadCompleted?.Invoke();
            }, TaskContinuationOptions.ExecuteSynchronously);
        }
    }

    private void Fail(string why)
    {
        _logger.LogError("Preload of '{0}' assets failed: {1}", PreloadLabel, why);
        LoadFailed?.Invoke();
    }
}
