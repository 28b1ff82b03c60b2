/*
 * Checks that player settings load from their stored JSON with defaults for whatever is missing,
 * and survive a save and reload. Tests place text in the fixture's store under the type name, or
 * save through DataManager, and then read DataManager's SettingData after LoadSettingData.
 */
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;

namespace Quillnest.Game.Tests.Data.Settings;

public class SettingDataTests
{
    /// <summary>
    /// Covers no entry, empty text, cut-off JSON, a JSON null, an array, and keys that differ in
    /// case or are unknown. In the last one "vib" does not touch VIB, which stays true, and "Age"
    /// leaves AGE at 0.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"VIB\":")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"vib\":false,\"Age\":30,\"NEW_KEY\":1}")]
    public void Missing_unreadable_or_foreign_settings_load_as_fresh_install_defaults(string? stored)
    {
        using var fixture = new DataFixture();
        if (stored is not null) fixture.Store.SetString(nameof(SettingData), stored);

        DataManager.Instance.LoadSettingData();

        var settings = DataManager.Instance.SettingData;
        Assert.Equal(SettingData.kLOGIN_TYPE.None, settings.LOGIN_TYPE);
        Assert.True(settings.IS_FIRST_CONNECTION);
        Assert.Equal(1f, settings.BGM_VOLUMN);
        Assert.Equal(1f, settings.SFX_VOLUMN);
        Assert.True(settings.VIB && settings.PUSH);
        Assert.False(settings.IS_CHECK_PERMISSION || settings.IS_CHECK_POLICY || settings.IS_PERSONAL_AD || settings.IS_DO_NOT_SELL);
        Assert.Equal((0, 0), (settings.AGE, settings.LOADING_INDEX));
    }

    /// <summary>
    /// Fields start at their defaults and are then overwritten: 5 becomes Apple and PUSH turns
    /// false, while VIB keeps its true.
    /// </summary>
    [Fact]
    public void Keys_present_in_the_stored_text_override_only_their_fields()
    {
        using var fixture = new DataFixture();
        fixture.Store.SetString(nameof(SettingData), "{\"LOGIN_TYPE\":5,\"PUSH\":false}");

        DataManager.Instance.LoadSettingData();

        var settings = DataManager.Instance.SettingData;
        Assert.Equal(SettingData.kLOGIN_TYPE.Apple, settings.LOGIN_TYPE);
        Assert.False(settings.PUSH);
        Assert.True(settings.VIB);
        Assert.True(settings.IS_FIRST_CONNECTION);
    }

    [Fact]
    public void Saved_settings_survive_a_restart_of_the_data_holder()
    {
        using var fixture = new DataFixture();
        DataManager.Instance.LoadSettingData();
        var settings = DataManager.Instance.SettingData;
        settings.IS_FIRST_CONNECTION = false;
        settings.SFX_VOLUMN = 0.4f;
        settings.LOADING_INDEX = 3;
        DataManager.Instance.SaveSettingData();

        // Drops the holder, so the values below can only come from the store; NotSame confirms
        // that a new object was built.
        DataManager.Instance.DisposeObject();
        DataManager.Instance.LoadSettingData();

        var reloaded = DataManager.Instance.SettingData;
        Assert.NotSame(settings, reloaded);
        Assert.Equal((false, 0.4f, 3), (reloaded.IS_FIRST_CONNECTION, reloaded.SFX_VOLUMN, reloaded.LOADING_INDEX));
        // Shows that the settings are stored as plain JSON, since its Base64 form would begin with
        // "e".
        Assert.StartsWith("{", fixture.Store.GetString(nameof(SettingData), ""));
    }
}
