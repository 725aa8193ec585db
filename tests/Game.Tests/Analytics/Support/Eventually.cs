namespace StickyRace.Game.Tests.Analytics.Support;

/// <summary>Waits for work on the network threads, polling briefly, never longer than the bound.</summary>
public static class Eventually
{
    public static async Task<bool> True(Func<bool> condition, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            await Task.Delay(10);
        }
        return true;
    }
}
