/*
 * Times repeated writes and reads of one key in the key-value store, then the same number of
 * writes through plain SQLite. Run makes a uniquely named temp folder, gives each half its own
 * database file there and removes the folder even when a measurement throws. Each figure is a
 * loop's mean, so a single slow write is averaged away.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Norvane.Engine.Storage;

namespace Norvane.Bench;

/// <summary>
/// What one saved write costs: our store (write-ahead log, synchronous=NORMAL, statement prepared once)
/// beside raw SQLite with synchronous=FULL, which would also survive a power cut, in the same run.
/// Reads come from memory and are reported too.
/// </summary>
public sealed class EngineStoreBench : IBenchmark
{
    private const int Writes = 2000, Reads = 200_000;

    public IReadOnlyList<string> Figures { get; } = new[] { "store-write-us", "store-write-full-sync-us", "store-read-ns" };

    public void Run(Action<string, double, string> report)
    {
        string dir = Path.Combine(Path.GetTempPath(), "brevlin-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Disposed before the raw run starts, so the two databases are not open together.
            using (var store = new SqliteKeyValueStore(Path.Combine(dir, "ours.db")))
            {
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < Writes; i++) store.SetInt("TotalCoins", i);
                sw.Stop();
                report("store-write-us", sw.Elapsed.TotalMilliseconds * 1000.0 / Writes, "us");

                long sum = 0;
                sw.Restart();
                for (int i = 0; i < Reads; i++) sum += store.GetInt("TotalCoins");
                sw.Stop();
                // Using the sum keeps the read loop from being optimised away; 200,000 reads of
                // 1999 give 399,800,000, so nothing prints.
                if (sum == 42) Console.Write("");
                report("store-read-ns", sw.Elapsed.TotalMilliseconds * 1e6 / Reads, "ns");
            }
            report("store-write-full-sync-us", RawFullSync(Path.Combine(dir, "full.db")), "us");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static double RawFullSync(string path)
    {
        // Without pooling, disposal really closes the file; a pooled handle could block the
        // folder's deletion.
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using (var setup = c.CreateCommand())
        {
            setup.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; CREATE TABLE kv (key TEXT PRIMARY KEY, type INTEGER, value);";
            setup.ExecuteNonQuery();
        }
        using var cmd = c.CreateCommand();
        // The first pass inserts the row; the other 1,999 update it.
        cmd.CommandText = "INSERT INTO kv VALUES ($k, 0, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
        var k = cmd.Parameters.Add("$k", SqliteType.Text);
        var v = cmd.Parameters.Add("$v", SqliteType.Integer);
        k.Value = "TotalCoins";
        v.Value = 0;
        cmd.Prepare();
        var sw = Stopwatch.StartNew();
        // With no explicit transaction, each execution commits, and so syncs, by itself.
        for (int i = 0; i < Writes; i++) { v.Value = i; cmd.ExecuteNonQuery(); }
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds * 1000.0 / Writes;
    }
}
