/*
 * Checks the answers UserDataQueries gives about a player: items, gifts, attendance, missions,
 * lobby packages, endings, stories and mail. xUnit builds a new instance of the class for each
 * test and each theory row, so the constructor merges the full user object again every time. Tests
 * then change m_User, the tables or m_Environment in place and ask m_Queries. That works because
 * the queries read the same objects at call time, so a change must come before the question it is
 * meant to affect.
 */
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Shared.Tests;

public class UserDataQueriesTests
{
    private readonly TableManager m_Tables = Fixtures.LoadTables();
    private readonly TestEnvironment m_Environment = new();
    private readonly UserData m_User;
    private readonly UserDataQueries m_Queries;

    /// <summary>
    /// The user comes from merging JSON rather than from hand-set fields, so a test that sets
    /// nothing up relies on what Fixtures.FullUserObject holds, such as the clear of episode 12 or
    /// favor 40 with character 3.
    /// </summary>
    public UserDataQueriesTests()
    {
        m_User = new UserDataMerge(m_Tables, new RecordingObserver()).SetUserData(Fixtures.Json(Fixtures.FullUserObject));
        m_Queries = new UserDataQueries(m_User, m_Tables, m_Environment);
    }

    [Fact]
    public void DuplicatePuzzlePiecesCountEveryPieceBeyondTheFirst()
    {
        // Extras are 0 for the single 700, 1 for the two of 701 and 3 for the four of 702, which
        // makes 4. The nine of item 200 are not puzzle pieces and add nothing.
        m_User.ITEM = [Item(700, 1), Item(701, 2), Item(702, 4), Item(200, 9)];

        Assert.Equal(4, m_Queries.GetDuplicatePuzzlePieceQty());
    }

    [Fact]
    public void UserItemsOfATypeSkipEmptyEntries()
    {
        // Item 701 drops out for its quantity of 0 and item 200 for its type. The other two are
        // expected in list order, 702 before 700, not sorted by code.
        m_User.ITEM = [Item(701, 0), Item(702, 3), Item(200, 9), Item(700, 1)];

        Assert.Equal([702, 700], m_Queries.GetUserItems(ItemData.kTYPE.Puzzle).Select(i => i.ITEM_CODE));
    }

    [Theory]
    [InlineData(9999, 3, kGIFT_STATE.InvalidItem)]
    [InlineData(501, 3, kGIFT_STATE.Duplicate)]
    [InlineData(501, 2, kGIFT_STATE.Duplicate)]      // given before, though it belongs to character 3
    [InlineData(500, 4, kGIFT_STATE.Usable)]         // character code 1 suits everyone
    [InlineData(501, 4, kGIFT_STATE.InvalidTarget)]
    [InlineData(501, 5, kGIFT_STATE.Usable)]
    public void GiftUsabilityIsTestedInOrder(int item, int character, kGIFT_STATE expected)
    {
        m_User.STORY.GIFT = [new() { CHAR_CODE = 3, ITEM = [501] }, new() { CHAR_CODE = 2, ITEM = [501] }];
        // With item 501 assigned to character 5, the rows for characters 3 and 2 would fail the
        // target check as well. Expecting Duplicate there pins the order: unknown item first, then
        // already given to this character, then wrong target.
        m_Tables.GetItemData(501)!.CHAR_CODE = 5;

        Assert.Equal(expected, m_Queries.IsUsableGiftItem(item, character));
    }

    // 2026-03-01 14:30 UTC is 23:30 in UTC+9.
    private const long kLateEvening = 1772375400000;

    /// <summary>
    /// Times are Unix milliseconds. Forty minutes after 23:30 is 00:10 of the next day in UTC+9 but
    /// only 15:10 of the same day in UTC, so the result depends on the offset and not on elapsed
    /// time. Row four shows that 23 hours can still be one local day, and a last attendance of 0
    /// leaves the player free to attend.
    /// </summary>
    [Theory]
    [InlineData(0, kLateEvening, 9, true)]
    [InlineData(kLateEvening, kLateEvening + 40 * 60_000, 9, true)]            // past local midnight after 40 minutes
    [InlineData(kLateEvening, kLateEvening + 40 * 60_000, 0, false)]           // the same day in UTC
    [InlineData(kLateEvening - 23 * 3600_000, kLateEvening, 9, false)]          // 00:30 and 23:30 the same local day
    [InlineData(kLateEvening - 25 * 3600_000, kLateEvening, 9, true)]
    public void AttendanceTurnsValidAtLocalMidnight(long lastAttendance, long now, int utcOffsetHours, bool expected)
    {
        m_User.ATTENDANCE.DT = lastAttendance;
        m_Environment.Now = now;
        // A zone made from a bare offset has no daylight saving rules, so the expected days do not
        // depend on the zone of the machine running the test.
        m_Environment.TimeZone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(utcOffsetHours), "test", "test");

        Assert.Equal(expected, m_Queries.IsValidAttendance());
    }

    /// <summary>
    /// Milliseconds are cut to whole seconds toward zero, so a mission 1999 ms overdue gives -1,
    /// where rounding down would give -2.
    /// </summary>
    [Theory]
    [InlineData(1999, 1)]
    [InlineData(-1999, -1)]
    [InlineData(0, 0)]
    [InlineData(61_000, 61)]
    public void RemainingMissionSecondsTruncateTowardZero(long remainMs, long expected)
    {
        m_Environment.Now = 1_000_000;
        m_User.MISSION.EDDT = 1_000_000 + remainMs;

        Assert.Equal(expected, m_Queries.GetRemainMissionSeconds());
    }

    [Fact]
    public void MissingMissionIsPickedLocallyOnce()
    {
        m_User.MISSION.INDEX = 0;
        // The seed makes the pick repeatable and has to be set before UserMissionData is first
        // read, because that read makes the pick. Later reads must return the same mission.
        m_Tables.Random = new Random(3);

        var picked = m_Queries.UserMissionData.INDEX;

        Assert.InRange(picked, 1, 3);
        Assert.Equal(picked, m_Queries.UserMissionData.INDEX);
        Assert.Equal(picked, m_Queries.GetCurrentMissionData()!.INDEX);
    }

    /// <summary>
    /// The result is the seconds left: 3600 minus the 1000 already passed is 2600. At 1999 ms past
    /// the end the division also gives -1, the same number that stands for a package not on sale.
    /// </summary>
    [Theory]
    [InlineData(322, 5000 + 1_000_000, 2600)]     // clear of episode 12 at 5000 + 3600 s, asked 1000 s later
    [InlineData(322, 5000 + 3_600_000, 0)]
    [InlineData(322, 5000 + 3_601_999, -1)]
    [InlineData(323, 5000, -1)]                   // episode 13 not cleared
    [InlineData(100, 5000, -1)]                   // not a lobby package
    public void LobbyPackageTimeCountsFromTheClearOfItsEpisode(int shop, long now, long expected)
    {
        m_Environment.Now = now;

        Assert.Equal(expected, m_Queries.GetStoryPackagePurchasableDT(shop));
    }

    [Fact]
    public void LobbyPackageWithoutDurationOrBoughtOutIsNotOnSale()
    {
        m_User.STORY.CLEAR.Add(new UserClearData { INDEX = 13, DT = 5000 });
        m_Environment.Now = 6000;
        Assert.Equal(-1, m_Queries.GetStoryPackagePurchasableDT(323));

        // One second after the clear, package 322 would still have 3599 seconds left, so the -1
        // below comes from the sold-out product alone.
        m_Environment.SoldOut.Add("pkg_322");
        Assert.Equal(-1, m_Queries.GetStoryPackagePurchasableDT(322));
    }

    [Theory]
    [InlineData(322)]
    [InlineData(323)]
    [InlineData(100)]
    public void InReviewModeEveryLobbyPackageReportsADay(int shop)
    {
        // Review mode applies when the review version equals the client's own. It outranks the
        // other checks: 322 is sold out, episode 13 of 323 is not cleared and 100 is no lobby
        // package, yet all three report 86400 seconds.
        m_Environment.ReviewVersion = Constants.kVERSION;
        m_Environment.SoldOut.Add("pkg_322");

        Assert.Equal(86400, m_Queries.GetStoryPackagePurchasableDT(shop));
    }

    /// <summary>
    /// An empty condition list holds, so the type alone decides the first two rows. Conditions are
    /// joined by "and": in row six the story condition holds but favor 41 exceeds the 40 the user
    /// has. A quantity equal to the need is enough, as 3 of item 211 shows.
    /// </summary>
    public static TheoryData<DirectionData.kTYPE, IfData[], bool> Endings => new()
    {
        { DirectionData.kTYPE.Main, [], false },
        { DirectionData.kTYPE.Ending, [], true },
        { DirectionData.kTYPE.Hidden, [new() { NEED_TYPE = IfData.kTYPE.Story, NEED_INDEX = 12 }], true },
        { DirectionData.kTYPE.Ending, [new() { NEED_TYPE = IfData.kTYPE.Story, NEED_INDEX = 13 }], false },
        { DirectionData.kTYPE.Ending, [new() { NEED_TYPE = IfData.kTYPE.Favor, NEED_INDEX = 3, NEED_QTY = 40 }], true },
        { DirectionData.kTYPE.Ending, [new() { NEED_TYPE = IfData.kTYPE.Story, NEED_INDEX = 12 }, new() { NEED_TYPE = IfData.kTYPE.Favor, NEED_INDEX = 3, NEED_QTY = 41 }], false },
        { DirectionData.kTYPE.Ending, [new() { NEED_TYPE = IfData.kTYPE.Clothes, NEED_INDEX = 211, NEED_QTY = 3 }], true },
        { DirectionData.kTYPE.Ending, [new() { NEED_TYPE = IfData.kTYPE.Clothes, NEED_INDEX = 211, NEED_QTY = 4 }], false },
        { DirectionData.kTYPE.Hidden, [new() { NEED_TYPE = IfData.kTYPE.Character, NEED_INDEX = 3 }], false },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void EndingConditionNeedsAnEndingWhoseEveryConditionHolds(DirectionData.kTYPE type, IfData[] conditions, bool expected)
    {
        var direction = new DirectionData { TYPE = type, IF = [.. conditions] };

        Assert.Equal(expected, m_Queries.IsEndingCondition(direction));
        Assert.False(m_Queries.IsEndingCondition(null));
        // Testing a condition must stay silent: a failed one reports no shortage, unlike
        // HasItemQty when it may show the shop.
        Assert.Empty(m_Environment.Shortages);
    }

    /// <summary>
    /// A toastText of -1 means that no shortage may be recorded. It cannot be 0, because 0 is what
    /// item 555 really records. Nothing is recorded either when showShop is false or when the
    /// quantity is enough.
    /// </summary>
    [Theory]
    [InlineData(200, 101, true, false, 2046)]
    [InlineData(201, 1, true, false, 2048)]
    [InlineData(211, 4, true, false, 2049)]
    [InlineData(555, 1, true, false, 0)]
    [InlineData(200, 101, false, false, -1)]
    [InlineData(211, 3, true, true, -1)]
    public void LackingAnItemCanOpenTheShop(int item, int qty, bool showShop, bool expected, int toastText)
    {
        Assert.Equal(expected, m_Queries.HasItemQty(new PayData { NEED_INDEX = item, NEED_QTY = qty }, showShop));

        Assert.Equal(toastText < 0 ? [] : [(item, toastText)], m_Environment.Shortages);
    }

    [Fact]
    public void StoryQueriesTellRoundsApart()
    {
        // Moving to round 1 leaves the clear of episode 12 in another round, so IsClearStory no
        // longer sees it while IsClearStoryAll does. Episode 14 is cleared in the current round
        // with option 3 selected.
        m_User.STORY.ROUND = 1;
        m_User.STORY.CLEAR.Add(new UserClearData { INDEX = 14, ROUND = 1, SELECT = [3] });

        Assert.False(m_Queries.IsClearStory(12));
        Assert.True(m_Queries.IsClearStoryAll(12));
        Assert.True(m_Queries.IsClearStory(14));
        Assert.True(m_Queries.IsSelectedIndex(14, 3));
        Assert.False(m_Queries.IsSelectedIndex(12, 3));
        Assert.True(m_Queries.IsSuccessCritical(8));
        Assert.False(m_Queries.IsSuccessCritical(9));
        Assert.True(m_Queries.HasPurchaseSelect(31));
        Assert.False(m_Queries.HasPurchaseStory(31));
        Assert.False(m_Queries.IsEarnStoryReward());
    }

    [Fact]
    public void MailQueriesFollowListOrder()
    {
        // An obtained mail leaves the valid list but still counts as new until it is opened, which
        // is why setting OPEN_DT on this same entry turns IsNewMail false.
        m_User.MAIL[0].OBTAIN_DT = 9;

        Assert.Equal(12, m_Queries.GetLastMailData()!.MAIL_ID);
        Assert.Equal([12L], m_Queries.GetValidMailList().Select(m => m.MAIL_ID));
        Assert.True(m_Queries.IsNewMail());
        m_User.MAIL[0].OPEN_DT = 1;
        Assert.False(m_Queries.IsNewMail());
        m_User.MAIL.Clear();
        Assert.Null(m_Queries.GetLastMailData());
    }

    [Fact]
    public void DirectionConditionsCheckTheMatchingEntry()
    {
        // This direction needs both episode 12 and favor 50. The overload with a type and index
        // tests only the entry that matches them, so it can be true while the direction as a whole
        // is not met.
        var direction = m_Tables.GetDirectionData()[1];

        Assert.True(new DirectionData().IsCondition(m_Queries));
        Assert.True(direction.IsCondition(IfData.kTYPE.Story, 12, m_Queries));
        Assert.False(direction.IsCondition(IfData.kTYPE.Favor, 2, m_Queries));
        Assert.False(direction.IsCondition(m_Queries));                 // favor 40 of the 50 needed
        m_User.STORY.FAVOR[0].QTY = 50;
        Assert.True(direction.IsCondition(m_Queries));
        var costume = new DirectionData { IF = [new() { NEED_TYPE = IfData.kTYPE.Clothes, NEED_INDEX = 800 }] };
        Assert.True(costume.IsCondition(m_Queries));
    }

    private static ItemQtyData Item(int code, int qty) => new() { ITEM_CODE = code, QTY = qty };
}
