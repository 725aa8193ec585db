/*
 * Searches the loaded assemblies by reflection for static classes marked as panel-identifier
 * catalogues, and reads the string constants out of one. Discover runs once, on the first use of
 * All, and its sorted list is kept from then on. GetConstants works on whichever type it is given
 * and keeps nothing.
 */
using System.Reflection;

namespace Korva.Core.Ui;

/// <summary>Finds the panel-identifier catalogues of the program: classes marked <see cref="AssetPathProviderAttribute"/>.</summary>
internal static class PanelCatalogues
{
    private const string FrameworkNamespace = "Meta.UI";

    /// <summary>
    /// Assemblies loaded after the first read of All are not searched, since the result is never
    /// rebuilt.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<Type>> _found = new(Discover);

    /// <summary>Every catalogue, the framework's first, then the others by full name.</summary>
    public static IReadOnlyList<Type> All => _found.Value;

    /// <summary>The string constants of one catalogue as (name, value), in declaration order.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> GetConstants(Type catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var result = new List<KeyValuePair<string, string>>();
        foreach (var field in catalogue.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
        {
            // IsLiteral admits const fields only; a static readonly string is passed over, as it
            // has no raw constant to read.
            if (field is { IsLiteral: true, IsInitOnly: false } && field.FieldType == typeof(string))
                result.Add(new KeyValuePair<string, string>(field.Name, (string)field.GetRawConstantValue()!));
        }
        return result;
    }

    private static IReadOnlyList<Type> Discover()
    {
        var own = typeof(PanelCatalogues).Assembly;
        var ownName = own.GetName().Name;
        var found = new List<Type>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            // Other assemblies are searched only when they reference this one directly, which
            // spares loading the types of the rest.
            if (assembly != own && !References(assembly, ownName)) continue;
            foreach (var type in TypesOf(assembly))
            {
                // A static class is both abstract and sealed in its metadata.
                if (type.IsAbstract && type.IsSealed && type.IsDefined(typeof(AssetPathProviderAttribute), false)) found.Add(type);
            }
        }
        found.Sort(static (a, b) =>
        {
            // Comparing b with a puts true first: for a framework a and another b, false against
            // true gives -1, so a leads.
            var byOwner = IsFramework(b).CompareTo(IsFramework(a));
            return byOwner != 0 ? byOwner : string.CompareOrdinal(a.FullName, b.FullName);
        });
        return found;
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // When some types fail to load, the exception's array holds null in their places;
            // OfType drops those and keeps the rest.
            return e.Types.OfType<Type>();
        }
    }

    private static bool IsFramework(Type type) => type.Namespace == FrameworkNamespace;

    private static bool References(Assembly assembly, string? name)
    {
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == name) return true;
        }
        return false;
    }
}
