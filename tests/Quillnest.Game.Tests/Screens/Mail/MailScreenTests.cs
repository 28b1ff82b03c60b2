/*
 * Walks mails from the stored record through the inbox, the mail popup and the select popup to the
 * collected items. SeedMails writes the record, OpenInbox waits for the list, and the tests then
 * press the screens' own handlers. Inbox and collect results do not arrive at once, so the host is
 * stepped until a visible condition holds instead of for a fixed time. Picks from select items
 * gather in the static MailSelections under the mail's id, which is why Dispose clears them.
 */
using System.Text.Json.Nodes;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Mail;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Requests;
using Quillnest.Game.Tests.Screens.Lobby;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Screens.Mail;

/// <summary>The inbox, the mail popup and the select popup for a player's record, against the real service.</summary>
public sealed class MailScreenTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    /// <summary>
    /// The day is in milliseconds, the unit of the mail dates.
    /// </summary>
    const int kGEM = 200, kSELECT = RequestTables.kSELECT_BOX, kDAY = 86_400_000;

    readonly LobbyGame m_Game = new(backend);

    public void Dispose()
    {
        // The choices are static and outlast the popup, both after backing out and after a
        // collect. Left in place, they could be taken for picks by a later test that uses the same
        // mail id.
        MailSelections.Clear();
        m_Game.Dispose();
    }

    /// <summary>
    /// Read from the backend's clock, so the dates in the mails and the service's idea of the
    /// present agree.
    /// </summary>
    long Now => backend.Time.GetUtcNow().ToUnixTimeMilliseconds();

    static JsonObject Reward(int code, int qty) => new() { ["ITEM_CODE"] = code, ["QTY"] = qty, ["DT"] = 0L };

    void SeedMails(params JsonObject[] mails) => m_Game.Seed(document =>
    {
        LobbyGame.SetScene(document, 3);
        document["ATTENDANCE"] = new JsonObject { ["INDEX"] = 1, ["COUNT"] = 1, ["DT"] = Now };
        var inbox = new JsonObject();
        // The inbox is an object keyed by mail id, so two seeded mails with the same id would
        // leave only the later one.
        foreach (var mail in mails) inbox[mail["MAIL_ID"]!.ToString()] = mail;
        document["MAIL"] = inbox;
    });

    UIMail OpenInbox()
    {
        m_Game.OpenLobby();
        m_Game.Stack.Push<UIMail>(Prefabs.kPREFAB_UI_MAIL);
        // Either outcome ends the wait, the empty marker or at least one slot. Waiting for slots
        // alone would never finish for a player without mail.
        m_Game.Host.StepUntil(() => m_Game.Stack.GetObject<UIMail>()?.m_RootOfEmpty is { } empty
            && (empty.ActiveSelf || m_Game.Stack.GetObject<UIMail>()!.Slots.Count > 0), "the inbox");
        return m_Game.Stack.GetObject<UIMail>()!;
    }

    public static TheoryData<string, (long Id, long? Start, long? End, bool Opened)[], string> Inboxes => new()
    {
        // case, mails (start and end in days from now; null: not set), the list shown as "id:new" (newest first)
        { "no mail: the empty marker", [], "" },
        { "newest first, unread ones marked", [(1, null, null, true), (2, null, null, false), (3, -1, 1, false)], "3:new 2:new 1:read" },
        { "an ended mail goes; no end or not started yet stays", [(1, -3, -2, false), (2, -1, null, false), (3, 1, 2, false)], "3:new 2:new" },
    };

    /// <summary>
    /// The case name is used only in the failure message, where it tells which inbox went wrong.
    /// </summary>
    [Theory]
    [MemberData(nameof(Inboxes))]
    public void The_inbox_clears_ended_mails_and_lists_the_rest_newest_first(string name, (long Id, long? Start, long? End, bool Opened)[] mails, string shown)
    {
        // A missing date becomes 0, which the record uses for not set. Otherwise the offset counts
        // from now: -1 is a day ago and 1 a day ahead.
        long Day(long? days) => days is { } d ? Now + d * kDAY : 0;
        SeedMails([.. mails.Select(m =>
        {
            var mail = RequestGame.Mail(m.Id, Day(m.Start), Day(m.End), Reward(kGEM, 5));
            // A set OPEN_DT makes the mail read, and 0 leaves it marked as new.
            mail["OPEN_DT"] = m.Opened ? Now - 1 : 0L;
            return mail;
        })]);

        var inbox = OpenInbox();

        var listed = inbox.Slots.Select(s => $"{s.Data!.MAIL_ID}:{(s.m_RootOfNew!.ActiveSelf ? "new" : "read")}");
        Assert.True(shown == string.Join(" ", listed), $"{name}: {string.Join(" ", listed)}");
        Assert.Equal(shown.Length == 0, inbox.m_RootOfEmpty!.ActiveSelf);
        // The service dropped exactly what the inbox no longer lists.
        var stored = m_Game.Data.UserMailData!.Select(m => m.MAIL_ID).Order();
        m_Game.Stack.Pop<UIMail>();
        m_Game.Seed(_ => { });
        Assert.Equal(stored, m_Game.Data.UserMailData!.Select(m => m.MAIL_ID).Order());
    }

    [Fact]
    public void Collect_all_shows_one_slot_per_item_summed_and_collects_every_mail()
    {
        // Gems come in both mails, so the popup must add 100 and 100 into one slot of 200, beside
        // a single slot for item 211.
        SeedMails(RequestGame.Mail(1, 0, 0, Reward(kGEM, 100)), RequestGame.Mail(2, 0, 0, Reward(kGEM, 100), Reward(211, 1)));
        var inbox = OpenInbox();
        int gems = m_Game.Data.GetItemQty(kGEM);

        inbox.OnTouchCollectAll();
        m_Game.Host.StepUntil(() => m_Game.Stack.GetObject<UIMailPopup>() is { Slots.Count: > 0 }, "the collect-all popup");
        var popup = m_Game.Stack.GetObject<UIMailPopup>()!;
        Assert.Equal("200:200 211:1", string.Join(" ", popup.Slots.Select(s => $"{s.Data!.ITEM_CODE}:{s.Data.QTY}")));

        popup.OnTouchButton();
        m_Game.Host.StepUntil(() => !m_Game.Stack.HasKey<UIMailPopup>(), "the collect");
        Assert.Equal(gems + 200, m_Game.Data.GetItemQty(kGEM));
        // A set OBTAIN_DT is the sign of a collected mail. Checking it on every mail shows that
        // the second was not skipped once the first had paid out.
        Assert.All(m_Game.Data.UserMailData!, m => Assert.NotEqual(0, m.OBTAIN_DT));
    }

    /// <summary>
    /// The mail holds two select items and 3 gems. Picking the 10-gem option twice merges into one
    /// choice of 20, and the collect adds 20 + 3 = 23. Backing out of the second keeps the first
    /// pick of 10 but collects nothing, so the gem count stays and the mail remains open.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_select_items_ask_twice_and_the_same_pick_is_one_merged_choice(bool backOutOfTheSecond)
    {
        SeedMails(RequestGame.Mail(5, 0, 0, Reward(kSELECT, 1), Reward(kGEM, 3), Reward(kSELECT, 1)));
        m_Game.OpenLobby();
        // The popups read the service's own select table.
        TableManager.Instance.LoadDefaultBundles(backend.ReadTable);
        int gems = m_Game.Data.GetItemQty(kGEM);
        var mail = m_Game.Data.UserMailData!.Single();
        // The callback hands the popup its mail as part of the push, so its slots and button text
        // are ready to be read on the next lines.
        m_Game.Stack.Push<UIMailPopup>(p => p.UpdateUI(mail), Prefabs.kPREFAB_UI_MAIL_POPUP);
        var popup = m_Game.Stack.GetObject<UIMailPopup>()!;
        Assert.Equal(TextManager.Instance.GetBundleText(1017), popup.m_LabelOfButton!.Text);

        popup.OnTouchButton();
        for (int ask = 0; ask < 2; ask++)
        {
            m_Game.Host.StepUntil(() => m_Game.Stack.HasKey<UIMailSelectPopup>(), "a select popup");
            var select = m_Game.Stack.GetObject<UIMailSelectPopup>()!;
            if (ask == 1 && backOutOfTheSecond)
            {
                select.OnEscapeEvent();
                break;
            }
            select.OnTouchConfirm(); // nothing picked yet: refused, the popup stays
            Assert.True(m_Game.Stack.HasKey<UIMailSelectPopup>());
            select.Slots[0].OnTouch(); // 10 gems
            select.Slots[1].OnTouch(); // one pick only: refused
            // The second touch must neither move the pick nor add to it: the first slot stays
            // selected and the second stays clear.
            Assert.Equal([true, false], select.Slots.Take(2).Select(s => s.IsSelected));
            select.OnTouchConfirm();
            // The next wait asks only whether a select popup is on the stack, so a frame runs
            // first to let the confirmed one give way.
            m_Game.Host.Step();
        }
        // Both paths end here: the popup stops choosing after the last confirm as well as after an
        // escape. Only the full path then goes on to a collect, so only that one waits for
        // OBTAIN_DT.
        m_Game.Host.StepUntil(() => !popup.IsChoosing, "the choices");
        if (!backOutOfTheSecond) m_Game.Host.StepUntil(() => m_Game.Data.UserMailData!.Single().OBTAIN_DT != 0, "the collect");

        // Choices are looked up by mail id, 5 here. A missing entry is read as an empty list, so
        // it shows up as a failed comparison and not as a null error.
        var merged = MailSelections.Choices.GetValueOrDefault(5) ?? [];
        Assert.Equal(backOutOfTheSecond ? "200:10" : "200:20", string.Join(" ", merged.Select(c => $"{c.ITEM_CODE}:{c.QTY}")));
        Assert.Equal(backOutOfTheSecond ? gems : gems + 23, m_Game.Data.GetItemQty(kGEM));
        Assert.Equal(backOutOfTheSecond, m_Game.Data.UserMailData!.Single().OBTAIN_DT == 0);
    }

    /// <summary>
    /// Five rewards fill a row, so the grid is pinned to its left end at -232. Four do not, and the
    /// grid hangs from its top centre at 0.
    /// </summary>
    [Theory]
    [InlineData(4, "Top", 0f)]
    [InlineData(5, "TopLeft", -232f)]
    public void Rewards_below_the_sort_count_are_centred_and_a_full_row_starts_at_the_left(int rewards, string pivot, float gridX)
    {
        // The item codes count up from 1301, so no two rewards can merge and the slot count equals
        // the reward count.
        SeedMails(RequestGame.Mail(6, 0, 0, [.. Enumerable.Range(0, rewards).Select(i => Reward(1301 + i, 1))]));
        m_Game.OpenLobby();
        m_Game.Stack.Push<UIMailPopup>(p => p.UpdateUI(m_Game.Data.UserMailData!.Single()), Prefabs.kPREFAB_UI_MAIL_POPUP);
        var popup = m_Game.Stack.GetObject<UIMailPopup>()!;

        Assert.Equal(pivot, popup.m_Grid!.Pivot.ToString());
        Assert.Equal(gridX, popup.m_Grid.Transform.LocalPosition.X, 3);
        Assert.Equal(rewards, popup.Slots.Count);
    }
}
