using Quillnest.Engine.Preferences;
using Quillnest.Game.Data.Settings;

namespace Quillnest.Game.Tests.Data.Settings;

/// <summary>
/// The reading options read from preferences files as the game writes them: the one record, and the earlier
/// split where the text size, contrast and voice sat in the settings record.
/// </summary>
public sealed class StoredReadingSettingsTests : IDisposable
{
    readonly string m_Folder = Directory.CreateTempSubdirectory("quillnest-reading-").FullName;

    // The earlier split, byte for byte as that build wrote it: larger text, contrast and voice on in the settings
    // record, a faster pace, a long auto pause, instant text and unread skip in the reading record.
    const string kSPLIT_FILE = """
        {
          "SettingData": {
            "string": "{\u0022LOGIN_TYPE\u0022:4,\u0022VIB\u0022:true,\u0022BGM_VOLUMN\u0022:0.4,\u0022SFX_VOLUMN\u0022:1,\u0022PUSH\u0022:true,\u0022IS_FIRST_CONNECTION\u0022:false,\u0022IS_CHECK_PERMISSION\u0022:false,\u0022IS_CHECK_POLICY\u0022:false,\u0022IS_PERSONAL_AD\u0022:false,\u0022IS_DO_NOT_SELL\u0022:false,\u0022AGE\u0022:0,\u0022LOADING_INDEX\u0022:0,\u0022TEXT_SIZE\u0022:2,\u0022HIGH_CONTRAST\u0022:true,\u0022VOICE\u0022:true}"
          },
          "ReadingSettings": {
            "string": "{\u0022TEXT_SPEED\u0022:2.5,\u0022AUTO_DELAY\u0022:1.5,\u0022INSTANT_TEXT\u0022:true,\u0022SKIP_UNSEEN\u0022:true}"
          }
        }
        """;

    // The same player's options as one record.
    const string kONE_RECORD_FILE = """
        {
          "SettingData": {
            "string": "{\u0022LOGIN_TYPE\u0022:4,\u0022VIB\u0022:true,\u0022BGM_VOLUMN\u0022:0.4,\u0022SFX_VOLUMN\u0022:1,\u0022PUSH\u0022:true,\u0022IS_FIRST_CONNECTION\u0022:false,\u0022IS_CHECK_PERMISSION\u0022:false,\u0022IS_CHECK_POLICY\u0022:false,\u0022IS_PERSONAL_AD\u0022:false,\u0022IS_DO_NOT_SELL\u0022:false,\u0022AGE\u0022:0,\u0022LOADING_INDEX\u0022:0}"
          },
          "ReadingSettings": {
            "string": "{\u0022TEXT_SPEED\u0022:2.5,\u0022AUTO_DELAY\u0022:1.5,\u0022INSTANT_TEXT\u0022:true,\u0022SKIP_UNSEEN\u0022:true,\u0022TEXT_SIZE\u0022:2,\u0022HIGH_CONTRAST\u0022:true,\u0022VOICE\u0022:true}"
          }
        }
        """;

    // The split from a player who never opened the reading options: only the settings record holds reading keys.
    const string kSETTINGS_ONLY_FILE = """
        {
          "SettingData": {
            "string": "{\u0022LOGIN_TYPE\u0022:4,\u0022BGM_VOLUMN\u0022:0.4,\u0022TEXT_SIZE\u0022:1,\u0022HIGH_CONTRAST\u0022:false,\u0022VOICE\u0022:true}"
          }
        }
        """;

    // Both records name the size: the reading record's own value counts.
    const string kBOTH_NAME_IT_FILE = """
        {
          "SettingData": {
            "string": "{\u0022TEXT_SIZE\u0022:2,\u0022HIGH_CONTRAST\u0022:true,\u0022VOICE\u0022:true}"
          },
          "ReadingSettings": {
            "string": "{\u0022TEXT_SPEED\u0022:2.5,\u0022TEXT_SIZE\u0022:0,\u0022HIGH_CONTRAST\u0022:false,\u0022VOICE\u0022:false}"
          }
        }
        """;

    public static TheoryData<string, string, string> Files => new()
    {
        // case, preferences file, the options read as "speed delay instant skip size contrast voice"
        { "the earlier split", kSPLIT_FILE, "2.5 1.5 True True 2 True True" },
        { "one record", kONE_RECORD_FILE, "2.5 1.5 True True 2 True True" },
        { "settings only", kSETTINGS_ONLY_FILE, "1 0.25 False False 1 False True" },
        { "both name it", kBOTH_NAME_IT_FILE, "2.5 0.25 False False 0 False False" },
        { "a new device", "{}", "1 0.25 False False 0 False False" },
    };

    static string Shown(ReadingSettings r) =>
        FormattableString.Invariant($"{r.TEXT_SPEED} {r.AUTO_DELAY} {r.INSTANT_TEXT} {r.SKIP_UNSEEN} {r.TEXT_SIZE} {r.HIGH_CONTRAST} {r.VOICE}");

    ReadingSettings StartWith(string? file)
    {
        if (file is not null) File.WriteAllText(Path.Combine(m_Folder, PreferenceStore.FileName), file);
        PreferenceManager.ResetInstance();
        PreferenceManager.Instance.Initialization(new DevicePreferences(new PreferenceStore(m_Folder)));
        return StoredReadingSettings.Load(PreferenceManager.Instance);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_stored_shape_reads_as_the_player_left_it(string name, string file, string expected)
    {
        Assert.True(expected == Shown(StartWith(file)), $"{name}: {Shown(StartWith(file))}");
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_settings_save_after_the_first_start_loses_nothing_at_the_next_one(string name, string file, string expected)
    {
        StartWith(file);
        // The settings record as the game now writes it, without the reading keys.
        var settings = PreferenceManager.Instance.Load<SettingData>(EncryptManager.kTYPE.None);
        PreferenceManager.Instance.Save(settings, EncryptManager.kTYPE.None);

        var again = StartWith(null);
        Assert.True(expected == Shown(again), $"{name}: {Shown(again)}");
        Assert.Equal(settings.BGM_VOLUMN, PreferenceManager.Instance.Load<SettingData>(EncryptManager.kTYPE.None).BGM_VOLUMN);
    }

    public void Dispose()
    {
        PreferenceManager.ResetInstance();
        try { Directory.Delete(m_Folder, recursive: true); } catch (IOException) { }
    }
}
