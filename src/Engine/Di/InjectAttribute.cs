namespace StickyRace.Engine.Di;

/// <summary>Marks a field, property, method or method parameter that the container fills.</summary>
/// <remarks>
/// Only marked methods are called: a plain <c>Init(...)</c> without the mark is an ordinary method.
/// <see cref="Id"/> selects a keyed binding (for example the bool under "AutoStartWaiters").
/// </remarks>
[AttributeUsage(
    AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method | AttributeTargets.Parameter,
    AllowMultiple = false,
    Inherited = true)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>When true a missing binding leaves the member as it was instead of throwing.</summary>
    public bool Optional { get; set; }

    /// <summary>Key of a keyed binding, or null for the plain binding of the member's type.</summary>
    public object? Id { get; set; }
}
