using StickyRace.Engine.Assets;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Modules.Assets;

/// <summary>The game's thin layer over the asset catalogue: loads by identifier.</summary>
/// <remarks>It keeps no handles: whoever loads releases the handle the load returned.</remarks>
public sealed class AssetsProvider
{
    private readonly AssetCatalog _catalog;

    public AssetsProvider(AssetCatalog catalog)
    {
        _catalog = catalog;
    }

    public AssetHandle<T> LoadByGuid<T>(string assetGuid) => _catalog.LoadAssetAsync<T>(assetGuid);

    public bool Contains(string assetGuid) => _catalog.Contains(assetGuid);

    /// <summary>
    /// The template by identifier or name once loaded; null when the catalogue has none (it logs the failure). The
    /// handle is let go at once: a template is code, kept by the engine's registry, and holds nothing to free.
    /// </summary>
    public async Task<Template?> LoadTemplate(string key)
    {
        var handle = _catalog.LoadAssetAsync<Template>(key);
        var template = await handle.Task.ConfigureAwait(true) as Template;
        if (handle.Status == AssetStatus.Succeeded) handle.Release();
        return template;
    }
}
