/*
 * Sets the region of a headless device, then asks CountryCodeManager whether the ad list contains
 * it. A region of digits must not match, nor an empty one. Dispose clears the static current scene
 * for later tests.
 */
using Quillnest.Engine;

namespace Quillnest.Game.Tests;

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

    public void Dispose() => Scene.Current = null;
}
