/*
 * Loads a flat set of text values from a web address or a file, chosen by the prefix of the
 * location. FetchAsync gets the text through GetAsync or ReadFileAsync, both bound by the same
 * byte limit, and hands it to Parse. Network, file and format failures come out as
 * RemoteConfigException, while cancellation by the caller passes through as it is. The timeout
 * applies to the web path alone.
 */
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace StickyRace.Game.Analytics.Firebase;

/// <summary>
/// Where the remote values come from: an http(s) address answered with a JSON object, or a JSON file. Each value
/// becomes text: strings as they are, anything else as its JSON.
/// </summary>
public sealed class RemoteConfigSource(string location, HttpMessageHandler? handler = null)
{
    public string Location { get; } = location;

    public bool IsHttp => Location.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || Location.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <exception cref="RemoteConfigException">The source cannot be read or does not hold a JSON object of values.</exception>
    public async Task<Dictionary<string, string>> FetchAsync(int maxBytes, TimeSpan timeout, CancellationToken cancellation)
    {
        var text = IsHttp ? await GetAsync(maxBytes, timeout, cancellation).ConfigureAwait(false) : await ReadFileAsync(maxBytes, cancellation).ConfigureAwait(false);
        return Parse(text);
    }

    public static Dictionary<string, string> Parse(string text)
    {
        JToken root;
        try
        {
            root = JToken.Parse(text);
        }
        catch (JsonException e)
        {
            throw new RemoteConfigException($"the answer is not JSON ({e.Message})", e);
        }
        // Valid JSON can still be an array or a bare value, such as [1,2], which has no keys to
        // read.
        if (root is not JObject values) throw new RemoteConfigException($"the answer is a JSON {root.Type}, not an object of values");
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            // For {"a":"x","b":1.5,"c":null} the results are x, 1.5 and the four letters null,
            // because a JSON null is still a token.
            result[key] = value is JValue { Type: JTokenType.String } s ? (string)s! : value?.ToString(Formatting.None) ?? "";
        }
        return result;
    }

    private async Task<string> GetAsync(int maxBytes, TimeSpan timeout, CancellationToken cancellation)
    {
        // The client lives for one fetch, but a supplied handler must outlive it, or the next
        // fetch would meet a disposed handler.
        using var http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        http.Timeout = timeout;
        // GetAsync buffers the whole body before returning, so an oversized one fails there, even
        // when the server declares no length. The first catch below recognises that by the word
        // "buffer" in the message.
        http.MaxResponseContentBufferSize = maxBytes;
        try
        {
            using var response = await http.GetAsync(Location, cancellation).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) throw new RemoteConfigException($"the server answered HTTP {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength > maxBytes) throw new RemoteConfigException($"the answer is larger than {maxBytes} bytes");
            return await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false);
        }
        catch (HttpRequestException e)
        {
            throw new RemoteConfigException(e.Message.Contains("buffer", StringComparison.OrdinalIgnoreCase)
                ? $"the answer is larger than {maxBytes} bytes"
                : $"the request failed ({e.Message})", e);
        }
        catch (TaskCanceledException e) when (!cancellation.IsCancellationRequested)
        {
            // HttpClient reports its own timeout as a cancellation; the filter keeps that apart
            // from the caller's token.
            throw new RemoteConfigException($"no answer within {timeout.TotalSeconds} s", e);
        }
    }

    private async Task<string> ReadFileAsync(int maxBytes, CancellationToken cancellation)
    {
        try
        {
            var info = new FileInfo(Location);
            // This exception is not an IOException, so the catch below lets it through with its
            // message unchanged.
            if (!info.Exists) throw new RemoteConfigException("the file does not exist");
            if (info.Length > maxBytes) throw new RemoteConfigException($"the file is larger than {maxBytes} bytes");
            return await File.ReadAllTextAsync(Location, Encoding.UTF8, cancellation).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RemoteConfigException($"the file cannot be read ({e.Message})", e);
        }
    }
}
