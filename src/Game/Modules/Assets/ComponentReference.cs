using StickyRace.Engine.Assets;
using StickyRace.Engine.Scenes;

namespace Korva.Assets;

/// <summary>A reference to a template whose root carries a <typeparamref name="TComponent"/>; instantiating it yields that component.</summary>
/// <remarks>A code-built template has no root until it is built, so the component is looked up on the instance.</remarks>
public class ComponentReference<TComponent> : AssetReference where TComponent : class
{
    public ComponentReference()
    {
    }

    public ComponentReference(string guid)
        : base(guid)
    {
    }

    /// <summary>Loads the template itself.</summary>
    public AssetHandle<Template> LoadAssetAsync(AssetCatalog catalog) => LoadAssetAsync<Template>(catalog);

    /// <summary>Instantiates under <paramref name="parent"/>; the result is the root's component, or none (still a success) when it has none.</summary>
    public AssetHandle<TComponent> InstantiateAsync(AssetCatalog catalog, Transform? parent, bool instantiateInWorldSpace = false)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        return catalog.InstantiateAsync(AssetGuid, parent, instantiateInWorldSpace).Then(instance => instance?.GetComponent<TComponent>());
    }

    /// <summary>Destroys the instance (if it had the component) and releases the handle.</summary>
    public static void ReleaseInstance(AssetHandle<TComponent> operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        if (operation.IsValid) operation.Release();
    }
}
