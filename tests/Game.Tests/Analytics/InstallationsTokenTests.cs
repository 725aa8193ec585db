/*
 * Checks the installations token and its place in the Firebase start: a forced token request goes
 * first, and the remote config fetch follows once that request has ended, well or badly. HeldToken
 * lets a test keep the request open and choose its outcome, while the other tests use the real
 * FirebaseInstallations over in-memory preferences. The token itself must never show up in the
 * log.
 */
using StickyRace.Game.Analytics.Firebase;
using StickyRace.Game.Analytics.Setup;
using StickyRace.Game.Tests.Analytics.Support;
using StickyRace.Game.Tests.Framework.Support;
using Xunit;

namespace StickyRace.Game.Tests.Analytics;

public sealed class InstallationsTokenTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    /// <summary>A token request that ends only when the test says so.</summary>
    private sealed class HeldToken : IInstallationsToken
    {
        /// <summary>
        /// Continuations run asynchronously, so SetResult or SetException returns to the test
        /// without first running the code that awaits the token.
        /// </summary>
        public TaskCompletionSource<string> Answer { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public List<bool> Requests { get; } = [];

        public Task<string> GetTokenAsync(bool forceRefresh, CancellationToken cancellation)
        {
            // Keeps each call's flag, so the test can tell that there was exactly one request and
            // that it was forced.
            Requests.Add(forceRefresh);
            return Answer.Task;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_fetch_starts_only_once_the_forced_token_request_has_ended_whatever_its_outcome(bool tokenArrives)
    {
        var fetches = 0;
        using var server = new LocalHttpServer(_ =>
        {
            // The server answers off the test's thread, hence the interlocked increment here and
            // the volatile reads below.
            Interlocked.Increment(ref fetches);
            return Task.FromResult((200, """{"group_id": "a"}"""));
        }).Start();
        var token = new HeldToken();
        var settings = new AnalyticsSettings { RemoteConfig = server.Url };
        using var rig = new AnalyticsRig(Path.Combine(_dir.Path, "data"), settings, installations: token);

        rig.Firebase.Start();
        // Thirty frames with short real pauses give a fetch that started too early the time to
        // reach the server, which makes the zero below meaningful.
        for (var i = 0; i < 30; i++)
        {
            rig.Host.Step();
            await Task.Delay(2);
        }
        Assert.Equal([true], token.Requests);
        Assert.Equal(0, Volatile.Read(ref fetches));
        Assert.False(rig.Firebase.IsFetchTried.CurrentValue);

        if (tokenArrives) token.Answer.SetResult("held-token-3f9a");
        else token.Answer.SetException(new HttpRequestException("installations service unreachable"));
        // The fetch needs frames as well as time, so the poll steps the host before looking.
        Assert.True(await Eventually.True(() =>
        {
            rig.Host.Step();
            return rig.Firebase.IsFetchTried.CurrentValue;
        }), "the fetch never ran after the token request ended");

        Assert.Equal(1, Volatile.Read(ref fetches));
        Assert.True(rig.Firebase.IsFetched.CurrentValue);
        Assert.Equal("a", rig.Firebase.GroupID);
        // The message must appear exactly when the token request failed; in both cases the fetch
        // itself still succeeds.
        Assert.Equal(!tokenArrives, rig.Log.Entries.Any(e => e.Message.Contains("installations token could not be refreshed", StringComparison.Ordinal)));
        Assert.DoesNotContain(rig.Log.Entries, e => e.Message.Contains("held-token-3f9a", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Each_forced_refresh_stores_a_fresh_token_and_a_plain_request_returns_the_stored_one()
    {
        var preferences = new MemoryPreferences();
        var installations = new FirebaseInstallations(preferences);

        var first = await installations.GetTokenAsync(true, CancellationToken.None);
        var kept = await installations.GetTokenAsync(false, CancellationToken.None);
        var second = await installations.GetTokenAsync(true, CancellationToken.None);

        // The token is text with two characters for each of its bytes.
        Assert.Equal(FirebaseInstallations.TokenBytes * 2, first.Length);
        Assert.Equal(first, kept);
        Assert.NotEqual(first, second);
        // The second forced refresh has replaced the first token in the preferences, so a later
        // plain request would return this one.
        Assert.Equal(second, preferences.GetString(FirebaseInstallations.TokenKey));
    }

    [Fact]
    public async Task Starting_refreshes_the_stored_token_and_never_logs_it()
    {
        var preferences = new MemoryPreferences();
        // A known old value makes the replacement visible after the start.
        preferences.SetString(FirebaseInstallations.TokenKey, "old-token");
        using var rig = new AnalyticsRig(Path.Combine(_dir.Path, "data"), new AnalyticsSettings(), preferences);

        rig.Firebase.Start();
        Assert.True(await Eventually.True(() =>
        {
            rig.Host.Step();
            return rig.Firebase.IsFetchTried.CurrentValue;
        }), "the start never ended its fetch");

        // Read back from the preferences because the new token is generated during the start, and
        // the log has to be searched for that very value.
        var token = preferences.GetString(FirebaseInstallations.TokenKey);
        Assert.NotEqual("old-token", token);
        Assert.NotEmpty(token);
        Assert.DoesNotContain(rig.Log.Entries, e => e.Message.Contains(token, StringComparison.Ordinal));
    }

    public void Dispose() => _dir.Dispose();
}
