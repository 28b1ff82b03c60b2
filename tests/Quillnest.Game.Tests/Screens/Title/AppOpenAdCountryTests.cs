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

    public void Dispose() => Scene.Current = null;
}
