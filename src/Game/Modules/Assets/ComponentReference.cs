using StickyRace.Engine.Assets;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Modules.Assets;

/// <summary>A reference to a template whose root carries a <typeparamref name="TComponent"/>.</summary>
public class ComponentReference<TComponent> : AssetReference
    where TComponent : Component
{
    public ComponentReference()
    {
    }

    public ComponentReference(string? assetGuid)
        : base(assetGuid)
    {
    }
}
