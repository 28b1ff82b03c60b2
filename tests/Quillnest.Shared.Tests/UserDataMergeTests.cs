/*
 * Checks how server answers are merged into the player's record and which events the merge raises
 * on the way. Each test starts from the record SetUserData builds out of Fixtures.FullUserObject,
 * merges a small JSON answer, and compares either the record, written as short text by Show, or
 * the observer's event list. The purchase tests also follow the history through the cache, which a
 * second merge can read. The second class covers the model around the merge, before and after the
 * first user object.
 */
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Shared.Tests;

public class UserDataMergeTests
{
    private readonly RecordingObserver m_Observer = new();
    private readonly MemoryPurchaseCache m_Cache = new();
    private readonly UserDataMerge m_Merge;
    private readonly UserData m_User;

    /// <summary>
    /// The first full record raises events of its own, so they are cleared and the tests see only
    /// what they cause. The cache is shared with the merges some tests create later.
    /// </summary>
    public UserDataMergeTests()
    {
        m_Merge = new UserDataMerge(Fixtures.LoadTables(), m_Observer, m_Cache);
        m_User = m_Merge.SetUserData(Fixtures.Json(Fixtures.FullUserObject));
        m_Observer.Events.Clear();
    }

    // Each part of the record written as short text, so a row states the whole expected part.
    private static string Show(UserData u, string part) => part switch
    {
        "ITEM" => string.Join(",", u.ITEM.Select(i => $"{i.ITEM_CODE}:{i.QTY}")),
        "USED_ITEM" => string.Join(",", u.USED_ITEM.Select(i => $"{i.ITEM_CODE}:{i.QTY}")),
        "CLEAR" => string.Join(",", u.STORY.CLEAR.Select(c => $"{c.INDEX}/{c.ROUND}/{c.DT}/[{string.Join(",", c.SELECT)}]")),
        "FAVOR" => string.Join(",", u.STORY.FAVOR.Select(f => $"{f.INDEX}:{f.QTY}")),
        "GIFT" => string.Join(",", u.STORY.GIFT.Select(g => $"{g.CHAR_CODE}:[{string.Join(",", g.ITEM)}]")),
        "CRITICAL" => string.Join(",", u.STORY.CRITICAL.Select(c => $"{c.INDEX}:{c.QTY}")),
        "PURCHASE" => $"{string.Join(",", u.STORY.PURCHASE_SELECT.Select(p => p.INDEX))} | {string.Join(",", u.STORY.PURCHASE_STORY.Select(p => p.INDEX))}",
        "SCENE" => $"{u.STORY.SCENE_NUMBER}/{u.STORY.REWARD_SCENE_NUMBER}/{u.STORY.ROUND}",
        "SHARE" => string.Join(",", u.SHARE.Select(s => $"{s.TYPE}:{s.INDEX}:{s.INSTAGRAM_DT}:{s.TWITTER_DT}")),
        "MAIL" => string.Join(",", u.MAIL.Select(m => $"{m.MAIL_ID}:{m.OPEN_DT}")),
        "USER" => $"{u.NAME}/{u.DT}/{u.AD.SHOP_AD_COUNT}/{u.AD.SHOP_AD_EDDT}/{u.MISSION.INDEX}/{u.MISSION.EDDT}",
        _ => throw new ArgumentException(part),
    };

    /// <summary>
    /// A key that is absent leaves its part alone, but an explicit null depends on the part. It
    /// empties CLEAR, CRITICAL, FAVOR and GIFT, changes nothing for ITEM or PURCHASE_SELECT, and
    /// inside MAIL removes that one mail. Entries already in the record keep their place and new
    /// ones go to the end.
    /// </summary>
    public static TheoryData<string, string, string> Patches => new()
    {
        // part, answer, expected part after the merge
        { "ITEM", """{"ITEM":{"200":{"ITEM_CODE":200,"QTY":120}}}""", "200:120,211:3,202:1,700:2" },
        { "ITEM", """{"ITEM":{"201":{"ITEM_CODE":201,"QTY":1}}}""", "200:100,211:3,202:1,700:2,201:1" },
        { "ITEM", """{"ITEM":{"abc":{"QTY":9},"99999999999":{"QTY":1},"211":{"QTY":0},"700":null}}""", "200:100,211:0,202:1,700:2" },
        { "ITEM", """{"ITEM":null}""", "200:100,211:3,202:1,700:2" },
        { "USED_ITEM", """{"USED_ITEM":{"211":{"QTY":2},"200":{"QTY":41}}}""", "200:41,211:2" },
        { "CLEAR", """{"STORY":{"CLEAR":null}}""", "" },
        { "CLEAR", """{"STORY":{"SCENE_NUMBER":14}}""", "12/0/5000/[4,5]" },
        { "CLEAR", """{"STORY":{"CLEAR":{"12":{"ROUND":1,"DT":6000,"SELECT":{"9":"x","oops":"x","2":"x"}}}}}""", "12/1/6000/[9,2]" },
        { "CLEAR", """{"STORY":{"CLEAR":{"12":{"DT":7000}}}}""", "12/0/7000/[4,5]" },
        { "CLEAR", """{"STORY":{"CLEAR":{"13":{"INDEX":13,"DT":8000},"x":{"DT":1}}}}""", "12/0/5000/[4,5],13/0/8000/[]" },
        { "CRITICAL", """{"STORY":{"CRITICAL":{"8":false,"9":"false","10":"true","11":true}}}""", "8:1,9:0,10:1,11:1" },
        { "CRITICAL", """{"STORY":{"CRITICAL":null}}""", "" },
        { "FAVOR", """{"STORY":{"FAVOR":{"3":{"QTY":55},"2":{"INDEX":2,"QTY":5},"x":{"QTY":1}}}}""", "3:55,2:5" },
        { "FAVOR", """{"STORY":{"FAVOR":null}}""", "" },
        { "GIFT", """{"STORY":{"GIFT":{"3":{"501":1,"500":1},"2":{"800":1,"x":1}}}}""", "3:[501,500],2:[800]" },
        { "GIFT", """{"STORY":{"GIFT":null}}""", "" },
        { "PURCHASE", """{"STORY":{"PURCHASE_SELECT":{"31":1,"32":1},"PURCHASE_STORY":{"12":"x"}}}""", "31,32 | 12" },
        { "PURCHASE", """{"STORY":{"PURCHASE_SELECT":null}}""", "31 | " },
        { "SCENE", """{"STORY":{"TEMP_FAVOR":{"3":5},"TEMP_REWARD":1,"SCENE_NUMBER":14,"REWARD_SCENE_NUMBER":13,"ROUND":1}}""", "14/13/1" },
        { "FAVOR", """{"STORY":{"TEMP_FAVOR":{"3":{"QTY":99}}}}""", "3:40" },
        { "SHARE", """{"SHARE":{"ILLUST":{"4":{"INSTAGRAM_DT":3}},"CLOTHES":{"4":{"TWITTER_DT":8,"TYPE":1}}}}""", "Illust:4:3:9,Clothes:4:0:8" },
        { "MAIL", """{"MAIL":{"11":null}}""", "12:4" },
        { "MAIL", """{"MAIL":{"12":{"OPEN_DT":0},"13":{"OPEN_DT":5},"bad":{"OPEN_DT":1}}}""", "11:0,12:0,13:5" },
        { "USER", """{"NAME":"Lee","DT":78,"AD":{"SHOP_AD_COUNT":3},"MISSION":{"EDDT":900},"OBTAIN_ITEM":{"200":{}},"SERVER":{"DT":1}}""", "Lee/78/3/5/2/900" },
        { "USER", """{"ERROR":{"CODE":5000},"NAME":"X","MISSION":{"EDDT":1}}""", "Mira/77/2/5/2/0" },
        { "ITEM", """{"ERROR":{"CODE":9000},"ITEM":{"200":{"QTY":1}}}""", "200:100,211:3,202:1,700:2" },
    };

    /// <summary>
    /// Keys that are not numbers, or do not fit an int such as 99999999999, are skipped without
    /// spoiling their neighbours. A SELECT in the answer replaces the old list in key order, so 9,
    /// oops, 2 gives [9,2], while an entry without SELECT keeps [4,5]. An answer with an ERROR
    /// changes nothing, even if it carries other data.
    /// </summary>
    [Theory]
    [MemberData(nameof(Patches))]
    public void MergePatchesTheRecord(string part, string answer, string expected)
    {
        // Each row of the data gets a new test instance, so patches do not build on one another.
        m_Merge.Merge(m_User, Fixtures.Json(answer));

        Assert.Equal(expected, Show(m_User, part));
    }

    [Fact]
    public void FullUserObjectBuildsTheWholeRecord()
    {
        Assert.Equal("200:100,211:3,202:1,700:2", Show(m_User, "ITEM"));
        Assert.Equal("200:40", Show(m_User, "USED_ITEM"));
        Assert.Equal("12/0/5000/[4,5]", Show(m_User, "CLEAR"));
        // Gifts arrive as an object keyed by item code and are kept as a list of those codes.
        Assert.Equal("3:[501]", Show(m_User, "GIFT"));
        Assert.Equal("8:1", Show(m_User, "CRITICAL"));
        Assert.Equal("13/0/0", Show(m_User, "SCENE"));
        Assert.Equal("Illust:4:0:9", Show(m_User, "SHARE"));
        // Mail 11 has no OPEN_DT in the answer and so reads as 0.
        Assert.Equal("11:0,12:4", Show(m_User, "MAIL"));
        Assert.Equal("Mira/77/2/5/2/0", Show(m_User, "USER"));
        Assert.Equal(200, m_User.MAIL[0].REWARD[0].ITEM_CODE);
        Assert.Equal((800, 1000L), (m_User.CLOTHES_INDEX, m_User.ACTIVE_DT));
    }

    [Fact]
    public void SetUserDataResetsModulesFirstAndRaisesNoItemEffects()
    {
        // A separate observer is needed because the one in the constructor has already had its
        // events cleared. No cache is passed here, so the merge has to work without one.
        var observer = new RecordingObserver();
        new UserDataMerge(Fixtures.LoadTables(), observer).SetUserData(Fixtures.Json(Fixtures.FullUserObject));

        // The reset events come before anything from the new record. Row 100 is reported by its
        // store id, while row 102 has none and is reported by its shop index. Item 200 is in the
        // record, yet no currency event appears.
        Assert.Equal(
        [
            "receipts cleared", "ad removal False", "ad removal True", "mail",
            "receipt gem_100 tx-1 1700000000000", "receipt 102 tx-2 1700000001000",
        ], observer.Events);
    }

    [Fact]
    public void MergeRunsItsStepsInOrderWhateverTheKeyOrder()
    {
        // The answer puts SERVER first and ITEM late, so the expected order can only come from the
        // merge itself: items, mail, receipts, server time. The three items yield two currency
        // events, USED_ITEM yields none, and the purchase with the key "bad" is dropped because it
        // is no timestamp.
        m_Merge.Merge(m_User, Fixtures.Json("""
            {"SERVER":{"DT":123},"PURCHASE":{"322":{"5":"tx-9","bad":"x"}},"MAIL":{},
             "ITEM":{"211":{"ITEM_CODE":211,"QTY":1},"500":{"ITEM_CODE":500,"QTY":1},"200":{"ITEM_CODE":200,"QTY":1}},
             "USED_ITEM":{"200":{"QTY":99}}}
            """));

        Assert.Equal(["currency Ticket", "currency Gem", "mail", "receipt pkg_322 tx-9 5", "server 123"], m_Observer.Events);
    }

    [Fact]
    public void RemovedMailComesBackAsANewMailAtTheEnd()
    {
        m_Merge.Merge(m_User, Fixtures.Json("""{"MAIL":{"11":null}}"""));
        m_Merge.Merge(m_User, Fixtures.Json("""{"MAIL":{"11":{"MAIL_ID":11,"TYPE":1}}}"""));

        Assert.Equal("12:4,11:0", Show(m_User, "MAIL"));
        // The returning mail is built from the new answer alone; the reward it had before its
        // removal is not brought back.
        Assert.Empty(m_User.MAIL[1].REWARD);
    }

    [Fact]
    public void PurchasesAreReplayedOnceTheShopTableIsLoaded()
    {
        var tables = new TableManager();
        var observer = new RecordingObserver();
        var merge = new UserDataMerge(tables, observer, m_Cache);
        // The tables are still empty at this point, so shop row 100 cannot be found and the
        // receipt goes out under its plain index.
        merge.SetUserData(Fixtures.Json("""{"PURCHASE":{"100":{"7":"tx-1"}}}"""));

        tables.LoadDefaultBundles(path => Fixtures.Tables.GetValueOrDefault(path));
        merge.ParseToPurchaseWithCache();

        // The replay reports the same transaction again, now under gem_100. The space after
        // "receipt" in the filter leaves out "receipts cleared".
        Assert.Equal(["receipt 100 tx-1 7", "receipt gem_100 tx-1 7"], observer.Events.Where(e => e.StartsWith("receipt ")));
    }

    [Fact]
    public void PurchaseHistoryIsReplayedFromTheCacheAfterARestart()
    {
        // This PURCHASE takes the place of the stored history: the set-up record had tx-1 and
        // tx-2, yet only tx-3 is replayed below.
        m_Merge.Merge(m_User, Fixtures.Json("""{"PURCHASE":{"323":{"8":"tx-3"}}}"""));
        var observer = new RecordingObserver();

        // This merge is never given a user object, so the shared cache is its only source.
        new UserDataMerge(Fixtures.LoadTables(), observer, m_Cache).ParseToPurchaseWithCache();

        Assert.Equal(["receipt pkg_323 tx-3 8"], observer.Events);
    }

    [Fact]
    public void ANewRecordWithoutPurchasesForgetsTheCachedHistory()
    {
        // The set-up record had purchases and this one has none. Keeping the old history would
        // replay one player's receipts for another record, so the replay below must stay silent.
        m_Merge.SetUserData(Fixtures.Json("""{"NAME":"Other"}"""));
        m_Observer.Events.Clear();

        m_Merge.ParseToPurchaseWithCache();

        Assert.Null(m_Merge.PurchaseNode);
        Assert.Empty(m_Observer.Events);
    }
}

/// <summary>
/// Checks that UserDataModel refuses answers until SetUserData has given it a record: Merge answers
/// false, and UserData and Queries stay null. After that, Merge answers true and Queries reads the
/// merged values.
/// </summary>
public class UserDataModelTests
{
    [Fact]
    public void AnswersBeforeTheFirstUserObjectChangeNothing()
    {
        var observer = new RecordingObserver();
        var model = new UserDataModel(Fixtures.LoadTables(), observer, new TestEnvironment());

        Assert.False(model.Merge(Fixtures.Json("""{"MAIL":{"1":{"MAIL_ID":1}}}""")));
        Assert.Null(model.UserData);
        Assert.Null(model.Queries);
        // A mail answer normally raises a mail event, so the empty list shows that the answer was
        // not even partly applied.
        Assert.Empty(observer.Events);

        model.SetUserData(Fixtures.Json(Fixtures.FullUserObject));
        Assert.True(model.Merge(Fixtures.Json("""{"ITEM":{"200":{"ITEM_CODE":200,"QTY":7}}}""")));
        Assert.Equal(7, model.Queries!.GetItemQty(200));
    }
}
