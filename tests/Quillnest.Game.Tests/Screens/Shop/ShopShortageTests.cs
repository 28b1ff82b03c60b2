using System.Text.Json.Nodes;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Screens.Shop;
using Quillnest.Game.Tests.Frame;
using Quillnest.Shared;

namespace Quillnest.Game.Tests.Screens.Shop;

/// <summary>The shop's answer to a price the player cannot pay, as the started game wires it.</summary>
public sealed class ShopShortageTests : IDisposable
{
    readonly StartupFixture m_Startup = new();

    public ShopShortageTests()
    {
        m_Startup.RunToTitle();
        DataManager.Instance.SetUserData(new JsonObject { ["DT"] = 1 }, SettingData.kLOGIN_TYPE.Guest);
    }

    public void Dispose() => m_Startup.Dispose();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_shortage_toasts_once_even_after_the_start_up_listened_again(bool showShop, int toasts)
    {
        // A restart runs the start-up's listening again.
        ShopShortage.Listen();
        int before = UIToast.ShownCount;

        Assert.False(DataManager.Instance.Queries!.HasItemQty(Constants.kITEM_GEM, 1, showShop));

        Assert.Equal(before + toasts, UIToast.ShownCount);
    }
}
