/*
 * Checks whether the current country is on the opening ad's list, matching codes without regard to
 * case. Each case sets the headless device's region, and some also set the static override, before
 * asking CountryCodeManager. The override and Scene.Current are process-wide, so Dispose clears
 * both before another test runs.
 */
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Platform;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Services.Country;

namespace Quillnest.Game.Tests.Screens.Title;

public sealed class AppOpenAdCountryTests : IDisposable
{
    readonly HeadlessHost m_Host = new();

    [Theory]
    [InlineData("KR", true)]
    [InlineData("kr", true)]
    [InlineData("US", true)]
    [InlineData("FR", false)]
    [InlineData("1", false)]
    [InlineData("", false)]
    public void Countries_without_the_opening_ad_match_by_name_in_any_case(string region, bool listed)
    {
        ((HeadlessDevice)m_Host.Scene.Device).Region = region;

        Assert.Equal(listed, CountryCodeManager.IsContainedCountryCode<CountryCodeManager.kCOUNTRY_CODE_ADS>());
    }

    [Theory]
    [InlineData("FR", "kr", true)]
    [InlineData("KR", "fr", false)]
    [InlineData("KR", null, true)]
    public void A_chosen_country_in_any_case_stands_before_the_devices_region(string region, string? chosen, bool listed)
    {
        ((HeadlessDevice)m_Host.Scene.Device).Region = region;
        // The override wins when set: region FR with "kr" is listed, KR with "fr" is not. Null
        // falls back to the region.
        CountryCodeManager.Override = chosen;

        Assert.Equal(listed, CountryCodeManager.IsContainedCountryCode<CountryCodeManager.kCOUNTRY_CODE_ADS>());
        Assert.True(CountryCodeManager.IsInit);
    }

    public void Dispose()
    {
        CountryCodeManager.Override = null;
        Scene.Current = null;
    }
}
