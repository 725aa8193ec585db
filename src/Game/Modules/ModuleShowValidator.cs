using StickyRace.Engine.Assets;

namespace Korva.Modules;

/// <summary>Decides whether a module may be shown now.</summary>
public abstract class ModuleShowValidator : ConfigAsset
{
    public abstract bool CanShow(BaseModule.AbstractArgs? args);
}

/// <summary>A validator that reads the show arguments as T (none stays none; another class is an error).</summary>
public abstract class ModuleShowValidatorArgs<T> : ModuleShowValidator where T : BaseModule.AbstractArgs
{
    public sealed override bool CanShow(BaseModule.AbstractArgs? args) => args switch
    {
        null => CanShowArgs(null),
        T typed => CanShowArgs(typed),
        _ => throw new ArgumentException($"{GetType().Name} checks {typeof(T).Name}, not {args.GetType().Name}."),
    };

    protected abstract bool CanShowArgs(T? args);
}
