/*
 * Tests that preferences survive a restart, an interrupted save and a damaged file. A store reads
 * its file when it is constructed, and setters change only memory until Save, so the tests open a
 * second store or world on the same folder to see what reached the disk. One test goes through the
 * static Preferences class, which acts on the current world; the others build PreferenceStore
 * directly with their own log.
 */
using Quorvel.Engine.Logging;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-engine-tests", Guid.NewGuid().ToString("N"));

    public PreferenceStoreTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PrefsFile => Path.Combine(_folder, PreferenceStore.FileName);

    [Fact]
    public void Values_PersistAcrossANewWorld_WithTheirTypes()
    {
        // The first world is closed before the second opens. Because the folder is passed in,
        // disposing the world does not delete it.
        using (var first = new TestWorld(persistentFolder: _folder))
        {
            Preferences.SetInt("Stravane_BackSound", 0);
            Preferences.SetFloat("volume", 0.1f);
            Preferences.SetString("Cache_Gate", "10.0.0.1|\"quoted\"\n日本");
            Preferences.SetInt("gone", 5);
            Preferences.DeleteKey("gone");
            Preferences.Save();
        }

        using var second = new TestWorld(persistentFolder: _folder);
        // The default 1 differs from the stored 0, so a saved zero cannot be confused with a
        // missing key.
        Assert.Equal(0, Preferences.GetInt("Stravane_BackSound", 1));
        Assert.Equal(0.1f, Preferences.GetFloat("volume"));
        Assert.Equal("10.0.0.1|\"quoted\"\n日本", Preferences.GetString("Cache_Gate"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.Equal(7, Preferences.GetInt("missing", 7));
        // A value read as another type gives the default, as an absent key does.
        Assert.Equal(-1, Preferences.GetInt("volume", -1));
        Assert.Equal("d", Preferences.GetString("Stravane_BackSound", "d"));
    }

    [Fact]
    public void DeleteAll_EmptiesTheFileOnSave()
    {
        var log = new EngineLog();
        var store = new PreferenceStore(_folder, log);
        store.SetInt("a", 1);
        store.SetString("b", "x");
        // This save puts both keys on disk, so their absence after reloading proves that the
        // second save wrote the deletion.
        store.Save();
        store.DeleteAll();
        store.Save();

        var reloaded = new PreferenceStore(_folder, log);
        Assert.False(reloaded.HasKey("a"));
        Assert.False(reloaded.HasKey("b"));
    }

    [Fact]
    public void InterruptedSave_LeavesTheOldFileWhole()
    {
        var log = new EngineLog();
        var store = new PreferenceStore(_folder, log);
        store.SetInt("consent", 1);
        store.Save();

        store.SetInt("consent", 2);
        // A crash of an earlier process left a torn temporary file behind.
        File.WriteAllText(PrefsFile + ".tmp", "{\"int\":{\"cons");
        // The hook gets the stream of the file being written, and throwing from it stops the save
        // before the commit.
        store.BeforeCommitForTests = stream =>
        {
            // The save fails half-way: a torn write and no rename.
            stream.Write("{\"int\":{\"cons"u8);
            throw new SimulatedCrashException();
        };
        // Assert.Throws accepts only this exact type, so a save that failed for some other reason
        // would not pass.
        Assert.Throws<SimulatedCrashException>(store.Save);

        var afterCrash = new PreferenceStore(_folder, log);
        // The value 2 was set only in memory, so a fresh store still reads the committed 1.
        Assert.Equal(1, afterCrash.GetInt("consent"));

        // The next save of a restarted process replaces the torn file and commits the new value.
        afterCrash.SetInt("consent", 2);
        afterCrash.Save();
        Assert.Equal(2, new PreferenceStore(_folder, log).GetInt("consent"));
        // The planted .tmp file is still listed after both saves, and the interrupted save has
        // left no file of its own.
        Assert.Equal([PrefsFile, PrefsFile + ".tmp"], Directory.GetFiles(_folder).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void DamagedFile_IsLoggedAndKeptAside()
    {
        File.WriteAllText(PrefsFile, "{ not json");
        var log = new EngineLog();
        var errors = new List<string>();
        // Subscribed before the store is built, because the damage is found and logged during
        // construction.
        log.MessageReceived += (message, _, level) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        };

        var store = new PreferenceStore(_folder, log);

        // A damaged file gives an empty store instead of an exception.
        Assert.False(store.HasKey("anything"));
        var kept = PrefsFile + ".damaged";
        Assert.Equal("{ not json", File.ReadAllText(kept));
        Assert.Contains(errors, e => e.Contains("damaged", StringComparison.Ordinal) && e.Contains(kept, StringComparison.Ordinal));

        // A second damaged file does not overwrite the first one kept aside.
        File.WriteAllText(PrefsFile, "[1,2]");
        _ = new PreferenceStore(_folder, log);
        Assert.Equal("{ not json", File.ReadAllText(kept));
        // With the first name taken, the next damaged file gets a numbered suffix.
        Assert.Equal("[1,2]", File.ReadAllText(kept + ".1"));
    }

    private sealed class SimulatedCrashException : Exception;
}
