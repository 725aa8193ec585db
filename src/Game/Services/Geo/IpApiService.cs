/*
 * Looks up the device's country over HTTP and reports it through a callback. GeoDataRequest resets
 * the stored record, runs Get on a worker and starts the Complete routine, which waits for the
 * text, parses it and fills in the derived flags. A failed request or an unreadable answer still
 * reaches the callback, with an empty record, so a caller tells success by IsInited.
 */
using System.Collections;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Time;

namespace StickyRace.Game.Services.Geo;

/// <summary>Asks the IP-information service which country the device is in; any failure gives an empty record.</summary>
public sealed class IpApiService(string url, TimeSpan timeout, AppInfo app, RoutineRunner routines, ILogger<IpApiService> logger, HttpMessageHandler? handler = null)
{
    public static readonly IReadOnlyList<string> EUROPEAN_CONTRIES =
    [
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU", "MT", "NL",
        "PL", "PT", "RO", "SK", "SI", "ES", "SE", "GB",
    ];

    /// <summary>
    /// 65,536 bytes; a longer answer makes the request throw, and the lookup counts as failed.
    /// </summary>
    private const int MaxResponseBytes = 64 * 1024;

    /// <summary>The last record; empty before a lookup ends.</summary>
    public GeoData GeoData { get; private set; } = new();

    /// <summary>Some network is reachable and a service address is set.</summary>
    public bool HasInternet => app.InternetReachable && !string.IsNullOrWhiteSpace(url);

    /// <summary>
    /// The comparison is exact, case included: "DE" matches, while "de" and an empty code give
    /// false.
    /// </summary>
    public static bool IsEuropeanUser(string countryCode)
    {
        foreach (var code in EUROPEAN_CONTRIES)
        {
            if (string.Equals(code, countryCode, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>GETs the service on a worker and hands the record over on the main thread.</summary>
    public void GeoDataRequest(Action<GeoData> response)
    {
        ArgumentNullException.ThrowIfNull(response);
        // Clears the previous country while the new lookup runs; Complete hands out this record if
        // the lookup fails.
        GeoData = new GeoData();
        var request = Task.Run(Get);
        routines.Start(Complete(request, response), this);
    }

    private IEnumerator Complete(Task<string> request, Action<GeoData> response)
    {
        yield return Wait.ForTask(request);
        var empty = GeoData;
        // The result is read only after success, so it neither blocks nor throws here. A null from
        // Parse falls through to the empty record.
        if (request.IsCompletedSuccessfully && Parse(request.GetAwaiter().GetResult()) is { } data)
        {
            // The flags are left out of the JSON, so they have to be worked out from the country
            // code.
            data.InEu = IsEuropeanUser(data.CountryCode);
            data.InCn = string.Equals(data.CountryCode, "CN", StringComparison.Ordinal);
            data.IsInited = true;
            GeoData = data;
            response(data);
            yield break;
        }
        // Parse has already logged its own failures, so only a failed request is logged here. A
        // cancelled task carries no exception, so one is created to get the timeout wording from
        // Reason.
        if (!request.IsCompletedSuccessfully)
            logger.LogWarning("Geo lookup failed ({0}); the country stays unknown", request.IsCanceled ? Reason(new TaskCanceledException()) : Reason(request.Exception?.InnerException));
        empty.InEu = false;
        empty.InCn = false;
        empty.IsInited = false;
        response(empty);
    }

    private async Task<string> Get()
    {
        // A handler passed in remains the caller's: the client is disposed after each lookup, the
        // handler is not.
        using var http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        http.Timeout = timeout;
        http.MaxResponseContentBufferSize = MaxResponseBytes;
        using var answer = await http.GetAsync(url).ConfigureAwait(false);
        // An error status throws here, so its body is never parsed as a record.
        answer.EnsureSuccessStatusCode();
        return await answer.Content.ReadAsStringAsync().ConfigureAwait(false);
    }

    private GeoData? Parse(string text)
    {
        try
        {
            // Text without a value, such as the JSON null, deserializes to null without throwing
            // and is logged below as an empty answer.
            if (JsonConvert.DeserializeObject<GeoData>(text) is { } data) return data;
        }
        catch (JsonException e)
        {
            logger.LogWarning("Geo lookup answer is not the expected JSON ({0}); the country stays unknown", e.Message);
            return null;
        }
        logger.LogWarning("{0}", "Geo lookup answer is empty; the country stays unknown");
        return null;
    }

    private string Reason(Exception? e) => e switch
    {
        TaskCanceledException => $"no answer within {timeout.TotalSeconds} s",
        null => "unknown error",
        _ => e.Message,
    };
}
