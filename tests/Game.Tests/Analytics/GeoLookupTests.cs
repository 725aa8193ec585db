/*
 * Checks the country lookup made during boot: IpApiService asks an address for a country, and
 * IpApiWaiter wraps it in a command that must complete whatever the answer. The Lookup helper runs
 * that command on a headless runtime, and the tests feed it good, silent, unreadable and offline
 * cases through a local server.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Hosting;
using StickyRace.Game.Core.Commands;
using StickyRace.Game.Services.Geo;
using StickyRace.Game.Tests.Analytics.Support;
using StickyRace.Game.Tests.Framework.Support;
using Xunit;

namespace StickyRace.Game.Tests.Analytics;

public sealed class GeoLookupTests
{
    private readonly EngineRuntime _runtime = new(new AppInfo { IsHeadless = true });
    private readonly LogJournal _log = new();

    /// <summary>
    /// The lower-case "de" is refused, so callers must pass upper-case codes; "GB" counts as
    /// European.
    /// </summary>
    [Theory]
    [InlineData("GB", true)]
    [InlineData("DE", true)]
    [InlineData("de", false)]
    [InlineData("CN", false)]
    [InlineData("US", false)]
    public void European_codes_match_exactly(string code, bool european) => Assert.Equal(european, IpApiService.IsEuropeanUser(code));

    private async Task<(GeoData Data, bool Completed)> Lookup(string url, float timeoutSeconds = 2f, bool online = true)
    {
        _runtime.App.InternetReachable = online;
        var service = new IpApiService(url, TimeSpan.FromSeconds(timeoutSeconds), _runtime.App, _runtime.Routines, _log.CreateFactory().CreateLogger<IpApiService>());
        var waiter = new IpApiWaiter(service).GetWaiter();
        var completed = false;
        // Subscribed before Execute, so a lookup that completes at once, as an offline one may, is
        // not missed.
        waiter.Completed += (_, _) => completed = true;
        waiter.Execute();
        var host = new HeadlessHost(_runtime);
        // The lookup runs on the runtime's routines, which advance only when the host steps, so
        // each poll steps it once. Running out of time does not fail here; the flag is returned
        // for the caller to assert.
        await Eventually.True(() =>
        {
            host.Step();
            return completed;
        });
        return (service.GeoData, completed);
    }

    /// <summary>
    /// The second answer carries an unknown "extra" field, which must not disturb the parsing.
    /// </summary>
    [Theory]
    [InlineData("""{"country": "United Kingdom", "cc": "GB"}""", "GB", true, false)]
    [InlineData("""{"country": "China", "cc": "CN", "extra": 1}""", "CN", false, true)]
    public async Task An_answer_fills_the_record(string answer, string code, bool inEu, bool inCn)
    {
        using var server = new LocalHttpServer(_ => Task.FromResult((200, answer))).Start();

        var (data, completed) = await Lookup(server.Url);

        Assert.True(completed);
        Assert.True(data.IsInited);
        Assert.Equal(code, data.CountryCode);
        Assert.Equal((inEu, inCn), (data.InEu, data.InCn));
    }

    [Fact]
    public async Task A_silent_service_times_out_into_an_empty_record_and_the_boot_goes_on()
    {
        using var silent = new LocalHttpServer(async _ =>
        {
            // Holds the request open for good, so only the service's own 0.2 second limit can end
            // the lookup.
            await Task.Delay(Timeout.Infinite);
            return (200, "{}");
        }).Start();

        var (data, completed) = await Lookup(silent.Url, timeoutSeconds: 0.2f);

        Assert.True(completed);
        Assert.False(data.IsInited);
        Assert.Contains(_log.At(LogLevel.Warning), m => m.Contains("no answer within 0.2 s", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row is online with a body that is no JSON; the second is offline and uses a free
    /// port instead of the server's address.
    /// </summary>
    [Theory]
    [InlineData(true, "not json")]
    [InlineData(false, "")]
    public async Task Bad_answers_closed_ports_and_offline_starts_leave_the_record_empty(bool online, string answer)
    {
        using var server = new LocalHttpServer(_ => Task.FromResult((200, answer))).Start();

        var (data, completed) = await Lookup(online ? server.Url : $"http://127.0.0.1:{LocalHttpServer.FreePort()}/", online: online);

        Assert.True(completed);
        Assert.False(data.IsInited);
        Assert.Equal("", data.CountryCode);
    }
}
