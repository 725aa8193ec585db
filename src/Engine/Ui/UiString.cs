using System.Globalization;

namespace StickyRace.Engine.Ui;

/// <summary>
/// What a label shows: text as it stands (a number, a name) or a localisation key with format arguments, looked up in
/// the selected language when drawn. An argument that is itself a keyed <see cref="UiString"/> is looked up too.
/// </summary>
public readonly record struct UiString(string Value, bool IsKey, object?[] Arguments)
{
    public static UiString Empty { get; } = new("", false, []);

    /// <summary>The text of <paramref name="key"/>, formatted with <paramref name="arguments"/> like <see cref="string.Format(IFormatProvider, string, object[])"/>.</summary>
    public static UiString Key(string key, params object?[] arguments) => new(key, true, arguments);

    public static implicit operator UiString(string content) => new(content, false, []);

    /// <summary>The shown string; the template as it stands when it does not fit its arguments.</summary>
    public string Resolve(Func<string, string>? localize)
    {
        if (!IsKey) return Value;
        var template = localize?.Invoke(Value) ?? Value;
        if (Arguments.Length == 0) return template;
        var values = new object?[Arguments.Length];
        for (var i = 0; i < values.Length; i++)
            values[i] = Arguments[i] is UiString nested ? nested.Resolve(localize) : Arguments[i];
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, values);
        }
        catch (FormatException)
        {
            return template;
        }
    }

    /// <summary>Every key this string looks up: its own and its keyed arguments'.</summary>
    public IEnumerable<string> Keys()
    {
        if (!IsKey) yield break;
        yield return Value;
        foreach (var argument in Arguments)
        {
            if (argument is not UiString nested) continue;
            foreach (var key in nested.Keys()) yield return key;
        }
    }

    public bool Equals(UiString other) =>
        IsKey == other.IsKey && string.Equals(Value, other.Value, StringComparison.Ordinal) && Arguments.AsSpan().SequenceEqual(other.Arguments);

    public override int GetHashCode() => HashCode.Combine(Value, IsKey, Arguments.Length);
}
