namespace Korva.Modules;

/// <summary>A module shown with arguments of class T.</summary>
public abstract class ModuleWithArgs<T> : Module where T : BaseModule.AbstractArgs
{
    public T? Args { get; private set; }

    protected override void OnShow()
    {
        base.OnShow();
        Args = BaseArgs switch
        {
            null => null,
            T args => args,
            _ => throw new ArgumentException($"{TypeName} is shown with {typeof(T).Name}, not {BaseArgs.GetType().Name}."),
        };
    }

    protected override void OnHide()
    {
        Args = null;
        base.OnHide();
    }

    protected sealed override AbstractArgs? CreateDefaultArgs() => CreateDefaultModuleArgs();

    protected virtual T? CreateDefaultModuleArgs() => null;
}
