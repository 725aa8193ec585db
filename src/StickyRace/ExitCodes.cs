/*
 * Names the numbers GameRun returns; Usage answers a refused start.
 */
namespace StickyRace;

/// <summary>Process exit codes.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failure = 1;
    public const int Usage = 2;
}
