namespace StickyRace.Game.Gameplay.Track;

/// <summary>A living body is recorded at a safe point once its centre has reached the spawn position (tracks run toward -z).</summary>
public static class SafePointRule
{
    public static bool ShouldRecord(bool isAlive, float spawnZ, float centerZ) => isAlive && spawnZ >= centerZ;
}
