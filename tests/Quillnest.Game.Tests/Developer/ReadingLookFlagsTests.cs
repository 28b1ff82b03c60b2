/*
 * Checks the round trip of the text size and contrast flags through a preferences folder:
 * DeveloperProgram writes them, then a freshly initialized PreferenceManager loads them as reading
 * settings.
 */
using Quillnest.Engine.Preferences;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Developer;
using Quillnest.Game.Story.Reading;

namespace Quillnest.Game.Tests.Developer;

/// <summary>--text-size and --high-contrast reach the game: what the developer's run writes is what its start reads.</summary>
public sealed class ReadingLookFlagsTests : IDisposable
{
    readonly string m_Folder = Directory.CreateTempSubdirectory("quillnest-look-").FullName;

    [Theory]
    [InlineData(kTEXT_SIZE.Standard, false)]
    [InlineData(kTEXT_SIZE.Larger, true)]
    public void The_flags_are_read_back_as_the_guests_reading_options(kTEXT_SIZE size, bool contrast)
    {
        DeveloperProgram.WriteReadingLook(new GameOptions { OpenLayer = "UILog", TextSize = size, HighContrast = contrast }, m_Folder);

        // The new store opens the same folder, so the values come from what was written there.
        PreferenceManager.Instance.Initialization(new DevicePreferences(new PreferenceStore(m_Folder)));
        var reading = StoredReadingSettings.Load(PreferenceManager.Instance);

        Assert.Equal(((int)size, contrast), (reading.TEXT_SIZE, reading.HIGH_CONTRAST));
        // The pace stays the game's own.
        Assert.Equal((1f, 0.25f), (reading.TEXT_SPEED, reading.AUTO_DELAY));
    }

    public void Dispose()
    {
        // The manager is process-wide; resetting it keeps later tests from using this folder's
        // preferences.
        PreferenceManager.ResetInstance();
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing the test.
        try { Directory.Delete(m_Folder, recursive: true); } catch (IOException) { }
    }
}
