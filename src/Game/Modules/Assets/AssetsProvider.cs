using StickyRace.Engine.Assets;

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
}
