/*
 * Checks how preferences are written to and read from the key-value store: plain or wrapped text,
 * integers, enum keys and whole records. Each test goes through the PreferenceManager instance
 * that DataFixture binds to a fresh in-memory store, and looks into that store where the raw form
 * matters.
 */
using Quillnest.Game.Data.Settings;

namespace Quillnest.Game.Tests.Data.Settings;

public class PreferenceManagerTests
{
    enum kKEY { LastEpisode }

    /// <summary>
    /// A null case writes no entry at all, unlike the empty one. "{}" comes back for each, so
    /// callers can parse the result without a check.
    /// </summary>
    [Theory]
    [InlineData(null, EncryptManager.kTYPE.None)]
    [InlineData(null, EncryptManager.kTYPE.Base64)]
    [InlineData("", EncryptManager.kTYPE.Base64)]
    [InlineData("not base64!", EncryptManager.kTYPE.Base64)]
    [InlineData("", EncryptManager.kTYPE.MD5)]
    public void Load_of_an_absent_empty_or_undecodable_entry_is_empty_json(string? stored, EncryptManager.kTYPE type)
    {
        using var fixture = new DataFixture();
        if (stored is not null) fixture.Store.SetString("Entry", stored);

        Assert.Equal("{}", PreferenceManager.Instance.Load("Entry", type));
    }

    /// <summary>
    /// Only Base64 changes the stored text; MD5 stores it as it is, so loading can give it back.
    /// </summary>
    [Theory]
    [InlineData(EncryptManager.kTYPE.None, false)]
    [InlineData(EncryptManager.kTYPE.MD5, false)]
    [InlineData(EncryptManager.kTYPE.Base64, true)]
    public void Save_wraps_only_for_base64_and_load_unwraps(EncryptManager.kTYPE type, bool wrapped)
    {
        using var fixture = new DataFixture();
        const string json = "{\"NAME\":\"하린\"}";

        PreferenceManager.Instance.Save("Entry", json, type);

        string stored = fixture.Store.GetString("Entry", "");
        Assert.Equal(wrapped ? EncryptManager.EncryptBase64(json) : json, stored);
        Assert.Equal(json, PreferenceManager.Instance.Load("Entry", type));
    }

    [Fact]
    public void Enum_keys_stand_for_their_member_names_and_every_write_reaches_the_device()
    {
        using var fixture = new DataFixture();
        var preferences = PreferenceManager.Instance;

        preferences.SaveInt(kKEY.LastEpisode, 12);
        // Overwrites the 12 under the same key, so the later LoadInt finds text that is no number
        // and returns its default, -1.
        preferences.Save(kKEY.LastEpisode, "{}", EncryptManager.kTYPE.None);
        preferences.SaveInt("Count", 3);

        Assert.True(preferences.HasKey("LastEpisode"));
        Assert.Equal("{}", preferences.LoadString("LastEpisode"));
        Assert.Equal(3, preferences.LoadInt("Count", -1));
        Assert.Equal(-1, preferences.LoadInt(kKEY.LastEpisode, -1));
        // Three writes, three saves: none is left waiting for a later flush.
        Assert.Equal(3, fixture.Store.SaveCount);
    }

    [Fact]
    public void A_record_is_stored_as_json_of_its_fields_under_its_type_name()
    {
        using var fixture = new DataFixture();
        var record = new SettingData { LOGIN_TYPE = SettingData.kLOGIN_TYPE.Guest, BGM_VOLUMN = 0.25f, AGE = 21 };

        PreferenceManager.Instance.Save(record, EncryptManager.kTYPE.Base64);

        Assert.True(PreferenceManager.Instance.HasKey<SettingData>());
        string json = EncryptManager.DecryptBase64(fixture.Store.GetString("SettingData", ""));
        // Enums are stored as numbers, so renumbering the members would change the meaning of
        // saved settings.
        Assert.Contains("\"LOGIN_TYPE\":4", json);
        Assert.Contains("\"BGM_VOLUMN\":0.25", json);
        var loaded = PreferenceManager.Instance.Load<SettingData>(EncryptManager.kTYPE.Base64);
        Assert.Equal((SettingData.kLOGIN_TYPE.Guest, 0.25f, 21), (loaded.LOGIN_TYPE, loaded.BGM_VOLUMN, loaded.AGE));
    }
}
