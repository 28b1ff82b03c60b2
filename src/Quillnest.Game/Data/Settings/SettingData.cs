namespace Quillnest.Game.Data.Settings;

/// <summary>The player's local settings, kept on the device as the JSON of these fields.</summary>
public sealed class SettingData
{
    public enum kLOGIN_TYPE
    {
        None = 0,
        Google = 1,
        Facebook = 2,
        Twitter = 3,
        Guest = 4,
        Apple = 5,
        GameCenter = 6,
    }

    /// <summary>The sign-in method of the last successful sign-in; back to None on sign-out or account drop.</summary>
    public kLOGIN_TYPE LOGIN_TYPE = kLOGIN_TYPE.None;
    public bool VIB = true;
    public float BGM_VOLUMN = 1f;
    public float SFX_VOLUMN = 1f;
    public bool PUSH = true;
    /// <summary>True until the first-run consent step is done.</summary>
    public bool IS_FIRST_CONNECTION = true;
    public bool IS_CHECK_PERMISSION;
    public bool IS_CHECK_POLICY;
    public bool IS_PERSONAL_AD;
    public bool IS_DO_NOT_SELL;
    public int AGE;
    /// <summary>The next loading tip, so tips carry on between runs.</summary>
    public int LOADING_INDEX;
}
