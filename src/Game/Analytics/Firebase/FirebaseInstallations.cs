using StickyRace.Engine.Storage;

namespace StickyRace.Game.Analytics.Firebase;

/// <summary>A per-install token kept in the preferences store; a forced refresh replaces it with a fresh random one.</summary>
/// <remarks>The request runs on a worker, as the service's own would; the preferences store takes background writes.</remarks>
public sealed class FirebaseInstallations(IPreferences preferences) : IInstallationsToken
{
    public const string TokenKey = "firebase_installations_token";
    public const int TokenBytes = 32;

    public Task<string> GetTokenAsync(bool forceRefresh, CancellationToken cancellation) => Task.Run(() =>
    {
        var stored = preferences.GetString(TokenKey);
        if (!forceRefresh && stored.Length > 0) return stored;
        var token = Convert.ToHexStringLower(RandomBytes());
        cancellation.ThrowIfCancellationRequested();
        preferences.SetString(TokenKey, token);
        return token;
    }, cancellation);

    /// <summary>
    /// From the system's secure generator through new GUIDs (six bits of each are fixed by the GUID format):
    /// the platform's random-number generator loads and starts the TLS library for them.
    /// </summary>
    private static byte[] RandomBytes()
    {
        var bytes = new byte[TokenBytes];
        for (var i = 0; i < TokenBytes; i += 16) Guid.NewGuid().TryWriteBytes(bytes.AsSpan(i));
        return bytes;
    }
}
