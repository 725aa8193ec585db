/*
 * Extension methods that can be called on a null callback, which then does nothing.
 */
namespace Korva.Core.Utilities;

/// <summary>Invokes optional callbacks.</summary>
public static class ActionExtention
{
    public static void SafeInvoke(this Action? callback) => callback?.Invoke();

    public static void SafeInvoke<T>(this Action<T>? callback, T argument) => callback?.Invoke(argument);
}
