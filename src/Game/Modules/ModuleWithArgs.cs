namespace StickyRace.Game.Modules;

/// <summary>A module shown with arguments of type <typeparamref name="T"/>.</summary>
public abstract class ModuleWithArgs<T> : Module where T : BaseModule.AbstractArgs
{
    /// <summary>The arguments of the current show, or null while hidden or shown without them.</summary>
    public T? Args => BaseArgs as T;
}
