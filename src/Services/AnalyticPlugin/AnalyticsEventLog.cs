/*
 * Stores analytics events through one connection and one prepared insert, both made in the
 * constructor and reused by every Append. A non-null insert marks the log as open; if opening
 * fails, Dispose clears it and Append does nothing from then on. QRNAnalytics appends each posted
 * event and disposes the log when it is destroyed.
 */
using Microsoft.Data.Sqlite;
using Norvane.Engine;

namespace QRN.AnalyticPlugin;

/// <summary>
/// The local record of posted analytics events: one SQLite table in "analytics.db" beside the saves.
/// Each event is committed before <see cref="Append"/> returns. A file that cannot be opened is
/// reported once and events are then only traced, never lost silently.
/// </summary>
public sealed class AnalyticsEventLog : IDisposable
{
    public const string FileName = "analytics.db";
    private SqliteConnection? connection;
    private SqliteCommand? insert;
    private SqliteParameter? nameParam, gameTimeParam, wallParam;

    public AnalyticsEventLog(string dataFolder)
    {
        // With no folder, Path stays empty and the log stays closed without a warning.
        if (string.IsNullOrEmpty(dataFolder)) return;
        Path = System.IO.Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            // Without pooling, disposing the connection closes the file instead of keeping its
            // handle for reuse.
            connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path, Pooling = false }.ToString());
            connection.Open();
            using (var setup = connection.CreateCommand())
            {
                // In WAL mode with NORMAL, a commit doesn't wait for a disk sync, which keeps
                // single inserts cheap; a power cut may undo the latest ones. Rows from earlier
                // runs are kept.
                setup.CommandText =
                    "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;" +
                    "CREATE TABLE IF NOT EXISTS analytics_events (id INTEGER PRIMARY KEY AUTOINCREMENT, name TEXT NOT NULL, game_time REAL NOT NULL, posted_utc TEXT NOT NULL);";
                setup.ExecuteNonQuery();
            }
            insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO analytics_events (name, game_time, posted_utc) VALUES ($name, $t, $utc);";
            nameParam = insert.Parameters.Add("$name", SqliteType.Text);
            gameTimeParam = insert.Parameters.Add("$t", SqliteType.Real);
            wallParam = insert.Parameters.Add("$utc", SqliteType.Text);
            insert.Prepare();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"Analytics table '{Path}' could not be opened ({e.Message}); events are only traced.");
            // The failure may come after insert was assigned, so this also resets IsOpen to false.
            Dispose();
        }
    }

    public string Path { get; } = "";
    public bool IsOpen => insert != null;

    /// <summary>
    /// Calls must not overlap, since they share the same parameter objects. A failed insert is
    /// logged and dropped, and the next event tries again.
    /// </summary>
    public void Append(string name, double gameTime)
    {
        if (insert == null) return;
        try
        {
            nameParam!.Value = name;
            gameTimeParam!.Value = gameTime;
            // UTC in the fixed-width "O" format makes text order match time order.
            wallParam!.Value = DateTime.UtcNow.ToString("O");
            insert.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Warning($"Analytics event '{name}' could not be stored ({e.Message}).");
        }
    }

    /// <summary>Event names in the order posted (tests and the debug read-out).</summary>
    public List<string> ReadNames()
    {
        var names = new List<string>();
        if (connection == null) return names;
        using var q = connection.CreateCommand();
        q.CommandText = "SELECT name FROM analytics_events ORDER BY id;";
        using var r = q.ExecuteReader();
        while (r.Read()) names.Add(r.GetString(0));
        return names;
    }

    /// <summary>
    /// Clearing the fields makes a second call harmless.
    /// </summary>
    public void Dispose()
    {
        insert?.Dispose();
        insert = null;
        connection?.Dispose();
        connection = null;
    }
}
