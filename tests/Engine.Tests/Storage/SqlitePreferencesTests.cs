/*
 * Runs SqlitePreferences against real database files in a temporary directory. Open builds a store
 * on that directory with the shared log and a fixed clock, so a test can write, dispose the store
 * and open another to see what reached the disk. The recovery tests first put an unreadable or
 * damaged prefs.db in place, then look for the file kept aside and the logged error. xUnit creates
 * a new instance for each test, so directory and log start empty.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Storage;
using StickyRace.Engine.Tests.Support;

namespace StickyRace.Engine.Tests.Storage;

public sealed class SqlitePreferencesTests : IDisposable
{
    /// <summary>
    /// Appears as 20250304T050607Z in the names of files kept aside, which lets the tests state
    /// those names exactly.
    /// </summary>
    private static readonly DateTimeOffset _now = new(2025, 3, 4, 5, 6, 7, TimeSpan.Zero);

    private readonly TempDirectory _dir = new();
    private readonly CapturingLogger<SqlitePreferences> _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call opens another store on the same directory; the caller must dispose it, or its file
    /// handles outlive the test.
    /// </summary>
    private SqlitePreferences Open() => new(_dir.Path, _log, new FixedClock(_now));

    [Fact]
    public void Values_survive_closing_and_reopening_the_store()
    {
        using (var prefs = Open())
        {
            prefs.SetString("name", "first");
            prefs.SetString("name", "second");
            prefs.SetInt("level", -42);
            prefs.SetFloat("volume", 0.3f);
        }

        using var reopened = Open();
        Assert.Equal("second", reopened.GetString("name"));
        Assert.Equal(-42, reopened.GetInt("level"));
        // 0.3f has no exact binary form, so this exact comparison fails if the stored text drops
        // digits.
        Assert.Equal(0.3f, reopened.GetFloat("volume"));
        Assert.True(reopened.HasKey("level"));
    }

    [Fact]
    public void A_batch_is_written_whole_and_one_that_fails_part_way_leaves_every_key_as_it_was()
    {
        using (var prefs = Open())
        {
            prefs.SetStrings([new("coins", "100"), new("skins", "tiger")]);
            // The null comes second, so a store that wrote pair by pair without a transaction
            // would already have set "coins" to 0.
            Assert.ThrowsAny<ArgumentException>(() => prefs.SetStrings([new("coins", "0"), new("skins", null!)]));
        }

        using var reopened = Open();
        Assert.Equal("100", reopened.GetString("coins"));
        Assert.Equal("tiger", reopened.GetString("skins"));
        reopened.SetString("coins", "5");
        Assert.Equal("5", reopened.GetString("coins"));
    }

    [Fact]
    public void Missing_and_deleted_keys_read_as_empty()
    {
        using var prefs = Open();
        prefs.SetString("gone", "x");
        prefs.DeleteKey("gone");
        prefs.DeleteKey("never-there");

        Assert.False(prefs.HasKey("gone"));
        Assert.Equal("", prefs.GetString("gone"));
        Assert.Equal(0, prefs.GetInt("gone"));
        Assert.Equal(0f, prefs.GetFloat("never-there"));
    }

    /// <summary>
    /// "1.5" is not a whole number, so it reads as int 0 but float 1.5. A comma is neither a
    /// decimal point nor skipped as a group separator, so "1,5" gives 0 for both. 99999999999 is
    /// above the int limit of 2147483647 and reads as 0 instead of wrapping, while a float can
    /// still hold it.
    /// </summary>
    [Theory]
    [InlineData("abc", 0, 0f)]
    [InlineData("", 0, 0f)]
    [InlineData("1.5", 0, 1.5f)]
    [InlineData("1,5", 0, 0f)]
    [InlineData("12", 12, 12f)]
    [InlineData("99999999999", 0, 99999999999f)]
    public void Text_reads_as_number_only_when_it_is_one_in_invariant_form(string text, int asInt, float asFloat)
    {
        using var prefs = Open();
        prefs.SetString("k", text);

        Assert.Equal(asInt, prefs.GetInt("k"));
        Assert.Equal(asFloat, prefs.GetFloat("k"));
    }

    [Fact]
    public void Numbers_are_stored_as_invariant_text()
    {
        using var prefs = Open();
        prefs.SetFloat("f", 1234.5f);
        prefs.SetInt("i", -7);

        Assert.Equal("1234.5", prefs.GetString("f"));
        Assert.Equal("-7", prefs.GetString("i"));
    }

    [Fact]
    public void Keys_and_values_with_sql_text_are_stored_as_data()
    {
        // Pasted into a statement, this key would end the string literal and drop the table.
        // Passed as a parameter, it comes back character for character.
        const string key = "x'); DROP TABLE prefs; --";
        using var prefs = Open();
        prefs.SetString(key, "'; DELETE FROM prefs; --");
        prefs.SetString("other", "kept");

        Assert.Equal("'; DELETE FROM prefs; --", prefs.GetString(key));
        Assert.Equal("kept", prefs.GetString("other"));
    }

    [Fact]
    public void Store_uses_one_prefs_table_in_wal_mode_and_a_write_is_committed_when_the_call_returns()
    {
        using var prefs = Open();
        prefs.SetString("coins", "30");

        // A second connection sees committed data only, and the first store is still open, so
        // closing it cannot be what saved the value. Without pooling the file handle is released
        // on dispose.
        using var other = new SqliteConnection($"Data Source={_dir.File("prefs.db")};Mode=ReadOnly;Pooling=False");
        other.Open();
        using var command = other.CreateCommand();
        command.CommandText = "SELECT sql FROM sqlite_master WHERE type = 'table';";
        // sqlite_master keeps the text of the CREATE statement, so even a change of spacing in the
        // schema fails here.
        Assert.Equal("CREATE TABLE prefs(key TEXT PRIMARY KEY, value TEXT NOT NULL)", command.ExecuteScalar());
        command.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", command.ExecuteScalar());
        command.CommandText = "SELECT value FROM prefs WHERE key = 'coins';";
        Assert.Equal("30", command.ExecuteScalar());
    }

    [Fact]
    public void File_that_is_not_a_database_is_kept_aside_with_its_wal_and_a_fresh_store_is_used()
    {
        // The cast keeps the low byte, so the pattern runs 0, 7, 14 up to 252 and then wraps to 3.
        // It does not begin with the SQLite header, and it can be compared byte for byte
        // afterwards.
        var garbage = Enumerable.Range(0, 4096).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(_dir.File("prefs.db"), garbage);
        File.WriteAllText(_dir.File("prefs.db-wal"), "not a wal either");

        using (var prefs = Open())
        {
            Assert.False(prefs.HasKey("anything"));
            prefs.SetInt("level", 3);
        }

        const string aside = "prefs.db.corrupt.20250304T050607Z";
        Assert.Equal(garbage, File.ReadAllBytes(_dir.File(aside)));
        Assert.Equal("not a wal either", File.ReadAllText(_dir.File(aside + "-wal")));
        // Two files are moved, but the recovery is reported as one error.
        var error = Assert.Single(_log.At(LogLevel.Error));
        Assert.Contains(aside, error, StringComparison.Ordinal);
        using var reopened = Open();
        Assert.Equal(3, reopened.GetInt("level"));
    }

    [Fact]
    public void Database_failing_its_integrity_check_is_kept_aside_and_a_second_one_in_the_same_second_is_not_overwritten()
    {
        WriteDamagedDatabase();
        Open().Dispose();
        // Replaces the fresh store made by the first Open with another damaged file. The clock has
        // not moved, so both want the same name and the second gets ".1".
        WriteDamagedDatabase();
        Open().Dispose();

        // The file system promises no order, so the names are sorted; the one without a suffix
        // comes first because it is a prefix of the other.
        var asides = Directory.GetFiles(_dir.Path, "prefs.db.corrupt.*").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(["prefs.db.corrupt.20250304T050607Z", "prefs.db.corrupt.20250304T050607Z.1"], asides);
        Assert.Equal(2, _log.At(LogLevel.Error).Count());
    }

    [Fact]
    public void Data_directory_that_cannot_be_created_raises_a_clear_error()
    {
        // A plain file stands where a parent directory is needed, so creating "data" beneath it
        // must fail.
        File.WriteAllText(_dir.File("a-file"), "");
        var inside = Path.Combine(_dir.File("a-file"), "data");

        var error = Assert.Throws<DataDirectoryException>(() => new SqlitePreferences(inside, _log));
        Assert.Contains(inside, error.Message, StringComparison.Ordinal);
    }

    // A real database whose index pages are overwritten: it opens, but the integrity check fails.
    private void WriteDamagedDatabase()
    {
        var path = _dir.File("prefs.db");
        foreach (var file in Directory.GetFiles(_dir.Path, "prefs.db*"))
        {
            // Removes prefs.db and companions such as prefs.db-wal, which must not be applied to
            // the new database, but leaves the copies already kept aside for the test to count.
            if (!file.Contains(".corrupt.", StringComparison.Ordinal))
                File.Delete(file);
        }
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE prefs(key TEXT PRIMARY KEY, value TEXT NOT NULL);" +
                "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 2000) " +
                "INSERT INTO prefs SELECT 'key' || i, printf('%.200c', 'v') FROM n;";
            command.ExecuteNonQuery();
        }
        var bytes = File.ReadAllBytes(path);
        // Starting at the middle leaves the header and the first pages readable. The 2000 values
        // of 200 characters take about 400 KB, so the 8192 bytes stay inside the file.
        for (var i = bytes.Length / 2; i < bytes.Length / 2 + 8192; i++)
            bytes[i] = 0x5A;
        File.WriteAllBytes(path, bytes);
    }
}
