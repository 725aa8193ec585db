using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Modules.Loading;

/// <summary>Marks the object that holds a template module: everything under it belongs to the module's own container.</summary>
public sealed class ObjectContext : Component
{
    public ModuleContext? Context { get; set; }

    protected override void OnDestroy() => Context?.Dispose();
}
