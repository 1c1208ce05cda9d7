/*
 * Holds the memory and SQLite stores to one contract: typed reads that fall back to a default,
 * deletion, null handling and grouped writes. Theories get their store from Make, which notes each
 * SQLite store for Dispose to close. The remaining tests use SQLite alone, because they need a
 * file that is reopened, edited from outside or impossible to create.
 */
using Norvane.Engine.Storage;

namespace Norvane.Engine.Tests.Storage;

/// <summary>The typing rules every store keeps, run against the memory store and the SQLite store alike.</summary>
public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Only SQLite stores from Make go in here; tests that open their own dispose of them
    /// themselves.
    /// </summary>
    private readonly List<IDisposable> opened = new();

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    private IKeyValueStore Make(string kind)
    {
        if (kind == "memory") return new MemoryKeyValueStore();
        // The fixed name does not clash between cases, since xUnit makes a new instance of the
        // class, and so a new folder, for each one.
        var s = new SqliteKeyValueStore(folder.File("kv.db"));
        Assert.True(s.IsPersistent, "the SQLite store should open a fresh file");
        opened.Add(s);
        return s;
    }

    public void Dispose()
    {
        // Stores close before the folder goes, because an open database file can't be deleted on
        // Windows.
        foreach (var d in opened) d.Dispose();
        folder.Dispose();
    }

    [Theory, MemberData(nameof(Stores))]
    public void WritesKeptTogetherAreAllUndoneWhenOneOfThemThrows(string kind)
    {
        var s = Make(kind);
        s.SetInt("coins", 100);
        s.SetInt("day", 3);
        // The group that succeeds sets the state, 150 and 4, to which the failing group must
        // return.
        s.WriteTogether(() =>
        {
            s.SetInt("coins", 150);
            s.SetInt("day", 4);
        });
        // The failing group overwrites a key, adds one and deletes one, so all three kinds of
        // change have to be undone. The exception must also reach the caller unchanged.
        var failing = Assert.Throws<InvalidOperationException>(() => s.WriteTogether(() =>
        {
            s.SetInt("coins", 200);
            s.SetString("claimed", "today");
            s.DeleteKey("day");
            throw new InvalidOperationException("the claim broke halfway");
        }));
        Assert.Equal("the claim broke halfway", failing.Message);
        Assert.Equal((150, 4, false), (s.GetInt("coins"), s.GetInt("day"), s.HasKey("claimed")));
        // Reads above could come from memory, so the file is opened again to show that the undo
        // holds on disk too.
        if (s is SqliteKeyValueStore sqlite)
        {
            // Dispose of this class will dispose the same store again, so a second call has to be
            // harmless.
            sqlite.Dispose();
            using var reopened = new SqliteKeyValueStore(sqlite.FilePath);
            Assert.Equal((150, 4, false), (reopened.GetInt("coins"), reopened.GetInt("day"), reopened.HasKey("claimed")));
        }
    }

    [Theory, MemberData(nameof(Stores))]
    public void AbsentKeysReadAsTheCallersDefault(string kind)
    {
        var s = Make(kind);
        Assert.Equal(0, s.GetInt("missing"));
        Assert.Equal(7, s.GetInt("missing", 7));
        Assert.Equal(2.5f, s.GetFloat("missing", 2.5f));
        Assert.Equal("", s.GetString("missing"));
        Assert.Equal("fallback", s.GetString("missing", "fallback"));
        Assert.False(s.HasKey("missing"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void ValuesOfAnotherTypeReadAsTheDefault(string kind)
    {
        var s = Make(kind);
        s.SetInt("i", 5);
        s.SetFloat("f", 1.5f);
        s.SetString("s", "12");
        // Even an int is not widened to a float: the stored 5 gives the default, not 5.
        Assert.Equal(-1f, s.GetFloat("i", -1f));
        Assert.Equal("d", s.GetString("i", "d"));
        Assert.Equal(-1, s.GetInt("f", -1));
        Assert.Equal("d", s.GetString("f", "d"));
        // A string that looks like a number is still a string.
        Assert.Equal(-1, s.GetInt("s", -1));
        Assert.Equal(-1f, s.GetFloat("s", -1f));
        // Writing another type replaces the entry and its type.
        s.SetString("i", "now text");
        Assert.Equal(-1, s.GetInt("i", -1));
        Assert.Equal("now text", s.GetString("i"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void DeleteAndHasKey(string kind)
    {
        var s = Make(kind);
        s.SetInt("a", 1);
        s.SetString("b", "");
        Assert.True(s.HasKey("a"));
        Assert.True(s.HasKey("b"));
        s.DeleteKey("a");
        // Deleting a key that does not exist must pass quietly.
        s.DeleteKey("never there");
        Assert.False(s.HasKey("a"));
        Assert.Equal(9, s.GetInt("a", 9));
        s.DeleteAll();
        Assert.False(s.HasKey("b"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void NullKeysAndValuesNeverThrow(string kind)
    {
        var s = Make(kind);
        // A write under a null key is dropped, which is why the read below gives the default 3.
        s.SetInt(null!, 1);
        s.SetString("nullValue", null!);
        s.DeleteKey(null!);
        Assert.False(s.HasKey(null!));
        Assert.Equal(3, s.GetInt(null!, 3));
        // The default x does not come back, so a null value still makes an entry.
        Assert.Equal("", s.GetString("nullValue", "x"));
    }

    [Fact]
    public void SqliteValuesSurviveReopeningWithTheirTypes()
    {
        string path = folder.File("reopen.db");
        using (var s = new SqliteKeyValueStore(path))
        {
            s.SetInt("coins", int.MaxValue);
            s.SetInt("negative", int.MinValue);
            s.SetFloat("volume", 0.1f);
            s.SetFloat("inf", float.PositiveInfinity);
            s.SetFloat("nan", float.NaN);
            // The quote and the SQL text must come back as plain data and leave the table intact.
            s.SetString("name", "Road Phantom ' ; DROP TABLE kv; --");
            s.SetString("unicode", "Łódź ☂");
            s.SetInt("gone", 1);
            s.DeleteKey("gone");
        }
        using var r = new SqliteKeyValueStore(path);
        Assert.Null(r.MovedAsideTo);
        Assert.Equal(int.MaxValue, r.GetInt("coins"));
        Assert.Equal(int.MinValue, r.GetInt("negative"));
        Assert.Equal(0.1f, r.GetFloat("volume"));
        Assert.Equal(float.PositiveInfinity, r.GetFloat("inf"));
        Assert.True(float.IsNaN(r.GetFloat("nan")));
        Assert.Equal("Road Phantom ' ; DROP TABLE kv; --", r.GetString("name"));
        Assert.Equal("Łódź ☂", r.GetString("unicode"));
        Assert.False(r.HasKey("gone"));
        // Nine writes and deletes touch eight keys; gone was removed, which leaves seven.
        Assert.Equal(7, r.Count);
    }

    [Fact]
    public void RowsWrittenByAnotherToolWithMismatchedTypesReadAsDefaults()
    {
        string path = folder.File("foreign.db");
        // Opening the store creates the kv table that the raw insert needs, and it is closed again
        // before the second connection writes.
        using (var s = new SqliteKeyValueStore(path)) s.SetInt("seed", 1);
        // Without pooling, disposing the connection really closes the file instead of keeping its
        // handle for reuse.
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // 9999999999 is above int.MaxValue, 2147483647, so it must give the default and not a
            // wrapped number. The other rows hold text, an odd type and NULL where an int is asked
            // for.
            cmd.CommandText = "INSERT INTO kv VALUES ('big', 0, 9999999999), ('textAsInt', 0, 'abc'), ('oddType', 42, 1), ('nullInt', 0, NULL);";
            cmd.ExecuteNonQuery();
        }
        using var r = new SqliteKeyValueStore(path);
        // The row counts as present although its value can't be read as an int.
        Assert.True(r.HasKey("big"));
        Assert.Equal(-1, r.GetInt("big", -1));
        Assert.Equal(-1, r.GetInt("textAsInt", -1));
        Assert.Equal("d", r.GetString("textAsInt", "d"));
        Assert.Equal(-1, r.GetInt("oddType", -1));
        Assert.Equal(-1, r.GetInt("nullInt", -1));
        // Overwriting a foreign row gives it a proper type again.
        r.SetInt("big", 3);
        Assert.Equal(3, r.GetInt("big", -1));
    }

    [Fact]
    public void AFolderThatCannotHoldTheFileFallsBackToMemoryAndSaysSo()
    {
        using var log = new LogCapture();
        // A plain file where the save folder should be: the store cannot create its database under it.
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        string path = Path.Combine(blocker, "kv.db");
        using var s = new SqliteKeyValueStore(path);
        Assert.False(s.IsPersistent);
        // The fallback store must still work for the rest of the session, even though nothing
        // reaches the disk.
        s.SetInt("a", 4);
        Assert.Equal(4, s.GetInt("a"));
        Assert.True(log.HasWarningContaining(path), "a warning should name the file that could not be opened");
        // The file in the way belongs to someone else and must not be replaced or changed.
        Assert.Equal("x", File.ReadAllText(blocker));
    }
}
