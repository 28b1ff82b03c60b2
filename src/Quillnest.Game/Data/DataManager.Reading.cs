using Quillnest.Game.Data.Settings;

namespace Quillnest.Game.Data;

// The reading options, a record of their own beside the settings.
public partial class DataManager
{
    ReadingSettings? m_ReadingSettings;

    /// <summary>The reading options in memory, read from the device at first use; change them here, then <see cref="SaveReadingSettings"/>.</summary>
    public ReadingSettings ReadingSettings => m_ReadingSettings ??= PreferenceManager.Instance.Load<ReadingSettings>(EncryptManager.kTYPE.None);

    public void SaveReadingSettings() => PreferenceManager.Instance.Save(ReadingSettings, EncryptManager.kTYPE.None);
}
