/*
 * Checks which costumes the wardrobe lists and how a slot is marked, by reading the slots of a
 * real lobby screen. Each case seeds a player record, opens the lobby on it and refreshes the
 * wardrobe. The slots are then joined into one string to compare with the case, and the mark
 * objects are compared with the slot's state.
 */
using Quillnest.Game.Screens.Wardrobe;
using Quillnest.Game.Tests.Requests;
using Quillnest.Game.Tests.Screens.Lobby;

namespace Quillnest.Game.Tests.Screens.Wardrobe;

/// <summary>What the wardrobe lists and each costume's marks, for a player's record.</summary>
public sealed class WardrobeSlotTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    readonly LobbyGame m_Game = new(backend);

    public void Dispose() => m_Game.Dispose();

    /// <summary>
    /// Costume 1403 shows up just in the case that holds it, while 1401 and 1402 are listed even
    /// for a player with nothing.
    /// </summary>
    public static TheoryData<string, int[], int, string> Costumes => new()
    {
        // case, costumes held, costume worn, the list as "code:state:price" (the rain cloak has no shop row)
        { "a fresh player: what is on sale, at its price", [], 0, "1401:OnSale:20 1402:OnSale:40" },
        { "the festival coat held, not worn", [1402], 0, "1401:OnSale:20 1402:Owned:" },
        { "the rain cloak held and worn: listed, worn", [1403], 1403, "1401:OnSale:20 1402:OnSale:40 1403:Equipped:" },
    };

    [Theory]
    [MemberData(nameof(Costumes))]
    public void The_wardrobe_lists_costumes_on_sale_or_held_with_their_marks(string name, int[] held, int worn, string expected)
    {
        // Seeding comes before OpenLobby so that the lobby opens on this record.
        m_Game.Seed(document =>
        {
            LobbyGame.SetScene(document, 3);
            foreach (var code in held) RequestGame.SetItem(document, code, 1);
            document["CLOTHES_INDEX"] = worn;
        });
        m_Game.OpenLobby();
        var wardrobe = m_Game.Stack.GetObject<UIWardrobe>()!;
        wardrobe.Notify(UIWardrobe.kNOTIFY.Refresh);

        // A price is printed while the pay root is showing, so a coat held but not worn reads
        // "1402:Owned:" with nothing after the last colon.
        var shown = wardrobe.Slots.Select(s => $"{s.Data!.ITEM_CODE}:{s.State}:{(s.m_RootOfPay!.ActiveSelf ? s.Price : "")}");
        Assert.True(expected == string.Join(" ", shown), $"{name}: {string.Join(" ", shown)}");
        foreach (var slot in wardrobe.Slots)
        {
            // A slot on sale must show neither mark.
            Assert.Equal(slot.State == UIWardrobeSlot.kSTATE.Owned, slot.m_RootOfPossession!.ActiveSelf);
            Assert.Equal(slot.State == UIWardrobeSlot.kSTATE.Equipped, slot.m_RootOfEquip!.ActiveSelf);
            Assert.False(slot.m_RootOfSell!.ActiveSelf);
        }
    }
}
