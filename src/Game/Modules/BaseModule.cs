using Autofac;
using R3;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Modules;

/// <summary>Base of the parts of a module (the module and its UI): show state, arguments, bindings and staged subscriptions.</summary>
public abstract class BaseModule : Component
{
    private readonly ReactiveProperty<bool> _isShowed = new(false);

    public SubscriptionStage CurrentSubscriptionStage { get; private set; }

    public AbstractArgs? BaseArgs { get; private set; }

    public ReadOnlyReactiveProperty<bool> IsShowed => _isShowed;

    public SubscribersContainer SubscribersContainer { get; } = new();

    /// <summary>The container this component was installed into.</summary>
    public ContainerScope Container { get; private set; } = null!;

    /// <summary>The short class name; for the module proper this is the module name.</summary>
    public string TypeName => GetType().Name;

    /// <summary>The class this kind of component is bound under: Module or DependedUiBase.</summary>
    public abstract Type BaseClass { get; }

    [Inject]
    private void InitModule(ContainerScope container)
    {
        Container = container;
        CurrentSubscriptionStage = SubscriptionStage.Inactive;
        OnInit();
    }

    public void Show(AbstractArgs? args)
    {
        CurrentSubscriptionStage = SubscriptionStage.Show;
        BaseArgs = args;
        OnShow();
        _isShowed.Value = true;
    }

    public void Hide()
    {
        _isShowed.Value = false;
        FreeSubscribers(SubscriptionStage.Show);
        OnHide();
        BaseArgs = null;
        CurrentSubscriptionStage = SubscriptionStage.Inactive;
    }

    /// <summary>Subscribes under the current stage; the subscription ends when that stage ends.</summary>
    public IDisposable Subscribe<T>(Observable<T> reactProp, Action<T> callback) => Subscribe(reactProp, callback, CurrentSubscriptionStage);

    public IDisposable Subscribe<T>(Observable<T> reactProp, Action<T> callback, object subscriptionKey)
    {
        ArgumentNullException.ThrowIfNull(subscriptionKey);
        return SubscribersContainer.Subscribe(reactProp, callback, subscriptionKey);
    }

    public void FreeSubscribers() => FreeSubscribers(CurrentSubscriptionStage);

    public void FreeSubscribers(object key) => SubscribersContainer.FreeSubscribers(key);

    /// <summary>
    /// Binds this instance into a module container being built (see the module loaders): under its base class, and
    /// for a subclass also under its name, its own class with its interfaces and every class in between.
    /// </summary>
    public void InstallBindings(ContainerBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var baseClass = BaseClass;
        var type = GetType();
        container.RegisterInstance(this).As(baseClass);
        if (type == baseClass)
        {
            container.RegisterInstance(this).As(baseClass.GetInterfaces());
            return;
        }
        container.RegisterInstance(this).Keyed(TypeName, baseClass);
        container.RegisterInstance(this).As(type).As(type.GetInterfaces());
        for (var current = type.BaseType; current is not null && current != baseClass; current = current.BaseType)
            container.RegisterInstance(this).As(current);
    }

    protected virtual void OnInit()
    {
    }

    protected virtual void OnDeInit()
    {
    }

    protected virtual void OnShow()
    {
    }

    protected virtual void OnHide()
    {
    }

    protected override void OnDestroy()
    {
        if (CurrentSubscriptionStage == SubscriptionStage.None) return;
        OnDeInit();
        FreeSubscribers(SubscriptionStage.Inactive);
        CurrentSubscriptionStage = SubscriptionStage.None;
    }

    /// <summary>Empty base of every module's show arguments.</summary>
    public abstract class AbstractArgs;
}
