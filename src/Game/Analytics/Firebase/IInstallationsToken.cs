namespace StickyRace.Game.Analytics.Firebase;

/// <summary>The installation's identity token the remote-configuration service asks for before a fetch.</summary>
public interface IInstallationsToken
{
    /// <summary>The token, or a fresh one when <paramref name="forceRefresh"/> is set; faults when it cannot be had.</summary>
    Task<string> GetTokenAsync(bool forceRefresh, CancellationToken cancellation);
}
