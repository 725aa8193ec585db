using Newtonsoft.Json;

namespace StickyRace.Engine.Assets;

/// <summary>Refers to one catalogue asset by its identifier; written in JSON as the identifier text.</summary>
[JsonConverter(typeof(AssetReferenceConverter))]
public class AssetReference
{
    public AssetReference()
    {
    }

    public AssetReference(string? assetGuid)
    {
        AssetGuid = assetGuid ?? "";
    }

    public string AssetGuid { get; private set; } = "";

    public string RuntimeKey => AssetGuid;

    /// <summary>The handle of the last load through this reference, until it is released.</summary>
    public AssetHandle? OperationHandle { get; private set; }

    public bool RuntimeKeyIsValid() => Scenes.AssetId.IsValid(AssetGuid);

    public AssetHandle<T> LoadAssetAsync<T>(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        if (OperationHandle is { IsValid: true }) throw new InvalidOperationException($"Asset {AssetGuid} is already loaded through this reference; release it first.");
        var handle = catalog.LoadAssetAsync<T>(AssetGuid);
        OperationHandle = handle;
        return handle;
    }

    /// <summary>Releases the handle of the last load, if one is held.</summary>
    public void ReleaseAsset()
    {
        if (OperationHandle is { IsValid: true } handle) handle.Release();
        OperationHandle = null;
    }

    public override string ToString() => AssetGuid;
}
