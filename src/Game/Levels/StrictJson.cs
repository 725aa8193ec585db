using System.Globalization;
using System.Text;
using System.Text.Json;

namespace StickyRace.Game.Levels;

/// <summary>
/// Holds level files to plain JSON before they are read: no comments, trailing commas, single quotes, unquoted names,
/// hex or octal-looking numbers, which the lenient reader behind the fields would otherwise take (010 as 8).
/// </summary>
internal static class StrictJson
{
    private const string Rules = "level files are plain JSON: names and strings in double quotes, no comments, no trailing commas, decimal numbers without leading zeros";

    private static readonly JsonReaderOptions _options = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = 64,
    };

    /// <exception cref="LevelFileException">Names the field being read where the text stops being JSON, and the line.</exception>
    public static void Check(string file, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, _options);
        var path = new List<Frame>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        StartValue(path);
                        path.Add(new Frame(reader.TokenType == JsonTokenType.StartArray));
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        path.RemoveAt(path.Count - 1);
                        EndValue(path);
                        break;
                    case JsonTokenType.PropertyName:
                        path[^1].Name = reader.GetString();
                        break;
                    default:
                        StartValue(path);
                        EndValue(path);
                        break;
                }
            }
        }
        catch (JsonException ex)
        {
            var line = (int)(ex.LineNumber ?? 0);
            var column = (int)(ex.BytePositionInLine ?? 0);
            var at = Offset(bytes, line, column);
            var field = PathOf(path);
            if (NotANumber(bytes, at) is { } word) throw new LevelFileException(file, field, "must be a finite number, not " + word);
            throw new LevelFileException(file, field, string.Create(CultureInfo.InvariantCulture,
                $"broken JSON at line {line + 1}, position {column + 1}: {Reason(ex.Message)} ({Rules})"));
        }
    }

    /// <summary>A value begins: in an array it is the next element.</summary>
    private static void StartValue(List<Frame> path)
    {
        if (path.Count > 0 && path[^1].IsArray) path[^1].Index++;
    }

    /// <summary>A value ends: in an object its name no longer describes where the reader is.</summary>
    private static void EndValue(List<Frame> path)
    {
        if (path.Count > 0 && !path[^1].IsArray) path[^1].Name = null;
    }

    /// <summary>The path as the field reader names fields (<c>pieces[3].size[1]</c>); inside an array the element not yet begun is the one at fault.</summary>
    private static string PathOf(List<Frame> path)
    {
        var text = new StringBuilder();
        for (var i = 0; i < path.Count; i++)
        {
            var frame = path[i];
            var last = i == path.Count - 1;
            if (frame.IsArray)
            {
                var index = last ? frame.Index + 1 : frame.Index;
                if (index >= 0) text.Append(CultureInfo.InvariantCulture, $"[{index}]");
            }
            else if (frame.Name is { } name)
            {
                if (text.Length > 0) text.Append('.');
                text.Append(name);
            }
        }
        return text.ToString();
    }

    private static int Offset(byte[] bytes, int line, int column)
    {
        var at = 0;
        for (var l = 0; l < line && at < bytes.Length; at++)
        {
            if (bytes[at] == (byte)'\n') l++;
        }
        return Math.Min(at + column, bytes.Length);
    }

    /// <summary>The lenient reader takes these words for numbers, so they are named as the numbers they are not.</summary>
    private static string? NotANumber(byte[] bytes, int at)
    {
        foreach (var word in (string[])["NaN", "Infinity", "-Infinity"])
        {
            if (bytes.AsSpan(at).StartsWith(Encoding.ASCII.GetBytes(word))) return word;
        }
        return null;
    }

    /// <summary>The first sentence of the reader's words: the rest is its position, which the message gives already, or advice for its own options.</summary>
    private static string Reason(string message)
    {
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }

    private sealed class Frame(bool isArray)
    {
        public bool IsArray { get; } = isArray;
        public int Index { get; set; } = -1;
        public string? Name { get; set; }
    }
}
