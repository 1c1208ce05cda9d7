/*
 * Damages a database file in several ways and checks that SqliteKeyValueStore moves it aside
 * unchanged and starts empty. Spoil writes the damage, the test keeps a copy of those bytes, and
 * opening the store triggers the recovery. Other tests repeat the recovery at one path and check
 * that a file of zero length is not taken for damage.
 */
using Norvane.Engine.Storage;

namespace Norvane.Engine.Tests.Storage;

/// <summary>A save file that is not a readable database is kept aside, never deleted, and a fresh store starts.</summary>
public sealed class CorruptStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each name must match a case in Spoil, because an unknown name would write nothing there.
    /// </summary>
    public static TheoryData<string> Damage => new() { "garbage", "short garbage", "truncated", "zeroed header" };

    private static void Spoil(string path, string how)
    {
        switch (how)
        {
            case "garbage":
                // The fixed seed gives the same bytes on every run, so a failure can be repeated.
                var rng = new Random(1234);
                var bytes = new byte[16384];
                rng.NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "short garbage":
                File.WriteAllText(path, "not a database");
                break;
            case "truncated":
            case "zeroed header":
                // A real store with enough rows to span many pages, closed so the log is folded in.
                using (var s = new SqliteKeyValueStore(path))
                    for (int i = 0; i < 2000; i++) s.SetString("key" + i, new string('x', 100) + i);
                var data = File.ReadAllBytes(path);
                // Half a file keeps a valid start but loses later pages; the other branch keeps
                // the length and clears the first 100 bytes, which is the size of the SQLite file
                // header.
                if (how == "truncated") File.WriteAllBytes(path, data.AsSpan(0, data.Length / 2).ToArray());
                else { Array.Clear(data, 0, 100); File.WriteAllBytes(path, data); }
                break;
        }
    }

    [Theory, MemberData(nameof(Damage))]
    public void ADamagedFileIsMovedAsideAndAFreshStoreStarts(string how)
    {
        using var log = new LogCapture();
        string path = folder.File("progress.db");
        Spoil(path, how);
        // Read before the store opens, since the path will hold a new database afterwards.
        byte[] spoiled = File.ReadAllBytes(path);

        using (var s = new SqliteKeyValueStore(path))
        {
            Assert.True(s.IsPersistent, "a fresh store should have been started");
            Assert.NotNull(s.MovedAsideTo);
            Assert.Equal(0, s.Count);
            Assert.Matches(@"progress\.db\.corrupt-\d{8}-\d{6}$", s.MovedAsideTo);
            Assert.Equal(spoiled, File.ReadAllBytes(s.MovedAsideTo!));
            Assert.True(log.HasWarningContaining(path), "the recovery should be logged with the file's path");
            // Written so that the reopening below can prove the new file really stores data.
            s.SetInt("after", 1);
        }
        // The fresh store is a sound one: it reopens without another recovery.
        using var again = new SqliteKeyValueStore(path);
        Assert.Null(again.MovedAsideTo);
        Assert.Equal(1, again.GetInt("after"));
    }

    [Fact]
    public void RepeatedRecoveriesNeverOverwriteAnEarlierKeptFile()
    {
        string path = folder.File("progress.db");
        var kept = new HashSet<string>();
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(path, "garbage number " + i);
            // Disposed at the end of each pass, so the file is closed before the next pass
            // overwrites it.
            using var s = new SqliteKeyValueStore(path);
            // Add returns false for a name already in the set, so a reused name fails here.
            Assert.True(kept.Add(s.MovedAsideTo!), "each recovery should keep its file under a new name");
        }
        foreach (var k in kept) Assert.StartsWith("garbage number", File.ReadAllText(k));
    }

    [Fact]
    public void AnEmptyFileIsAFreshStoreNotADamagedOne()
    {
        string path = folder.File("progress.db");
        File.WriteAllBytes(path, Array.Empty<byte>());
        using var s = new SqliteKeyValueStore(path);
        Assert.True(s.IsPersistent);
        Assert.Null(s.MovedAsideTo);
    }
}
