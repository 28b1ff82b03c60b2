using Quillnest.Game.Data.Settings;

namespace Quillnest.Game.Data;

// The reading options, a record of their own beside the settings.
public partial class DataManager
{
    ReadingSettings? m_ReadingSettings;

    /// <summary>The reading options in memory, read from the device at start-up (or first use); change them here, then <see cref="SaveReadingSettings"/>.</summary>
    public ReadingSettings ReadingSettings => m_ReadingSettings ??= StoredReadingSettings.Load(PreferenceManager.Instance);

    public void LoadReadingSettings() => m_ReadingSettings = StoredReadingSettings.Load(PreferenceManager.Instance);

    public void SaveReadingSettings() => PreferenceManager.Instance.Save(ReadingSettings, EncryptManager.kTYPE.None);
}
