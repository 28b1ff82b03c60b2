using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Data;

/// <summary>Holds the player's data: the local settings here, the user record and server settings in its other parts.</summary>
public partial class DataManager : SingletonGameObject<DataManager>
{
    SettingData m_SettingData = new();

    /// <summary>The settings in memory; change them here, then <see cref="SaveSettingData"/>.</summary>
    public SettingData SettingData => m_SettingData;

    /// <summary>Reads the saved settings (not wrapped); defaults when none are saved.</summary>
    public void LoadSettingData() => m_SettingData = PreferenceManager.Instance.Load<SettingData>(EncryptManager.kTYPE.None);

    public void SaveSettingData() => PreferenceManager.Instance.Save(m_SettingData, EncryptManager.kTYPE.None);
}
