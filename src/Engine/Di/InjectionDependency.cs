/*
 * Describes a single service request and carries it out against whichever container is passed in.
 * Resolving ends in one of three ways: true with a value, false for an optional service with no
 * binding, or an InjectionException naming the target member.
 */
using Autofac;
using Autofac.Core;

namespace StickyRace.Engine.Di;

/// <summary>One service an [Inject] member or parameter asks for, with how to report it when it is missing.</summary>
internal sealed class InjectionDependency
{
    private readonly Service _service;

    public InjectionDependency(Type targetType, string memberName, Type serviceType, InjectAttribute? attribute, bool hasFallback = false)
    {
        TargetType = targetType;
        MemberName = memberName;
        ServiceType = serviceType;
        Id = attribute?.Id;
        // Either source is enough: a fallback makes the request optional even when the attribute
        // is absent or leaves Optional false.
        Optional = hasFallback || (attribute?.Optional ?? false);
        _service = Id is null ? new TypedService(serviceType) : new KeyedService(Id, serviceType);
    }

    public Type TargetType { get; }

    public string MemberName { get; }

    public Type ServiceType { get; }

    public object? Id { get; }

    public bool Optional { get; }

    public bool TryResolve(IComponentContext scope, out object? value)
    {
        try
        {
            var found = scope.TryResolveService(_service, out value);
            if (found || Optional)
            {
                return found;
            }
        }
        catch (DependencyResolutionException e)
        {
            // Optional excuses a missing binding only. A service that is bound but fails while
            // being built ends here even for an optional member, with the container's exception
            // kept as the inner one.
            throw new InjectionException(
                $"Cannot inject {Describe()}: building the {ServiceType.FullName} failed: {e.Message}", e);
        }

        throw new InjectionException(
            $"Cannot inject {Describe()}: no binding for {ServiceType.FullName}{IdText()} in this container. " +
            "Bind it in an installer or mark the member [Inject(Optional = true)].");
    }

    private string Describe() => $"{TargetType.FullName}.{MemberName}";

    private string IdText() => Id is null ? string.Empty : $" with id '{Id}'";
}
