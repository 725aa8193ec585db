/*
 * Turns an exception from the store into a short reason by matching SQLite's result codes; any
 * other exception or code falls through to its own message.
 */
using Microsoft.Data.Sqlite;

namespace StickyRace.Engine.Storage;

/// <summary>Says in plain words why the store file could not be opened or written.</summary>
internal static class StoreFailure
{
    /// <summary>
    /// SqliteErrorCode holds the primary code, so extended codes match too: 266, a read error,
    /// arrives here as 10.
    /// </summary>
    private const int Permission = 3;
    private const int Busy = 5;
    private const int Locked = 6;
    private const int ReadOnly = 8;
    private const int InputOutput = 10;
    private const int Full = 13;
    private const int CannotOpen = 14;
    private const int Authorization = 23;

    /// <summary>
    /// The first matching arm wins, so the directory test must stay above the plain CannotOpen arm.
    /// </summary>
    public static string Describe(Exception e, string path) => e switch
    {
        SqliteException { SqliteErrorCode: Full } => "the disk is full",
        SqliteException { SqliteErrorCode: ReadOnly } => "the file is read-only",
        SqliteException { SqliteErrorCode: CannotOpen } when Directory.Exists(path) => "it is a directory",
        SqliteException { SqliteErrorCode: CannotOpen } => "the file cannot be opened",
        SqliteException { SqliteErrorCode: Busy or Locked } => "another program holds it locked",
        SqliteException { SqliteErrorCode: Permission or Authorization } => "permission denied",
        SqliteException { SqliteErrorCode: InputOutput } => "the disk reported an input/output error",
        _ => e.Message,
    };
}
