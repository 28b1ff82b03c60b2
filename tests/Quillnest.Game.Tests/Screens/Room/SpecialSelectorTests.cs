/*
 * Plays each of the special selector's three choices against seeded records and checks what the
 * player ends up with. A case seeds scene, clears, tickets and purchases, opens the lobby, pushes
 * the selector for Mira, checks the faces of the choices and then touches one. Frames are stepped
 * until the network answer is in, and only then are the started story, tickets, scene, purchase
 * and open layers compared. Each case has its own LobbyGame over a backend shared by the class.
 */
using System.Text.Json.Nodes;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Room;
using Quillnest.Game.Story.Select;
using Quillnest.Game.Story.Session;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Requests;
using Quillnest.Game.Tests.Screens.Lobby;
using Quillnest.Shared;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Screens.Room;

/// <summary>The special story's three choices with Mira, against the real rules and the built content's stories.</summary>
public sealed class SpecialSelectorTests(BuiltContentBackend backend) : IClassFixture<BuiltContentBackend>, IDisposable
{
    const int kMIRA = 2, kMIRA_UNLOCK = 3001, kSPECIAL_SCENE = 11, kMIRA_NIGHT = 3012, kALONE_NIGHT = 3011;
    /// <summary>
    /// These double as indexes into the selector's Choices, so they must follow its order.
    /// </summary>
    const int kTOGETHER = 0, kRETRY = 1, kALONE = 2;

    readonly LobbyGame m_Game = new(backend);

    public void Dispose() => m_Game.Dispose();

    /// <summary>
    /// Together costs one ticket unless the night is already bought: 2 tickets become 1, and 0
    /// tickets start nothing and leave the selector open. The scene number moves only when alone is
    /// chosen after the night alone was seen, from 11 to 12.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool, UISelectSlot.kSTATE, int?, int, int, bool> Choices => new()
    {
        // case, choice, tickets, night bought before, alone seen in an earlier play-through,
        // together's face, story started (none: none), tickets after, scene after, the selector still open
        { "together, short of the ticket", kTOGETHER, 0, false, false, UISelectSlot.kSTATE.NeedPurchase, null, 0, kSPECIAL_SCENE, true },
        { "together at the price", kTOGETHER, 2, false, false, UISelectSlot.kSTATE.NeedPurchase, kMIRA_NIGHT, 1, kSPECIAL_SCENE, false },
        { "together, bought in an earlier play-through", kTOGETHER, 0, true, false, UISelectSlot.kSTATE.Normal, kMIRA_NIGHT, 0, kSPECIAL_SCENE, false },
        { "choose again", kRETRY, 2, false, false, UISelectSlot.kSTATE.NeedPurchase, null, 2, kSPECIAL_SCENE, false },
        { "alone the first time: the night alone", kALONE, 2, false, false, UISelectSlot.kSTATE.NeedPurchase, kALONE_NIGHT, 2, kSPECIAL_SCENE, false },
        { "alone once the night alone was seen: on to the ending", kALONE, 2, false, true, UISelectSlot.kSTATE.NeedPurchase, null, 2, kSPECIAL_SCENE + 1, false },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_choice_starts_skips_or_closes_as_the_record_allows(string name, int choice, int tickets, bool bought, bool aloneSeen,
        UISelectSlot.kSTATE together, int? started, int ticketsAfter, int sceneAfter, bool stillOpen)
    {
        m_Game.Seed(document =>
        {
            // Round 1 makes the clear of the night alone count as one from an earlier
            // play-through.
            LobbyGame.SetScene(document, kSPECIAL_SCENE, aloneSeen ? 1 : 0);
            LobbyGame.AddClear(document, kMIRA_UNLOCK);
            if (aloneSeen) LobbyGame.AddClear(document, kALONE_NIGHT);
            RequestGame.SetItem(document, Constants.kITEM_TICKET, tickets);
            if (bought) LobbyGame.Story(document)["PURCHASE_STORY"] = new JsonObject { [kMIRA_NIGHT.ToString()] = 1L };
        });
        m_Game.OpenLobby();
        m_Game.Stack.Push<UISpecialSelector>(s => s.UpdateUI(TableManager.Instance.GetCharacterData(kMIRA)!), Prefabs.kPREFAB_UI_SPECIAL_SELECTOR);
        var selector = m_Game.Stack.GetObject<UISpecialSelector>()!;
        Assert.Equal(kMIRA_NIGHT, selector.Candidate?.INDEX);
        Assert.Equal(3, selector.Choices.Count);
        // Checked before the touch. NeedPurchase is expected with 2 tickets as well as with 0, so
        // the face tells that the night has a price, not whether the player can pay it.
        Assert.True(together == selector.Choices[kTOGETHER].State, name);
        Assert.All(selector.Choices.Skip(1), c => Assert.Equal(UISelectSlot.kSTATE.Normal, c.State));

        selector.Choices[choice].OnTouch();
        // A refusal sends nothing; a start or a skip is done once its answer is in and the layers have moved.
        m_Game.Host.StepFrames(2);
        // The wait ends as soon as no progress layer is active, so it would pass at once if it ran
        // before a request had put that layer up; the two frames before it leave time for that.
        m_Game.Host.StepUntil(() => !m_Game.Stack.IsActive<UINetworkProgress>(), "the answer");
        m_Game.Host.StepFrames(3);

        var user = m_Game.Data.Queries!;
        // A null on both sides is a match, which covers the cases where no story starts.
        Assert.True(started == StoryManager.Instance.GetCurrentDirectionData()?.INDEX, name);
        Assert.Equal(ticketsAfter, user.GetItemQty(Constants.kITEM_TICKET));
        Assert.Equal(sceneAfter, user.UserStoryData.SCENE_NUMBER);
        // The night counts as bought if it was before or if this choice just started it; the
        // refused case must leave it unbought.
        Assert.Equal(bought || started == kMIRA_NIGHT, user.IsPurchaseStoryAll(kMIRA_NIGHT));
        Assert.Equal(stillOpen, m_Game.Stack.HasKey<UISpecialSelector>());
        // The lobby stays active when the choice is refused, closed or skips ahead, and gives way
        // only to a started story.
        Assert.Equal(started is null, m_Game.Stack.IsActive<UILobby>());
    }
}
