/*
 * Checks two views of a player's record: the portraits in the lobby's room and the gifts in a
 * character's room. Each case seeds the record through LobbyGame, opens the lobby, finds the slot
 * for Mira or her gift and compares its widgets with the row's expected values. The gift cases
 * also push the character room on top and touch the slot if a toast is expected. xUnit builds the
 * class anew for each case, so each gets its own LobbyGame, while the RequestBackend is shared by
 * the class; seeding must come before the lobby opens.
 */
using System.Text.Json.Nodes;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Screens.Room;
using Quillnest.Game.Tests.Requests;
using Quillnest.Game.Tests.Screens.Lobby;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Screens.Room;

/// <summary>What the room's portraits and a character room's gifts show for a player's record.</summary>
public sealed class RoomSlotTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    const int kMIRA = 2, kMIRA_UNLOCK = 3001, kMIRA_GIFT = 1101, kROWAN_GIFT = 1102;

    readonly LobbyGame m_Game = new(backend);

    public void Dispose() => m_Game.Dispose();

    /// <summary>
    /// Replaces the whole FAVOR object, so the given character is the only one with favor
    /// afterwards.
    /// </summary>
    static void SetFavor(JsonObject document, int character, int qty) =>
        LobbyGame.Story(document)["FAVOR"] = new JsonObject { [character.ToString()] = new JsonObject { ["INDEX"] = character, ["QTY"] = qty } };

    public static TheoryData<string, int?, int, int, bool, float, bool> Portraits => new()
    {
        // case, round Mira was met in (null: never), current round, favor, locked, gauge, full-favor particles
        { "a fresh player: locked, tinted, the least gauge", null, 0, 0, true, 0.05f, false },
        { "met, half her favor", 0, 0, 50, false, 0.525f, false },
        { "met, favor at the top", 0, 0, 100, false, 1f, true },
        { "met in an earlier play-through", 0, 1, 20, false, 0.24f, false },
    };

    /// <summary>
    /// The four gauges fit 0.05 + 0.95 × favor / 100: favor 0 gives 0.05, 20 gives 0.24, 50 gives
    /// 0.525 and 100 fills it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Portraits))]
    public void A_portrait_shows_the_lock_the_gauge_and_the_particles_of_the_record(string name, int? metInRound, int round, int favor,
        bool locked, float gauge, bool particles)
    {
        m_Game.Seed(document =>
        {
            LobbyGame.SetScene(document, 3, round);
            // Tests for null and not for zero, because round 0 is a real round to have met her in.
            if (metInRound is { } met) LobbyGame.AddClear(document, kMIRA_UNLOCK, met);
            SetFavor(document, kMIRA, favor);
        });
        m_Game.OpenLobby();
        var slot = m_Game.Stack.GetObject<UIRoom>()!.Slots.Single(s => s.Data!.INDEX == kMIRA);

        Assert.True(locked == slot.m_SpriteOfLock!.SceneObject.ActiveSelf, name);
        Assert.Equal(locked, slot.m_SpriteOfIcon!.Color != Color.White);
        Assert.Equal(gauge, slot.m_SpriteOfGauge!.FillAmount, 3);
        Assert.Equal(particles, slot.m_ObjectFavorMaxParticle!.ActiveSelf);
        // The picture is the same in the locked case too; only its tint and the lock differ.
        Assert.Equal("MAP_FACE_2", slot.m_SpriteOfIcon.SpriteName);
    }

    public static TheoryData<string, int, string, bool, int?> Gifts => new()
    {
        // case, gift held, given to Mira before (comma list), disabled, toast when touched (text code; null: none)
        { "Mira's own gift", kMIRA_GIFT, "", false, null },
        { "a gift meant for Rowan", kROWAN_GIFT, "", true, 7031 },
        { "Mira's gift, given once already", kMIRA_GIFT, "1101", false, 7030 },
    };

    [Theory]
    [MemberData(nameof(Gifts))]
    public void A_gift_slot_shows_whether_it_suits_the_character_and_says_why_not(string name, int gift, string given, bool disabled, int? toast)
    {
        BuiltTables.LoadTexts();
        m_Game.Seed(document =>
        {
            LobbyGame.SetScene(document, 3);
            LobbyGame.AddClear(document, kMIRA_UNLOCK);
            RequestGame.SetItem(document, gift, 2);
            // As the service keeps them: character → gift item → when it was given.
            var codes = new JsonObject();
            // An empty list gives no codes, so Mira gets an empty object; without
            // RemoveEmptyEntries it would add an entry with an empty key.
            foreach (var code in given.Split(',', StringSplitOptions.RemoveEmptyEntries)) codes[code] = 1L;
            LobbyGame.Story(document)["GIFT"] = new JsonObject { [kMIRA.ToString()] = codes };
        });
        m_Game.OpenLobby();
        m_Game.Stack.Push<UIRoomInfo>(info => info.UpdateUI(TableManager.Instance.GetCharacterData(kMIRA)!), Prefabs.kPREFAB_UI_ROOM_INFO);
        var info = m_Game.Stack.GetObject<UIRoomInfo>()!;
        var slot = Assert.Single(info.Gifts);
        Assert.NotEqual("", info.Talk);

        // With no toast expected the slot is left untouched, so that case shows only that opening
        // the room raises none.
        if (toast is not null) slot.OnTouch();

        // Only the wrong character disables a slot: the gift given once already stays enabled,
        // although touching it raises toast 7030.
        Assert.True(disabled == slot.IsDisabled, name);
        Assert.Equal("2", slot.Qty);
        Assert.Equal("P_" + gift, slot.SceneObject.Name);
        var shown = m_Game.Host.Scene.FindObjectOfType<UIToast>()?.m_LabelText?.Text;
        // Both sides are null when no toast is expected; otherwise the text is looked up by code,
        // which is why the texts are loaded first.
        Assert.Equal(toast is { } code ? TextManager.Instance.GetBundleText(code) : null, shown);
    }
}
