/*
 * Checks that the preference store writes each change to disk at once and recovers from
 * interrupted writes and unreadable files. A restart is played by building another store on the
 * same folder, which can know only what reached the disk. A save goes to a .tmp file that then
 * replaces the real one, so a failure between the two steps leaves the old values intact. An
 * unreadable file is kept under a timestamped name while the store starts empty.
 */
using Microsoft.Extensions.Time.Testing;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Preferences;
using Quillnest.Engine.Tests.Support;

namespace Quillnest.Engine.Tests.Preferences;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_restart_with_their_kinds()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Root);
        // This value has quotes and braces of its own and the next is Korean text, so the round
        // trip tests both escaping and encoding.
        store.SetString("SettingData", "{\"VIB\":true}");
        store.SetString("Quillnest_Localization", "한국어");
        store.SetInt("Age", 19);
        store.SetFloat("Volume", 0.35f);

        // Nothing closes or flushes the first store, so its values must already be on disk here.
        var again = new PreferenceStore(folder.Root);

        Assert.Equal(("{\"VIB\":true}", "한국어", 19, 0.35f), (again.GetString("SettingData"), again.GetString("Quillnest_Localization"), again.GetInt("Age"), again.GetFloat("Volume")));
        // A value read as another kind answers the default, as the platform store does.
        Assert.Equal((-1, "none", 9f), (again.GetInt("Volume", -1), again.GetString("Age", "none"), again.GetFloat("Missing", 9f)));
        Assert.False(again.HasKey("Missing"));
    }

    [Fact]
    public void Deletes_are_written_through()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Root);
        store.SetInt("A", 1);
        store.SetInt("B", 2);
        store.DeleteKey("A");
        // New stores are asked, so the answers come from the file and not from the memory of the
        // store that deleted the key.
        Assert.Equal((false, true), (new PreferenceStore(folder.Root).HasKey("A"), new PreferenceStore(folder.Root).HasKey("B")));

        store.DeleteAll();
        Assert.False(new PreferenceStore(folder.Root).HasKey("B"));
    }

    [Fact]
    public void Crash_between_temp_write_and_rename_keeps_the_previous_values()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Root);
        store.SetInt("Coins", 10);
        // The hook runs once the temp file is written and before it replaces the real one, so
        // throwing here stops the save between those steps.
        store.BeforeReplace = () => throw new InvalidOperationException("power cut");

        Assert.Throws<InvalidOperationException>(() => store.SetInt("Coins", 99));
        // The save of 99 got as far as the temp file, while the real file still holds 10.
        Assert.True(File.Exists(store.FilePath + ".tmp"));

        var restarted = new PreferenceStore(folder.Root);
        Assert.Equal(10, restarted.GetInt("Coins"));
        Assert.False(File.Exists(store.FilePath + ".tmp"));
    }

    [Fact]
    public void Leftover_half_written_temp_file_is_ignored_and_removed()
    {
        using var folder = new TempFolder();
        new PreferenceStore(folder.Root).SetString("Name", "kept");
        // The text breaks off inside a key, as an interrupted write might leave it. The real file
        // beside it is complete and must win.
        folder.Write(PreferenceStore.FileName + ".tmp", "{ \"Name\": { \"str");

        var store = new PreferenceStore(folder.Root);

        Assert.Equal("kept", store.GetString("Name"));
        Assert.False(File.Exists(store.FilePath + ".tmp"));
    }

    /// <summary>
    /// The cases are text that is not JSON, an array at the root, a value without its kind, and a
    /// value that does not fit its kind.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"Age\": 3 }")]
    [InlineData("{ \"Age\": { \"int\": \"three\" } }")]
    public void Corrupt_file_loads_empty_with_one_warning_and_is_kept_aside(string content)
    {
        using var folder = new TempFolder();
        folder.Write(PreferenceStore.FileName, content);
        // The capture opens before the store is built, so a warning logged during loading is
        // caught.
        using var log = new LogCapture(folder.Root);

        // A fixed clock makes the name of the kept file predictable: its last three digits are the
        // 250 milliseconds given here.
        var store = new PreferenceStore(folder.Root, new FakeTimeProvider(new DateTimeOffset(2026, 3, 10, 12, 0, 0, 250, TimeSpan.Zero)));

        Assert.False(store.HasKey("Age"));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        var aside = Assert.Single(Directory.GetFiles(folder.Root, PreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal(PreferenceStore.FileName + ".corrupt-20260310T120000250", Path.GetFileName(aside));
        Assert.Equal(content, File.ReadAllText(aside));

        // Saving after the failed load must create a working file and leave the kept copy
        // untouched.
        store.SetInt("Age", 4);
        Assert.Equal(4, new PreferenceStore(folder.Root).GetInt("Age"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void Default_folder_follows_xdg_data_home()
    {
        // The variable belongs to the whole process, so the finally block restores it for whatever
        // runs next.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/data/home");
            Assert.Equal("/data/home/Quillnest", PreferenceStore.DefaultFolder());
            // Setting null removes the variable, which brings in the fallback below the user's
            // home folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "Quillnest"), PreferenceStore.DefaultFolder());
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved); }
    }
}
