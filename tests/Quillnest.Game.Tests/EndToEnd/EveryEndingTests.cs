using System.Text.Json.Nodes;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Screens.Diary;
using Quillnest.Game.Screens.Ending;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Room;
using Quillnest.Game.Screens.Wardrobe;
using Quillnest.Game.Services;
using Quillnest.Shared;
using Quillnest.Shared.Story;

namespace Quillnest.Game.Tests.EndToEnd;

/// <summary>
/// Every ending of the sample story from a cold start, one play-through each, by the screens a player taps: the
/// start button, gifts in a character's room, the special selector, the wardrobe, the diary's memory row and the
/// endings screen. Favor comes from the answers taken and the gifts given; the hidden ending opens once the
/// stories it asks for were seen across the play-throughs before it.
/// </summary>
public sealed class EveryEndingTests(GameInstall install) : IClassFixture<GameInstall>
{
    const int kMIRA = 2, kROWAN = 3, kSOL = 4, kINES = 5;
    const int kCOAT = 1402, kMIRA_MEMORY = 3401, kALONE_NIGHT = 3011, kHIDDEN = 3206;

    /// <summary>One play-through: the answers taken, the gift given and when, the partner of the night (none: alone), the ending chosen.</summary>
    sealed record Round(int[] Answers, int? Partner, UIEndingSlot.kTYPE Ending, int Expected, params (int Scene, Action<GameRun> Act)[] Visits);

    [Fact]
    public void A_player_reaches_every_ending_and_replays_a_memory()
    {
        string uid;
        using (var run = install.Launch())
        {
            run.PlayUntil(() => AtLobby(run), "the lobby after the prologue", seconds: 180);
            uid = FirebaseManager.Instance.GetUUID();
        }
        // The shop is another screen's: the gems, tickets and gifts it would have sold are in the stored record.
        install.Seed(uid, document =>
        {
            var items = (JsonObject)document["ITEM"]!;
            void Give(int code, int qty) => items[code.ToString()] = new JsonObject { ["ITEM_CODE"] = code, ["QTY"] = qty, ["DT"] = 0L };
            Give(Constants.kITEM_GEM, 300);
            Give(Constants.kITEM_TICKET, 5);
            foreach (int gift in new[] { 1101, 1103, 1104 }) Give(gift, 1);
        });

        Round[] rounds =
        [
            // Rowan's favor from answers alone; the night alone, which the hidden ending asks for.
            new([11, 21, 31, 43, 51, 61, 71, 82, 91, 102], null, UIEndingSlot.kTYPE.Char3, 3203),
            // Mira: her gift and a paid answer before scene 4 open the critical episode; the coat opens the other.
            new([12, 21, 31, 411, 51, 62, 711, 81, 91, 101], kMIRA, UIEndingSlot.kTYPE.Char2, 3202,
                (2, r => Gift(r, kMIRA)), (5, BuyAndReplayMemory), (6, WearCoat)),
            new([11, 21, 31, 43, 51, 62, 712, 81, 91, 101], kSOL, UIEndingSlot.kTYPE.Hidden, kHIDDEN),
            new([11, 21, 31, 43, 51, 62, 711, 81, 91, 103], kINES, UIEndingSlot.kTYPE.Char4, 3204, (4, r => Gift(r, kSOL))),
            new([11, 21, 31, 43, 52, 62, 712, 81, 91, 104], kROWAN, UIEndingSlot.kTYPE.Char5, 3205, (5, r => Gift(r, kINES))),
            new([11, 21, 31, 43, 51, 62, 712, 81, 91, 101], null, UIEndingSlot.kTYPE.Normal, 3201),
        ];

        using (var run = install.Launch())
        {
            // The critical notice's second button goes on with the episode; a review request is let be.
            run.CharacterPopupButton = 1;
            for (int round = 0; round < rounds.Length; round++)
            {
                PlayRound(run, rounds[round], round);
                Assert.Contains(run.User!.STORY.CLEAR, c => c.INDEX == rounds[round].Expected && c.ROUND == round);
                Assert.Equal(round + 1, run.User.STORY.ROUND);
            }
            var clears = run.User!.STORY.CLEAR.Select(c => c.INDEX).ToHashSet();
            // Both alternatives of the critical scenes, the night alone and every partner's, the gift stories.
            Assert.Empty(new[] { 3104, 3004, 3107, 3007, kALONE_NIGHT, 3012, 3013, 3014, 3015, 3301, 3303, 3304 }.Except(clears));
            // A memory is the player's once bought and plays as a replay: it is never a clear of the story line.
            Assert.True(DataManager.Instance.Queries!.IsPurchaseStoryAll(kMIRA_MEMORY));
            Assert.DoesNotContain(kMIRA_MEMORY, clears);
        }
    }

    void PlayRound(GameRun run, Round plan, int round)
    {
        run.PreferredAnswers.Clear();
        run.PreferredAnswers.UnionWith(plan.Answers);
        var visited = new HashSet<int>();
        while (true)
        {
            run.PlayUntil(() => AtLobby(run), $"the lobby in play-through {round}", seconds: 180);
            var user = run.User!;
            if (user.STORY.ROUND > round) return;
            BackToLobby(run);
            int scene = user.STORY.SCENE_NUMBER;
            foreach (var (at, act) in plan.Visits)
                if (at == scene && visited.Add(at))
                {
                    act(run);
                    run.PlayUntil(() => AtLobby(run), $"the lobby after a visit at scene {scene}", seconds: 120);
                }
            var next = run.Story.GetNextDirectionData()!;
            switch (next.TYPE)
            {
                case DirectionData.kTYPE.Special:
                    run.PressIn<UILobby>("OnTouchEnterStory");
                    var room = run.Game.GetObject<UIRoom>()!;
                    var nav = run.Game.GetObject<UILobbyNav>()!;
                    run.PlayUntil(() => room.IsSpecialMode && nav.CheckResult(UILobbyNav.kNOTIFY.CheckRoom), "the room in special mode");
                    run.Host.StepSeconds(0.5f);
                    run.TapOn(room.Slots.Single(s => s.Data!.INDEX == (plan.Partner ?? kMIRA)).SceneObject);
                    run.PlayUntil(() => run.Game.IsActive<UISpecialSelector>(), "the special selector");
                    var selector = run.Game.GetObject<UISpecialSelector>()!;
                    run.TapOn(selector.Choices[plan.Partner is null ? 2 : 0].SceneObject);
                    run.PlayUntil(() => run.Story.IsPlay() || !run.Game.HasKey<UISpecialSelector>(), "the night");
                    break;
                case DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden:
                    run.PressIn<UILobby>("OnTouchEnterStory");
                    run.PlayUntil(() => run.Game.IsActive<UIEnding>(), "the endings screen");
                    var slot = run.Game.GetObject<UIEnding>()!.Slots.Single(s => s.m_Type == plan.Ending);
                    Assert.True(slot.IsEnable, $"the {plan.Ending} ending is closed at the end of play-through {round}");
                    run.TapOn(slot.SceneObject);
                    run.PlayUntil(() => run.Story.IsPlay(), "the ending");
                    run.PlayUntil(() => run.User!.STORY.ROUND > round, "the ending cleared", seconds: 120);
                    break;
                default:
                    run.PlayUntil(() => PressStart(run) && run.Story.IsPlay(), $"episode {next.INDEX}");
                    break;
            }
        }
    }

    // In the character's room, the gift the player holds for them; its favor effect, then its gift story.
    static void Gift(GameRun run, int character)
    {
        MoveTo(run, UILobbyNav.kNOTIFY.CheckRoom, "OnTouchRightMove");
        run.TapOn(run.Game.GetObject<UIRoom>()!.Slots.Single(s => s.Data!.INDEX == character).SceneObject);
        run.PlayUntil(() => run.Game.IsActive<UIRoomInfo>(), $"character {character}'s room");
        // The grid lays its slots out after they are all in.
        run.Host.StepFrames(3);
        var gift = run.Game.GetObject<UIRoomInfo>()!.Gifts.First(g => !g.IsDisabled);
        run.TapOn(gift.SceneObject);
        run.PlayUntil(() => run.Game.HasKey<UIFavorEffect>() || run.Story.IsPlay(), "the favor gauge");
        run.PlayUntil(() => run.Story.IsPlay(), "the gift story");
        run.PlayUntil(() => !run.Story.IsPlay() && !run.Game.HasKey<UIFade>() && run.Game.IsActive<UIRoomInfo>(), "back in the room", seconds: 120);
        run.PlayUntil(() => !run.Game.HasKey<UIRoomInfo>() || (run.PressIn<UIRoomInfo>("OnTouchClose") && false), "the room again");
        MoveTo(run, UILobbyNav.kNOTIFY.CheckLobby, "OnTouchLeftMove");
    }

    // Mira's memory from the diary, bought with gems the first time and played again for free.
    static void BuyAndReplayMemory(GameRun run)
    {
        for (int time = 0; time < 2; time++)
        {
            MoveTo(run, UILobbyNav.kNOTIFY.CheckRoom, "OnTouchRightMove");
            run.PressIn<UIRoom>("OnTouchDiary");
            run.PlayUntil(() => run.Game.IsActive<UIDiary>(), "the diary");
            var memory = run.Game.GetObject<UIDiary>()!.Memories.Single();
            Assert.Equal(time == 0 ? UIDiaryMemoryButton.kSTATUS.Sale : UIDiaryMemoryButton.kSTATUS.Purchased, memory.Status);
            int gems = DataManager.Instance.GetItemQty(Constants.kITEM_GEM);
            run.TapOn(memory.SceneObject);
            run.PlayUntil(() => run.Story.GetCurrentDirectionData()?.INDEX == kMIRA_MEMORY, "Mira's memory");
            Assert.Equal(time == 0 ? gems - 10 : gems, DataManager.Instance.GetItemQty(Constants.kITEM_GEM));
            run.PlayUntil(() => AtLobby(run) || (!run.Story.IsPlay() && run.Game.IsActive<UIDiary>()), "after the memory", seconds: 120);
            BackToLobby(run);
        }
    }

    // The coat from the wardrobe, bought and worn: the costume the second critical episode asks for.
    static void WearCoat(GameRun run)
    {
        MoveTo(run, UILobbyNav.kNOTIFY.CheckWardrobe, "OnTouchLeftMove");
        var coat = run.Game.GetObject<UIWardrobe>()!.Slots.Single(s => s.Data!.ITEM_CODE == kCOAT);
        run.TapOn(coat.SceneObject);
        run.PlayUntil(() => run.Game.IsActive<UIWardrobePopup>(), "the coat's popup");
        run.PressIn<UIWardrobePopup>("OnTouch");
        run.PlayUntil(() => !run.Game.HasKey<UIWardrobePopup>(), "the coat bought");
        run.TapOn(coat.SceneObject);
        run.PlayUntil(() => run.User!.CLOTHES_INDEX == kCOAT, "the coat worn");
        MoveTo(run, UILobbyNav.kNOTIFY.CheckLobby, "OnTouchRightMove");
    }

    static void MoveTo(GameRun run, UILobbyNav.kNOTIFY place, string arrow)
    {
        var nav = run.Game.GetObject<UILobbyNav>()!;
        run.PlayUntil(() => nav.CheckResult(place) || (run.PressIn<UILobbyNav>(arrow) && nav.CheckResult(place)), place.ToString());
        run.Host.StepSeconds(0.5f);
    }

    // Staying alone slides the strip to the wardrobe; the start button is on the lobby's own place.
    static void BackToLobby(GameRun run)
    {
        var nav = run.Game.GetObject<UILobbyNav>()!;
        if (nav.CheckResult(UILobbyNav.kNOTIFY.CheckWardrobe)) MoveTo(run, UILobbyNav.kNOTIFY.CheckLobby, "OnTouchRightMove");
        if (nav.CheckResult(UILobbyNav.kNOTIFY.CheckRoom)) MoveTo(run, UILobbyNav.kNOTIFY.CheckLobby, "OnTouchLeftMove");
    }

    static bool AtLobby(GameRun run) =>
        !run.Story.IsPlay() && !run.Game.HasKey<UIFade>() && run.Game.IsActive<UILobby>() && run.Game.IsTop<UILobby>();

    static bool PressStart(GameRun run)
    {
        if (!AtLobby(run)) return run.Story.IsPlay();
        run.PressIn<UILobby>("OnTouchEnterStory");
        return false;
    }
}
