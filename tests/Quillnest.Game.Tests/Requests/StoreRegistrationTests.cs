/*
 * Checks how product registration announces its result: at once when products are found, after
 * repeated tries when none are, and after a pause when the store is out of reach. Start prepares
 * the singleton IAPManager with a chosen price function and reachability, and records its static
 * events in m_Ready and m_Connect. Each test then calls InitProductIds and advances the frame
 * host, so the waits run on stepped game time. The constructor and Dispose both clear the
 * singleton, which keeps handlers from leaking between tests.
 */
using Quillnest.Game.Frame;
using Quillnest.Game.Store;
using Quillnest.Game.Tests.Frame;
using Quillnest.Server.Store;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Requests;

/// <summary>Registering the shop's products with the stand-in store: readiness, retries and the waiting indicator.</summary>
public sealed class StoreRegistrationTests : IDisposable
{
    readonly FrameFixture m_Frame = new();
    /// <summary>
    /// A unique name per test instance keeps saved orders of one run from turning up in another.
    /// </summary>
    readonly string m_Folder = Path.Combine(Path.GetTempPath(), "quillnest-registration-" + Guid.NewGuid().ToString("N"));
    readonly List<(bool Error, string Reason)> m_Ready = [];
    readonly List<bool> m_Connect = [];

    // Handlers that earlier tests' games left on the store's process-wide events would count as ready ones.
    public StoreRegistrationTests() => IAPManager.Instance.DisposeObject();

    /// <summary>
    /// Call it once per test, as it adds handlers each time. A priceOf that returns null leaves the
    /// product unavailable, which is how a failing fetch is played.
    /// </summary>
    IAPManager Start(Func<string, decimal?> priceOf, bool reachable = true)
    {
        var iap = IAPManager.Instance;
        iap.Initialization(new LocalStoreSettings { Folder = m_Folder, Account = () => "player-1", PriceOf = priceOf, IsReachable = reachable });
        IAPManager.OnPurchaseReady += (error, reason) => m_Ready.Add((error, reason));
        IAPManager.OnPurchaseComplete += (_, _, _, _) => { };
        IAPManager.OnConnect += m_Connect.Add;
        return iap;
    }

    static List<ProductData> Products => [new ProductData { AOS_ID = "gems_100" }];

    [Fact]
    public void Without_a_ready_handler_nothing_registers()
    {
        var iap = IAPManager.Instance;
        // Start is bypassed on purpose, because it would add the very handler whose absence is
        // tested. The controller stays null since registration ends before creating it.
        iap.Initialization(new LocalStoreSettings { Folder = m_Folder, PriceOf = _ => 1m });

        iap.InitProductIds(Products);

        Assert.Null(iap.Controller);
    }

    [Fact]
    public void Ready_products_raise_readiness_once_and_lower_the_indicator()
    {
        var iap = Start(_ => 0.99m);

        iap.InitProductIds(Products);
        m_Frame.Host.StepUntil(() => m_Ready.Count > 0, "readiness, once the store's orders are asked for");

        Assert.Equal([(false, "")], m_Ready);
        // The indicator goes up once when registration begins and down once at its end.
        Assert.Equal([true, false], m_Connect);
        Assert.NotNull(iap.GetProductData("gems_100"));
        Assert.Equal("", iap.GetProductPriceString("unknown"));
    }

    [Fact]
    public void A_failing_product_fetch_is_tried_four_times_two_seconds_apart_before_readiness_reports_the_error()
    {
        var iap = Start(_ => null);

        iap.InitProductIds(Products);
        // The tries fall at about 0, 2, 4 and 6 seconds. At 5.9 the fourth is still due, and the
        // next step to 6.1 passes it.
        m_Frame.Host.StepSeconds(5.9f);
        Assert.Empty(m_Ready);
        m_Frame.Host.StepSeconds(0.2f);

        Assert.Equal([(true, "NoProductsAvailable")], m_Ready);
        Assert.False(m_Connect[^1]);
        // A later registration starts a fresh cycle.
        iap.InitProductIds(Products);
        // Another full 6.1 seconds brings exactly one more report, so the count of tries started
        // again from zero.
        m_Frame.Host.StepSeconds(6.1f);
        Assert.Equal(2, m_Ready.Count);
    }

    [Fact]
    public void An_unreachable_store_is_reported_after_the_retry_pause_so_the_handlers_new_registration_is_paced()
    {
        var iap = Start(_ => 1m, reachable: false);
        // Registers again from inside the event, as a retrying game would. Without the pause
        // before the report, this would loop without end.
        IAPManager.OnPurchaseReady += (error, _) =>
        {
            if (error) iap.InitProductIds(Products);
        };

        iap.InitProductIds(Products);
        m_Frame.Host.StepSeconds(1.9f);
        Assert.Empty(m_Ready);
        // Now at 4.1 seconds in total: one report at about 2 and one at about 4, hence the two
        // entries below.
        m_Frame.Host.StepSeconds(2.2f);

        Assert.Equal([(true, "The store cannot be reached."), (true, "The store cannot be reached.")], m_Ready);
        Assert.False(m_Connect[^1]);
        Assert.False(iap.Purchase("gems_100"));
    }

    public void Dispose()
    {
        // The module goes before the frame that runs it, and the folder last. A test that saved
        // nothing may have no folder, hence the check.
        if (IAPManager.HasInstance) IAPManager.Instance.DisposeObject();
        m_Frame.Dispose();
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, recursive: true);
    }
}
