using Autofac;
using Autofac.Builder;
using R3;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;

namespace Korva.Modules;

/// <summary>Base of the three parts of a module (the module, its view, its UI): show state, arguments, bindings and staged subscriptions.</summary>
public abstract class BaseModule : Component
{
    private readonly Dictionary<object, CompositeDisposable> _subscriptions = [];
    private readonly ReactiveProperty<bool> _isShowed = new(false);

    public SubscriptionStage CurrentSubscriptionStage { get; private set; }

    public AbstractArgs? BaseArgs { get; private set; }

    public ReadOnlyReactiveProperty<bool> IsShowed => _isShowed;

    /// <summary>The container this component was installed into.</summary>
    public ContainerScope Container { get; private set; } = null!;

    /// <summary>The short class name; for the module proper this is the module name.</summary>
    public string TypeName => GetType().Name;

    /// <summary>The class this kind of component is bound under: Module, ModuleViewBase or DependedUiBase.</summary>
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
        BaseArgs = args ?? CreateDefaultArgs();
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
        ArgumentNullException.ThrowIfNull(reactProp);
        ArgumentNullException.ThrowIfNull(subscriptionKey);
        if (!_subscriptions.TryGetValue(subscriptionKey, out var bag)) _subscriptions[subscriptionKey] = bag = [];
        var subscription = reactProp.Subscribe(callback);
        bag.Add(subscription);
        return subscription;
    }

    public void FreeSubscribers() => FreeSubscribers(CurrentSubscriptionStage);

    public void FreeSubscribers(object key)
    {
        if (!_subscriptions.Remove(key, out var bag)) return;
        bag.Dispose();
    }

    /// <summary>Binds this instance into a module container being built (see the module loaders).</summary>
    public void InstallBindings(ContainerBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var baseClass = BaseClass;
        var type = GetType();
        OnBindingBase(container.RegisterInstance(this).As(baseClass));
        if (type == baseClass)
        {
            OnBindingBaseInterfaces(container.RegisterInstance(this).As(baseClass.GetInterfaces()));
            return;
        }
        OnBindingBaseWithId(container.RegisterInstance(this).Keyed(TypeName, baseClass));
        // Abstract classes in between are bound too, so a module resolves as its generic base (ModuleWithArgs<T>).
        for (var current = type; current is not null && current != baseClass; current = current.BaseType)
        {
            var registration = current == type
                ? container.RegisterInstance(this).As(current).As(current.GetInterfaces())
                : container.RegisterInstance(this).As(current);
            OnBindingInherited(registration);
        }
    }

    protected virtual void OnInit()
    {
    }

    protected virtual void OnDeInit()
    {
    }

    protected virtual AbstractArgs? CreateDefaultArgs() => null;

    protected virtual void OnShow()
    {
    }

    protected virtual void OnHide()
    {
    }

    protected virtual void OnBindingBase(IRegistrationBuilder<BaseModule, SimpleActivatorData, SingleRegistrationStyle> binding) => OnAnyBindingBase(binding);

    protected virtual void OnBindingBaseInterfaces(IRegistrationBuilder<BaseModule, SimpleActivatorData, SingleRegistrationStyle> binding) => OnAnyBindingBase(binding);

    protected virtual void OnBindingBaseWithId(IRegistrationBuilder<BaseModule, SimpleActivatorData, SingleRegistrationStyle> binding) => OnAnyBindingBase(binding);

    protected virtual void OnAnyBindingBase(IRegistrationBuilder<BaseModule, SimpleActivatorData, SingleRegistrationStyle> binding)
    {
    }

    protected virtual void OnBindingInherited(IRegistrationBuilder<BaseModule, SimpleActivatorData, SingleRegistrationStyle> binding)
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
