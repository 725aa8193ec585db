/*
 * Wraps one JSON object of a level file and hands out its fields as typed, range-checked values.
 * The typed readers fetch their token through Take, which also records the key, so a final
 * RefuseUnknown can spot keys nobody asked for. That call therefore has to follow the reads. A
 * nested object gets a reader of its own, with its own record of keys. Failures surface as a
 * LevelFileException carrying the file name and the field's path.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;
using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Levels;

/// <summary>Reads the fields of one JSON object of a level file, checking types and ranges, and refuses fields it does not know.</summary>
internal sealed class LevelFields
{
    private readonly string _file;
    private readonly JObject _object;
    /// <summary>
    /// Keys asked for so far, whether or not the object holds them. Matching is ordinal, so "Name"
    /// does not count as "name".
    /// </summary>
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    /// <summary>
    /// The path given here serves the error for a token that is no object; later messages take
    /// their path from the object's place in the JSON tree.
    /// </summary>
    public LevelFields(string file, JToken token, string path)
    {
        _file = file;
        _object = token as JObject ?? throw new LevelFileException(file, path, $"must be an object, not {Describe(token)}");
    }

    public string File => _file;

    /// <summary>
    /// The root object has an empty path, so its keys stand alone: "id" at the root,
    /// "theme.effects.lut" two levels down.
    /// </summary>
    public string PathOf(string key) => _object.Path.Length == 0 ? key : $"{_object.Path}.{key}";

    public LevelFileException Error(string key, string problem) => new(_file, PathOf(key), problem);

    /// <summary>
    /// Does not mark the key as read, and a key set to null counts as present, although Take treats
    /// that null as absent.
    /// </summary>
    public bool Has(string key) => _object.ContainsKey(key);

    /// <summary>
    /// Without a fallback the field is required. The check for empty text covers what the file
    /// holds, not the fallback.
    /// </summary>
    public string String(string key, string? fallback = null)
    {
        var token = Take(key);
        if (token is null) return fallback ?? throw Error(key, "is missing");
        if (token.Type != JTokenType.String) throw Error(key, $"must be a string, not {Describe(token)}");
        var value = (string)token!;
        if (value.Length == 0) throw Error(key, "must not be empty");
        return value;
    }

    public bool Bool(string key, bool fallback)
    {
        var token = Take(key);
        if (token is null) return fallback;
        if (token.Type != JTokenType.Boolean) throw Error(key, $"must be true or false, not {Describe(token)}");
        return (bool)token;
    }

    public float Float(string key, float? fallback, float min, float max)
    {
        var token = Take(key);
        if (token is null) return fallback ?? throw Error(key, "is missing");
        return Number(token, PathOf(key), min, max);
    }

    public int Int(string key, int? fallback, int min, int max)
    {
        var token = Take(key);
        if (token is null) return fallback ?? throw Error(key, "is missing");
        // 2.0 is a float token and is refused here, even though its value is whole.
        if (token.Type != JTokenType.Integer) throw Error(key, $"must be a whole number, not {Describe(token)}");
        // beyond 64 bits the reader holds a BigInteger, which no cast to long survives
        if (token is not JValue { Value: long value } || value < min || value > max)
            throw Error(key, $"{Describe(token)} is out of range [{min}, {max}]");
        return (int)value;
    }

    public Vector3 Vector(string key, Vector3? fallback, float min, float max)
    {
        var token = Take(key);
        if (token is null) return fallback ?? throw Error(key, "is missing");
        return VectorOf(token, PathOf(key), min, max);
    }

    /// <summary>
    /// Separate from Vector so that elements of an array, which have no key, can be read with a
    /// path such as "bot_offsets[2]".
    /// </summary>
    public Vector3 VectorOf(JToken token, string path, float min, float max)
    {
        if (token is not JArray array || array.Count != 3)
            throw new LevelFileException(_file, path, $"must be an array of 3 numbers [x, y, z], not {Describe(token)}");
        return new Vector3(
            Number(array[0], path + "[0]", min, max),
            Number(array[1], path + "[1]", min, max),
            Number(array[2], path + "[2]", min, max));
    }

    public Color? Color(string key)
    {
        var token = Take(key);
        if (token is null) return null;
        // The type name is qualified because plain Color in an expression here would mean this
        // method.
        if (token.Type != JTokenType.String || !Engine.Rendering.Color.TryParseHex((string?)token, out var color))
            throw Error(key, $"must be a colour \"#rrggbb\" or \"#rrggbbaa\", not {Describe(token)}");
        return color;
    }

    public JArray? Array(string key)
    {
        var token = Take(key);
        if (token is null) return null;
        return token as JArray ?? throw Error(key, $"must be an array, not {Describe(token)}");
    }

    /// <summary>
    /// The caller must call RefuseUnknown on the returned reader too; the parent's check sees just
    /// the key of the nested object.
    /// </summary>
    public LevelFields? Object(string key)
    {
        var token = Take(key);
        return token is null ? null : new LevelFields(_file, token, PathOf(key));
    }

    /// <summary>Call after reading: a field nobody read is a typo or a field of another piece type.</summary>
    public void RefuseUnknown()
    {
        foreach (var property in _object.Properties())
        {
            if (!_read.Contains(property.Name)) throw Error(property.Name, "is not a known field here");
        }
    }

    /// <summary>Both limits are inclusive; the value is compared as the float it is stored as, so a limit written in the file is met exactly.</summary>
    public float Number(JToken token, string path, float min, float max)
    {
        if (token.Type is not (JTokenType.Integer or JTokenType.Float))
            throw new LevelFileException(_file, path, $"must be a number, not {Describe(token)}");
        var value = token is JValue { Value: BigInteger whole } ? (double)whole : (double)token;
        var stored = (float)value;
        // Written as a negated test so that NaN, which fails both comparisons, is refused too.
        // Comparing floats matters at a limit: 0.1f is slightly above the double 0.1, so a file's
        // 0.1 against a minimum of 0.1f would fail as a double but passes once stored.
        if (!(stored >= min && stored <= max))
            throw new LevelFileException(_file, path, string.Create(CultureInfo.InvariantCulture, $"{Describe(token)} is out of range [{min}, {max}]"));
        return stored;
    }

    private JToken? Take(string key)
    {
        // Recorded before the lookup, so a field set to null is known to RefuseUnknown and still
        // takes its fallback.
        _read.Add(key);
        var token = _object[key];
        return token is null || token.Type == JTokenType.Null ? null : token;
    }

    /// <summary>
    /// Names the offending token in error messages: scalars by their value, containers by their
    /// kind.
    /// </summary>
    public static string Describe(JToken? token) => token?.Type switch
    {
        null or JTokenType.Null => "null",
        JTokenType.String => $"\"{(string?)token}\"",
        // a literal too big for a double arrives as infinity
        JTokenType.Float when token is JValue { Value: double d } && !double.IsFinite(d) => d.ToString(CultureInfo.InvariantCulture),
        JTokenType.Integer or JTokenType.Float or JTokenType.Boolean => Shorten(token.ToString(Newtonsoft.Json.Formatting.None)),
        JTokenType.Array => "an array",
        JTokenType.Object => "an object",
        _ => token.Type.ToString().ToLowerInvariant(),
    };

    /// <summary>A number written with thousands of digits is named by its start and length, not printed whole.</summary>
    private static string Shorten(string literal)
        => literal.Length <= 40 ? literal : string.Create(CultureInfo.InvariantCulture, $"{literal[..20]}… ({literal.Length} characters)");
}
