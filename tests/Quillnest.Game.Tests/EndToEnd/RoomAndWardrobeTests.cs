/*
 * Plays a gift and a costume purchase through two launches of the game on one install. The first
 * launch gets past the prologue and one episode and yields the player's id; the stored record is
 * then edited, and the second launch starts from the edited record. Waits go through
 * GameRun.PlayUntil, which also closes popups and answers story choices, so the test taps only
 * what it is about. MoveTo shifts between the places of the lobby strip, and AtLobby and
 * PressStart are goals polled by those waits.
 */
using System.Text.Json.Nodes;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Room;
using Quillnest.Game.Screens.Wardrobe;
using Quillnest.Game.Services;
using Quillnest.Shared;

namespace Quillnest.Game.Tests.EndToEnd;

/// <summary>
/// The room and the wardrobe from a cold start, against the real service and the built content: a gift to
/// the first character met opens its gift story, and a costume is bought and worn, all by taps.
/// </summary>
public sealed class RoomAndWardrobeTests(GameInstall install) : IClassFixture<GameInstall>
{
    const int kMIRA = 2, kMIRA_GIFT = 1101, kMIRA_GIFT_STORY = 3301, kCOAT = 1402, kGEMS = 100;

    [Fact]
    public void A_gift_opens_its_story_and_a_bought_costume_is_worn()
    {
        // Declared outside the run because Seed needs the id after that run is disposed.
        string uid;
        using (var run = install.Launch())
        {
            run.PlayUntil(() => AtLobby(run), "the lobby after the prologue", seconds: 180);
            // PressStart returns false when it has just pressed, so the wait ends on a later
            // check, once a story plays.
            run.PlayUntil(() => PressStart(run) && run.Story.IsPlay(), "the first episode");
            run.PlayUntil(() => AtLobby(run), "the lobby after the first episode", seconds: 120);
            uid = FirebaseManager.Instance.GetUUID();
        }
        // The shop is another screen's: the gift and the gems it would have sold are in the stored record.
        install.Seed(uid, document =>
        {
            var items = (JsonObject)document["ITEM"]!;
            // One gift only, so the room must list a single gift before the tap and none after it.
            items[kMIRA_GIFT.ToString()] = new JsonObject { ["ITEM_CODE"] = kMIRA_GIFT, ["QTY"] = 1, ["DT"] = 0L };
            items[Constants.kITEM_GEM.ToString()] = new JsonObject { ["ITEM_CODE"] = Constants.kITEM_GEM, ["QTY"] = kGEMS, ["DT"] = 0L };
        });

        using (var run = install.Launch())
        {
            run.PlayUntil(() => AtLobby(run), "the lobby after a restart", seconds: 120);
            // Remembered so the end can show that a gift story leaves the main story at the same
            // scene.
            int scene = run.User!.STORY.SCENE_NUMBER;
            MoveTo(run, UILobbyNav.kNOTIFY.CheckRoom, "OnTouchRightMove");

            var mira = run.Game.GetObject<UIRoom>()!.Slots.Single(s => s.Data!.INDEX == kMIRA);
            Assert.True(mira.IsUnlocked);
            run.TapOn(mira.SceneObject);
            run.PlayUntil(() => run.Game.IsActive<UIRoomInfo>(), "Mira's room");
            var gift = Assert.Single(run.Game.GetObject<UIRoomInfo>()!.Gifts);
            run.TapOn(gift.SceneObject);
            // Accepts either, so the wait still ends if the story is already playing when it
            // looks.
            run.PlayUntil(() => run.Game.HasKey<UIFavorEffect>() || run.Story.IsPlay(), "the favor gauge");
            run.PlayUntil(() => run.Story.GetCurrentDirectionData()?.INDEX == kMIRA_GIFT_STORY, "the gift story");
            run.PlayUntil(() => !run.Story.IsPlay() && !run.Game.HasKey<UIFade>() && run.Game.IsActive<UIRoomInfo>(), "back in Mira's room", seconds: 120);

            var user = run.User!;
            Assert.Contains(user.STORY.CLEAR, c => c.INDEX == kMIRA_GIFT_STORY);
            Assert.Equal(0, DataManager.Instance.GetItemQty(kMIRA_GIFT));
            Assert.True(DataManager.Instance.Queries!.GetFavor(kMIRA) >= 10);
            Assert.Empty(run.Game.GetObject<UIRoomInfo>()!.Gifts);
            Assert.Equal(scene, user.STORY.SCENE_NUMBER);

            // The strip slides back to the room first, and taps wait for it.
            run.PlayUntil(() => !run.Game.HasKey<UIRoomInfo>() || (run.PressIn<UIRoomInfo>("OnTouchClose") && false), "the room again");
            MoveTo(run, UILobbyNav.kNOTIFY.CheckWardrobe, "OnTouchLeftMove");

            var coat = run.Game.GetObject<UIWardrobe>()!.Slots.Single(s => s.Data!.ITEM_CODE == kCOAT);
            Assert.Equal(UIWardrobeSlot.kSTATE.OnSale, coat.State);
            run.TapOn(coat.SceneObject);
            run.PlayUntil(() => run.Game.IsActive<UIWardrobePopup>(), "the coat's popup");
            // The result of the press is dropped; if nothing was pressed, the next wait runs into
            // its deadline.
            run.PressIn<UIWardrobePopup>("OnTouch");
            run.PlayUntil(() => !run.Game.HasKey<UIWardrobePopup>(), "the coat bought");
            Assert.Equal(UIWardrobeSlot.kSTATE.Owned, coat.State);
            Assert.True(coat.m_RootOfPossession!.ActiveSelf);

            // The second tap on the same slot finds the coat owned, so it puts the coat on instead
            // of offering it for sale.
            run.TapOn(coat.SceneObject);
            run.PlayUntil(() => run.User!.CLOTHES_INDEX == kCOAT, "the coat worn");
            run.Host.StepFrames(3);
            Assert.Equal(UIWardrobeSlot.kSTATE.Equipped, coat.State);
            Assert.True(coat.m_RootOfEquip!.ActiveSelf);
            // The coat takes 40 of the 100 seeded gems and leaves 60, so the gift and its story
            // cost none.
            Assert.Equal(kGEMS - 40, DataManager.Instance.GetItemQty(Constants.kITEM_GEM));
        }
    }

    // Presses the strip's arrow until the strip has slid to the place, then lets the slide end.
    static void MoveTo(GameRun run, UILobbyNav.kNOTIFY place, string arrow)
    {
        var nav = run.Game.GetObject<UILobbyNav>()!;
        // The place is checked before pressing, so a strip that is already there is not pushed
        // past it.
        run.PlayUntil(() => nav.CheckResult(place) || (run.PressIn<UILobbyNav>(arrow) && nav.CheckResult(place)), place.ToString());
        run.Host.StepSeconds(0.5f);
    }

    /// <summary>
    /// IsTop matters beside IsActive: a popup over an active lobby still has to be closed by
    /// PlayUntil first.
    /// </summary>
    static bool AtLobby(GameRun run) =>
        !run.Story.IsPlay() && !run.Game.HasKey<UIFade>() && run.Game.IsActive<UILobby>() && run.Game.IsTop<UILobby>();

    static bool PressStart(GameRun run)
    {
        // Away from the lobby nothing is pressed, and the answer is whether a story plays.
        if (!AtLobby(run)) return run.Story.IsPlay();
        run.PressIn<UILobby>("OnTouchEnterStory");
        return false;
    }
}
