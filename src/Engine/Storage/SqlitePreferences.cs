using System.Globalization;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace StickyRace.Engine.Storage;

/// <summary>Preferences in <c>prefs.db</c> of the data directory: one SQLite table, one open connection.</summary>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    public const string FileName = "prefs.db";

    // No record key starts with a dot; the probe row never outlives its transaction.
    private const string ProbeKey = ".write-probe";
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly ILogger<SqlitePreferences> _logger;
    private readonly TimeProvider _clock;
    private readonly string _path;
    // Calls come from the main loop; the lock keeps the shared prepared commands whole should a background save call in.
    private readonly Lock _gate = new();
    private SqliteConnection _connection = null!;
    private SqliteCommand _select = null!;
    private SqliteCommand _exists = null!;
    private SqliteCommand _upsert = null!;
    private SqliteCommand _delete = null!;

    /// <exception cref="DataDirectoryException">The directory cannot be created or the store cannot be opened or written there.</exception>
    public SqlitePreferences(string dataDir, ILogger<SqlitePreferences> logger, TimeProvider? clock = null)
    {
        _logger = logger;
        _clock = clock ?? TimeProvider.System;
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException($"Cannot create data directory '{dataDir}': {e.Message}", e);
        }
        _path = Path.Combine(dataDir, FileName);

        try
        {
            OpenOrRecover();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            _connection?.Dispose();
            throw new DataDirectoryException($"Cannot write preferences at '{_path}': {StoreFailure.Describe(e, _path)}", e);
        }
    }

    public string GetString(string key) => Read(key) ?? "";

    public int GetInt(string key) =>
        int.TryParse(Read(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public float GetFloat(string key) =>
        float.TryParse(Read(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;

    public void SetString(string key, string value) => Write(key, value);

    /// <summary>All the pairs in one transaction: a crash or a full disk leaves none of them written.</summary>
    /// <exception cref="PreferencesWriteException">The store cannot be written now; nothing of the batch was.</exception>
    public void SetStrings(IReadOnlyList<KeyValuePair<string, string>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        lock (_gate)
        {
            SqliteTransaction? transaction = null;
            try
            {
                transaction = _connection.BeginTransaction();
                _upsert.Transaction = transaction;
                foreach (var (key, value) in values)
                {
                    ArgumentNullException.ThrowIfNull(value);
                    _upsert.Parameters[0].Value = key;
                    _upsert.Parameters[1].Value = value;
                    _upsert.ExecuteNonQuery();
                }
                transaction.Commit();
            }
            catch (SqliteException e)
            {
                transaction?.Rollback();
                throw new PreferencesWriteException(_path, StoreFailure.Describe(e, _path), e);
            }
            finally
            {
                _upsert.Transaction = null;
                transaction?.Dispose();
            }
        }
    }

    public void SetInt(string key, int value) => Write(key, value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => Write(key, value.ToString(CultureInfo.InvariantCulture));

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            _exists.Parameters[0].Value = key;
            return _exists.ExecuteScalar() is not null;
        }
    }

    /// <exception cref="PreferencesWriteException">The store cannot be written now.</exception>
    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            _delete.Parameters[0].Value = key;
            Run(_delete);
        }
    }

    public void Dispose()
    {
        _select.Dispose();
        _exists.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }

    private string? Read(string key)
    {
        lock (_gate)
        {
            _select.Parameters[0].Value = key;
            return _select.ExecuteScalar() as string;
        }
    }

    /// <exception cref="PreferencesWriteException">The store cannot be written now.</exception>
    private void Write(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            _upsert.Parameters[0].Value = key;
            _upsert.Parameters[1].Value = value;
            Run(_upsert);
        }
    }

    // A failed statement is rolled back by SQLite itself, so the store keeps its last committed state.
    private void Run(SqliteCommand command)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw new PreferencesWriteException(_path, StoreFailure.Describe(e, _path), e);
        }
    }

    private void OpenOrRecover()
    {
        var problem = Check();
        if (problem is not null)
        {
            var aside = MoveAside();
            _logger.LogError("Preferences store '{0}' is corrupt ({1}); kept it as '{2}' and started a fresh store", _path, problem, aside);
        }

        // No pooling: a pooled handle would outlive a rename of a corrupt file.
        _connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadWriteCreate));
        _connection.Open();
        Execute(_connection, "PRAGMA journal_mode=WAL;");
        // FULL syncs the WAL on every commit, so a write has reached the disk when the call returns;
        // NORMAL would keep the file sound but could lose the latest writes on power loss.
        Execute(_connection, "PRAGMA synchronous=FULL;");
        Execute(_connection, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, value TEXT NOT NULL);");

        _select = Prepare("SELECT value FROM prefs WHERE key = $key;", "$key");
        _exists = Prepare("SELECT 1 FROM prefs WHERE key = $key;", "$key");
        _upsert = Prepare(
            "INSERT INTO prefs(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value;",
            "$key", "$value");
        _delete = Prepare("DELETE FROM prefs WHERE key = $key;", "$key");
        ProveWritable();
    }

    /// <summary>Commits a write that leaves nothing behind, so a read-only file or a full disk is found at start, not at the first save.</summary>
    private void ProveWritable()
    {
        using var transaction = _connection.BeginTransaction();
        using var command = _connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = $"INSERT INTO prefs(key, value) VALUES ('{ProbeKey}', ''); DELETE FROM prefs WHERE key = '{ProbeKey}';";
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    /// <returns>Null when there is no file yet or it is a sound database, else what is wrong with it.</returns>
    /// <remarks>Read-only, because closing a writable connection to a broken file deletes its -wal, which we keep aside.</remarks>
    private string? Check()
    {
        if (!File.Exists(_path))
            return null;
        using var probe = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadOnly));
        try
        {
            probe.Open();
            var check = Execute(probe, "PRAGMA integrity_check;");
            return check == "ok" ? null : $"integrity check: {check}";
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return e.Message;
        }
    }

    private string ConnectionString(SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = _path, Mode = mode, Pooling = false }.ToString();

    private static string? Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()?.ToString();
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
            command.Parameters.Add(name, SqliteType.Text);
        command.Prepare();
        return command;
    }

    private string MoveAside()
    {
        var stamp = _clock.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{_path}.corrupt.{stamp}";
        for (var n = 1; File.Exists(aside); n++)
            aside = $"{_path}.corrupt.{stamp}.{n}";

        File.Move(_path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(_path + suffix))
                File.Move(_path + suffix, aside + suffix);
        }
        return aside;
    }
}
