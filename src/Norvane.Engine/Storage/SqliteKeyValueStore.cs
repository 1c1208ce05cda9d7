using Microsoft.Data.Sqlite;

namespace Norvane.Engine.Storage;

/// <summary>
/// The saved progress: one SQLite file in the data folder (see <see cref="DataFolder"/>), one table of
/// typed entries. Rules the game relies on:
/// <list type="bullet">
/// <item>Every write is committed before the call returns. The journal is a write-ahead log with
/// <c>synchronous=NORMAL</c>: a commit is in the operating system's hands before the call returns, so
/// killing the process at any moment keeps it (only losing power could drop the last commits, which a
/// game may accept).</item>
/// <item>Reads come from a copy in memory, loaded once when the store opens and kept in step by every
/// write, so reading a setting every frame costs a dictionary look-up and allocates nothing. One process
/// owns the file while it runs.</item>
/// <item>An absent key, or one stored with another type, reads as the caller's default; nothing throws.</item>
/// <item>A file that is not a readable database is moved aside as <c>&lt;name&gt;.corrupt-YYYYMMDD-HHMMSS</c>
/// (its write-ahead log beside it with <c>-wal</c> added) and a fresh store is started, with a warning.</item>
/// <item>When no file can be opened at all the store keeps the run's values in memory only, with a warning:
/// the game plays on, and nothing already on disk is touched.</item>
/// </list>
/// <item><see cref="WriteTogether"/> makes several writes one commit: on disk all of them or none.</item>
/// Keys and values only ever reach SQL as parameters of statements prepared once.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string DefaultFileName = "progress.db";

    // SQLite's primary result codes for "this is not a database" and "this database is damaged".
    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    private readonly Dictionary<string, StoredValue> cache = new(StringComparer.Ordinal);
    private SqliteConnection? connection;
    private SqliteCommand? upsert, delete, deleteAll;
    private SqliteParameter? upsertKey, upsertType, upsertValue, deleteKey;
    // While writes are kept together: the values the keys had before (null: the key was absent), to put back
    // if the writes throw.
    private Dictionary<string, StoredValue?>? together;

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>False when the file could not be opened and values live in memory for this run only.</summary>
    public bool IsPersistent => connection != null;

    /// <summary>Where a damaged file was moved when this store opened; null when none was.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>Writes that failed to reach the file since the store opened (each also logged).</summary>
    public int FailedWrites { get; private set; }

    /// <summary>Opens (or creates) <paramref name="fileName"/> in <paramref name="folder"/>.</summary>
    /// <summary>
    /// Loads and sets up the SQLite library without opening anything (a few tens of milliseconds the first
    /// time). Safe from any thread; start-up calls it on a worker while it reads the command line.
    /// </summary>
    public static void LoadLibrary()
    {
        using var unopened = new SqliteConnection();
    }

    public static SqliteKeyValueStore Open(string folder, string fileName = DefaultFileName) =>
        new(Path.Combine(folder, fileName));

    public SqliteKeyValueStore(string filePath)
    {
        if (string.IsNullOrWhiteSpace(filePath))
        {
            FilePath = "";
            Log.Warning("Saves were given no file; progress of this run is kept in memory only.");
            return;
        }
        FilePath = Path.GetFullPath(filePath);
        try { Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save folder for '{FilePath}' could not be created: {e.Message}");
        }

        if (TryOpen(out bool damaged)) return;
        if (damaged && MoveAside() && TryOpen(out _)) return;
        Log.Warning($"Saves could not be opened at '{FilePath}'; progress of this run is kept in memory only.");
    }

    public int Count => cache.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        key != null && cache.TryGetValue(key, out var v) && v.Type == StoredType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        key != null && cache.TryGetValue(key, out var v) && v.Type == StoredType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        key != null && cache.TryGetValue(key, out var v) && v.Type == StoredType.String ? v.Text! : defaultValue;

    public bool HasKey(string key) => key != null && cache.ContainsKey(key);
    public IReadOnlyList<string> AllKeys() => cache.Keys.ToList();

    public void SetInt(string key, int value) => Write(key, StoredValue.Of(value));
    public void SetFloat(string key, float value) => Write(key, StoredValue.Of(value));
    public void SetString(string key, string value) => Write(key, StoredValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (key == null || !cache.ContainsKey(key)) return;
        Remember(key);
        cache.Remove(key);
        if (connection == null) return;
        deleteKey!.Value = key;
        Execute(delete!, key);
    }

    public void DeleteAll()
    {
        foreach (var key in cache.Keys) Remember(key);
        cache.Clear();
        if (connection != null) Execute(deleteAll!, "(all)");
    }

    public void WriteTogether(Action writes)
    {
        // Inside an outer call the writes are already kept together.
        if (together != null) { writes(); return; }
        together = new Dictionary<string, StoredValue?>(StringComparer.Ordinal);
        SqliteTransaction? transaction = null;
        int failedBefore = FailedWrites;
        try
        {
            if (connection != null)
            {
                transaction = connection.BeginTransaction();
                upsert!.Transaction = delete!.Transaction = deleteAll!.Transaction = transaction;
            }
            writes();
            if (transaction == null) return;
            if (FailedWrites > failedBefore)
            {
                // One write did not reach the file: none of them does, so the file never holds half of them.
                transaction.Rollback();
                Log.Warning($"Saves written together to '{FilePath}' were not kept; the file holds the values from before.");
                return;
            }
            transaction.Commit();
        }
        catch (SqliteException e)
        {
            FailedWrites++;
            Log.Warning($"Saves written together to '{FilePath}' failed: {e.Message}");
            TryRollback(transaction);
        }
        catch
        {
            TryRollback(transaction);
            foreach (var (key, old) in together)
            {
                if (old is { } value) cache[key] = value;
                else cache.Remove(key);
            }
            throw;
        }
        finally
        {
            if (upsert != null) upsert.Transaction = null;
            if (delete != null) delete.Transaction = null;
            if (deleteAll != null) deleteAll.Transaction = null;
            transaction?.Dispose();
            together = null;
        }
    }

    private static void TryRollback(SqliteTransaction? transaction)
    {
        try { transaction?.Rollback(); }
        catch (Exception e) when (e is SqliteException or InvalidOperationException) { }
    }

    /// <summary>Notes the value a key had before the writes kept together first touched it.</summary>
    private void Remember(string key)
    {
        if (together == null || together.ContainsKey(key)) return;
        together[key] = cache.TryGetValue(key, out var old) ? old : null;
    }

    /// <summary>Closes the file (SQLite folds the write-ahead log back into it). Later writes stay in memory.</summary>
    public void Dispose()
    {
        upsert?.Dispose();
        delete?.Dispose();
        deleteAll?.Dispose();
        connection?.Dispose();
        upsert = delete = deleteAll = null;
        connection = null;
    }

    private void Write(string key, StoredValue value)
    {
        if (!StoredValue.CheckKey(key)) return;
        // An unchanged value is already on disk: skip the commit (settings are often re-saved as they are).
        if (cache.TryGetValue(key, out var old) && old.Equals(value)) return;
        Remember(key);
        // The run goes on with the new value even if the disk refuses it; the failure is logged and counted.
        cache[key] = value;
        if (connection == null) return;
        upsertKey!.Value = key;
        upsertType!.Value = (int)value.Type;
        upsertValue!.Value = value.Type switch
        {
            StoredType.Int => value.Int,
            // SQLite has no NaN; a NULL under the float type stands for it.
            StoredType.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
            _ => value.Text!,
        };
        Execute(upsert!, key);
    }

    private void Execute(SqliteCommand command, string key)
    {
        try { command.ExecuteNonQuery(); }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            FailedWrites++;
            Log.Warning($"Save of '{key}' to '{FilePath}' failed: {e.Message}");
        }
    }

    /// <summary>Opens the file, checks it and loads it; false when that failed (<paramref name="damaged"/>: because the file is not a sound database).</summary>
    private bool TryOpen(out bool damaged)
    {
        damaged = false;
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pool: a disposed store must really let go of the file (it may be moved aside or reopened).
            Pooling = false,
        }.ToString());
        try
        {
            c.Open();
            RunPragma(c, "PRAGMA journal_mode=WAL;");
            RunPragma(c, "PRAGMA synchronous=NORMAL;");
            string check = RunPragma(c, "PRAGMA quick_check;");
            if (check != "ok")
            {
                damaged = true;
                Log.Warning($"Saves at '{FilePath}' are damaged ({check}).");
                c.Dispose();
                return false;
            }
            using (var create = c.CreateCommand())
            {
                create.CommandText = "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value);";
                create.ExecuteNonQuery();
            }
            cache.Clear();
            LoadAll(c);
            Prepare(c);
            connection = c;
            return true;
        }
        catch (SqliteException e)
        {
            int code = e.SqliteErrorCode & 0xFF;
            damaged = code is SqliteCorrupt or SqliteNotADatabase;
            Log.Warning($"Saves at '{FilePath}' could not be read: {e.Message}");
            c.Dispose();
            cache.Clear();
            return false;
        }
    }

    private static string RunPragma(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    private void LoadAll(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM kv;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0)) continue;
            string key = r.GetString(0);
            cache[key] = ReadValue(r, r.IsDBNull(1) ? -1 : r.GetInt64(1));
        }
    }

    /// <summary>Reads one row's value; a row whose type and value disagree is kept, but reads as every caller's default.</summary>
    private static StoredValue ReadValue(SqliteDataReader r, long type)
    {
        var kind = r.GetFieldType(2);
        bool isNull = r.IsDBNull(2);
        switch (type)
        {
            case (long)StoredType.Int when !isNull && kind == typeof(long):
                long l = r.GetInt64(2);
                if (l >= int.MinValue && l <= int.MaxValue) return StoredValue.Of((int)l);
                break;
            case (long)StoredType.Float when isNull:
                // How a NaN is stored (see Write).
                return StoredValue.Of(float.NaN);
            case (long)StoredType.Float when kind == typeof(double) || kind == typeof(long):
                return StoredValue.Of((float)r.GetDouble(2));
            case (long)StoredType.String when !isNull && kind == typeof(string):
                return StoredValue.Of(r.GetString(2));
        }
        return StoredValue.Unreadable;
    }

    private void Prepare(SqliteConnection c)
    {
        upsert = c.CreateCommand();
        upsert.CommandText = "INSERT INTO kv (key, type, value) VALUES ($key, $type, $value) " +
                             "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value;";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertType = upsert.Parameters.Add("$type", SqliteType.Integer);
        upsertValue = upsert.Parameters.Add("$value", SqliteType.Blob);
        upsertKey.Value = ""; upsertType.Value = 0; upsertValue.Value = 0;
        upsert.Prepare();

        delete = c.CreateCommand();
        delete.CommandText = "DELETE FROM kv WHERE key = $key;";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
        deleteKey.Value = "";
        delete.Prepare();

        deleteAll = c.CreateCommand();
        deleteAll.CommandText = "DELETE FROM kv;";
        deleteAll.Prepare();
    }

    /// <summary>Moves the damaged file (and its write-ahead log) aside under a dated name; false when it could not be moved.</summary>
    private bool MoveAside()
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = FilePath + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++) target = FilePath + ".corrupt-" + stamp + "-" + n;
        try
        {
            File.Move(FilePath, target);
            if (File.Exists(FilePath + "-wal")) File.Move(FilePath + "-wal", target + "-wal");
            // The shared-memory index holds no data; SQLite rebuilds it.
            if (File.Exists(FilePath + "-shm")) File.Delete(FilePath + "-shm");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Damaged saves at '{FilePath}' could not be moved aside: {e.Message}");
            return false;
        }
        MovedAsideTo = target;
        Log.Warning($"Saves at '{FilePath}' were not a readable database; kept them as '{target}' and started fresh saves.");
        return true;
    }
}
