/*
 * Checks TableManager's lookups against the small tables in Fixtures, from loading the texts to
 * the queries the game makes on them. Lookups answer the first matching row in file order, and
 * null, 0, None or an empty list when there is none. Time and chance come in through Clock, Time
 * and Random, which a test sets before it asks. The last test covers UtilManager, whose readers
 * are static and have to be put back.
 */
using Microsoft.Extensions.Time.Testing;
using Quillnest.Shared.Tables;
using Quillnest.Shared.Time;

namespace Quillnest.Shared.Tests;

public class TableManagerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case that sets Clock or
    /// Random or loads again leaves the others alone.
    /// </summary>
    private readonly TableManager m_Tables = Fixtures.LoadTables();

    [Theory]
    [InlineData(30015, 7)]      // first row in file order wins
    [InlineData(30023, 3600)]
    [InlineData(12345, 0)]      // no such row
    public void GetValueAnswersTheFirstRowOrZero(int index, int expected) =>
        Assert.Equal(expected, m_Tables.GetValue(index));

    [Fact]
    public void LookupsOnMissingRowsAnswerNone()
    {
        Assert.Null(m_Tables.GetItemData(4242));
        Assert.Equal(ItemData.kTYPE.None, m_Tables.GetItemType(4242));
        Assert.Null(m_Tables.GetShopData(4242));
        Assert.Null(m_Tables.GetShopData("nope"));
        // Shop row 102 has no AOS_ID and so holds an empty one; an empty id must still find
        // nothing rather than that row.
        Assert.Null(m_Tables.GetShopData(""));
        Assert.Null(m_Tables.GetShopData((string?)null));
        Assert.Null(m_Tables.GetCharacterData(9));
        Assert.Equal(0, m_Tables.GetMaxFavor(9));
        Assert.Null(m_Tables.GetMissionData(9));
        // Item 200 exists in the ITEM table but has no RANDOMITEM row, so it counts as an ordinary
        // item.
        Assert.False(m_Tables.IsRandomItem(200));
        Assert.Null(m_Tables.GetRandomItemRewards(200));
    }

    [Fact]
    public void NeverLoadedTablesAnswerNone()
    {
        // No bundle has been loaded here, so each query has to cope with tables that were never
        // filled; PickMission answers 0 when there is no mission to pick.
        var empty = new TableManager();

        Assert.Null(empty.GetShopData(100));
        Assert.Equal(0, empty.GetValue(30015));
        Assert.Empty(empty.GetShopPID());
        Assert.Equal(0, empty.PickMission(0));
    }

    [Fact]
    public void LookupsFindTheFirstMatchingRow()
    {
        // Item 200 stands in the table as type 1 and again as type 3; the first row makes it
        // Goods.
        Assert.Equal(ItemData.kTYPE.Goods, m_Tables.GetItemType(200));
        // Rows 100 and 101 share this store id, and the earlier one is answered.
        Assert.Equal(100, m_Tables.GetShopData("gem_100")!.INDEX);
        Assert.Equal(80, m_Tables.GetMaxFavor(3));
        Assert.Equal(12, m_Tables.GetCharacterData(3)!.MAP_SCRIPT[0].GIFT);
        Assert.Equal([700, 701, 702], m_Tables.GetItemDatas(ItemData.kTYPE.Puzzle).Select(i => i.ITEM_CODE));
        Assert.Equal([90, 10], m_Tables.GetRandomItemRewards(900)!.Select(r => r.PROB));
        Assert.Equal(MouseData.kDIRECTION.Bottom, m_Tables.GetTutorialDatas()[0].MOUSE.DIRECTION);
        Assert.Equal(13, m_Tables.GetDirectionData()[0].SCENE_NUMBER.NEXT);
    }

    /// <summary>
    /// In the Item tab row 101 drops out for its TYPE, and SORT_ORDER 1 and 3 put 102 before 100.
    /// Row 324 would come first in the Package tab with its SORT_ORDER of 0, but its TYPE keeps it
    /// out.
    /// </summary>
    [Theory]
    [InlineData(ShopData.kTAB.Item, new[] { 102, 100 })]        // goods only, by SORT_ORDER
    [InlineData(ShopData.kTAB.Package, new[] { 323, 322 })]     // packages only
    [InlineData(ShopData.kTAB.None, new int[0])]
    public void ShopTabsHoldOnlyTheirTypeSortedBySortOrder(ShopData.kTAB tab, int[] expected) =>
        Assert.Equal(expected, m_Tables.GetShopDatas(tab).Select(s => s.INDEX));

    [Fact]
    public void ShopProductsComeFromRowsWithAStoreId()
    {
        var products = m_Tables.GetShopPID();

        // Row 102 is skipped because it has no store id. Shared ids are not merged, so gem_100
        // comes twice, and the order is that of the file, not SORT_ORDER.
        Assert.Equal(["gem_100", "gem_100", "pkg_322", "pkg_323", "odd"], products.Select(p => p.AOS_ID));
        // The fixture rows give no IOS_ID, yet each product carries its AOS_ID there.
        Assert.All(products, p => Assert.Equal(p.AOS_ID, p.IOS_ID));
        Assert.True(products[1].NONCONSUMABLES);
    }

    /// <summary>
    /// The file order 1, 2, 6, 3 becomes 2, 3: rows 1 and 6 are left out and the rest keep their
    /// places.
    /// </summary>
    [Fact]
    public void CharacterListLeavesOutThePlayerAndCharacterSix() =>
        Assert.Equal([2, 3], m_Tables.GetCharacterDatas().Select(c => c.INDEX));

    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]    // exactly at STDT
    [InlineData(2000, true)]    // exactly at EDDT
    [InlineData(2001, false)]
    [InlineData(4999, false)]
    [InlineData(5000, true)]    // the row without EDDT runs on
    [InlineData(99999999999, true)]
    public void OfferwallEventsAreValidWithinTheirWindowBothEndsIncluded(long now, bool expected)
    {
        m_Tables.Clock = new FixedClock(now);

        Assert.Equal(expected, m_Tables.IsValidOfferwallEvent(kOFFERWALL_TYPE.TAPJOY));
        // The OTHER row starts at 0 and has no end, so it would make each of these instants valid;
        // the false cases show that it is not counted.
        Assert.Equal(expected, m_Tables.IsAnyOfferwallEvent());
    }

    [Theory]
    [InlineData(1500, true)]
    [InlineData(2500, false)]
    public void WithoutAGameClockOfferwallEventsGoByTheDevicesClock(long now, bool expected)
    {
        // Clock is left unset, which makes the manager fall back to Time. 1500 lies in the first
        // window and 2500 in the gap before the second.
        m_Tables.Time = new FakeTimeProvider(DateTimeOffset.FromUnixTimeMilliseconds(now));

        Assert.Equal(expected, m_Tables.IsAnyOfferwallEvent());
    }

    /// <summary>
    /// Both TAPJOY rows are answered whatever their windows, since this lookup goes by name and not
    /// by time.
    /// </summary>
    [Fact]
    public void CurrencySaleRowsAreFoundByTheTypeName() =>
        Assert.Equal(2, m_Tables.GetCurrencySaleData(kOFFERWALL_TYPE.TAPJOY).Count);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void PickMissionNeverReturnsTheExcludedMissionAndReachesEveryOther(int exclude)
    {
        // The fixed seed makes the picks the same on each run. With 200 draws over at most three
        // missions, one that can be picked has practically no chance of being missed. Excluding 0
        // matches no mission, so all three are expected.
        m_Tables.Random = new Random(7);
        var picks = Enumerable.Range(0, 200).Select(_ => m_Tables.PickMission(exclude)).ToHashSet();

        var expected = new[] { 1, 2, 3 }.Where(i => i != exclude);
        Assert.Equal(expected.Order(), picks.Order());
    }

    [Fact]
    public void InvalidTableFileGivesAnEmptyTableAndOneLogLineNamingIt()
    {
        var log = new List<string>();
        var tables = new TableManager();
        // ITEM is cut off in the middle of its array and SHOP is an empty text. Both end up as
        // empty tables, but only the broken one is reported.
        var files = new Dictionary<string, string>(Fixtures.Tables) { [TableNames.ITEM] = "[{\"ITEM_CODE\":200},", [TableNames.SHOP] = "" };

        tables.LoadDefaultBundles(path => files.GetValueOrDefault(path), log.Add);

        Assert.Null(tables.GetItemData(200));
        Assert.Null(tables.GetShopData(100));
        // One broken table must not stop the others from loading.
        Assert.Equal(7, tables.GetValue(30015));
        var line = Assert.Single(log);
        Assert.Contains("Scripts/ITEM", line);
    }

    [Fact]
    public void LoadingAgainReplacesEarlierContents()
    {
        // The reader answers null for all tables but VALUE, so the shop rows from the first load
        // have to disappear too, not only the replaced VALUE rows.
        m_Tables.LoadDefaultBundles(path => path == TableNames.VALUE ? """[{"INDEX":1,"VALUE":2}]""" : null);

        Assert.Equal(2, m_Tables.GetValue(1));
        Assert.Equal(0, m_Tables.GetValue(30015));
        Assert.Empty(m_Tables.GetShopDatas());
    }

    [Fact]
    public void UtilManagerReadsBundleAndResourceTextsThroughItsReaders()
    {
        // The readers answer null for a path they do not know, which must parse to an empty list,
        // as the SELECTITEM check below shows.
        UtilManager.BundleTextReader = (bundle, path) => bundle == "scripts" && path == TableNames.ATTENDANCE
            ? """[{"INDEX":1,"REWARD":[{"ITEM_CODE":200,"QTY":5}]},{"INDEX":2}]""" : null;
        UtilManager.ResourceTextReader = path => path == TableNames.LOADING ? """[{"INDEX":1,"NAME":3,"SCRIPT":4}]""" : null;
        try
        {
            Assert.Equal([1, 2], UtilManager.ParseToBundleJson<AttendanceData>("scripts", TableNames.ATTENDANCE).Select(a => a.INDEX));
            Assert.Equal(4, UtilManager.ParseToResourceJson<LoadingData>(TableNames.LOADING)[0].SCRIPT);
            Assert.Empty(UtilManager.ParseToBundleJson<SelectItemData>("scripts", TableNames.SELECTITEM));
            Assert.Empty(UtilManager.ParseToJsonData<SelectItemData>("   "));
        }
        finally
        {
            // The readers are static and outlive the test instance, so they are reset even when an
            // assertion fails.
            UtilManager.BundleTextReader = null;
            UtilManager.ResourceTextReader = null;
        }
    }
}
