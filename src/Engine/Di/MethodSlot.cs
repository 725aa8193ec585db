/*
 * Turns an [Inject] method into a call that can be repeated. Create does the reflection, pairing
 * each parameter with a dependency and a fallback; Invoke then resolves the arguments from the
 * given scope and runs the method. A slot stores neither target nor scope, so both may differ
 * between calls.
 */
using System.Reflection;
using Autofac;

namespace StickyRace.Engine.Di;

/// <summary>An [Inject] method with its parameters' dependencies and its caller.</summary>
internal sealed class MethodSlot
{
    private readonly InjectionDependency[] _parameters;
    /// <summary>
    /// Indexed like _parameters; an entry stays null for a reference type without a declared
    /// default.
    /// </summary>
    private readonly object?[] _fallbacks;
    private readonly Action<object, object?[]> _call;

    private MethodSlot(InjectionDependency[] parameters, object?[] fallbacks, Action<object, object?[]> call)
    {
        _parameters = parameters;
        _fallbacks = fallbacks;
        _call = call;
    }

    public static MethodSlot Create(Type targetType, MethodInfo method)
    {
        if (method.IsGenericMethodDefinition)
        {
            throw new InjectionException($"[Inject] method {targetType.FullName}.{method.Name} is generic; the injector cannot choose its type arguments.");
        }

        var infos = method.GetParameters();
        var parameters = new InjectionDependency[infos.Length];
        var fallbacks = new object?[infos.Length];
        for (var i = 0; i < infos.Length; i++)
        {
            var info = infos[i];
            // IsByRef is also true for in parameters, so those are refused too.
            if (info.ParameterType.IsByRef)
            {
                throw new InjectionException($"[Inject] method {targetType.FullName}.{method.Name} has a ref or out parameter '{info.Name}'.");
            }

            parameters[i] = new InjectionDependency(
                targetType,
                $"{method.Name}({info.Name})",
                info.ParameterType,
                info.GetCustomAttribute<InjectAttribute>(),
                hasFallback: info.HasDefaultValue);
            if (info.HasDefaultValue)
            {
                fallbacks[i] = info.DefaultValue;
            }
            else if (info.ParameterType.IsValueType)
            {
                // Gives a boxed 0 for int and null for int?; a struct's own parameterless
                // constructor would run.
                fallbacks[i] = Activator.CreateInstance(info.ParameterType);
            }
        }

        return new MethodSlot(parameters, fallbacks, Caller(method));
    }

    public void Invoke(object target, IComponentContext scope)
    {
        var args = new object?[_parameters.Length];
        for (var i = 0; i < args.Length; i++)
        {
            // Order must match the signature: for M(A a, int n = 3) with only a resolved, args is
            // [a, 3].
            args[i] = _parameters[i].TryResolve(scope, out var value) ? value : _fallbacks[i];
        }

        _call(target, args);
    }

    /// <summary>A reflection invoker: it throws what the method throws, unwrapped, as a compiled call would.</summary>
    private static Action<object, object?[]> Caller(MethodInfo method)
    {
        var invoker = MethodInvoker.Create(method);
        return (target, args) => invoker.Invoke(target, new Span<object?>(args));
    }
}
