/*
 * Compares what the shop's slots show with a purchase history loaded before the shop opens. The
 * history test flattens the slots, read from top to bottom, into one string, so a single
 * comparison covers order, sold-out state and limit counter. The other tests read individual
 * labels: the price of an item-paid row against a store row, and the note on the ad-removal
 * package. No store is started here, so store prices do not arrive.
 */
using Quillnest.Game.Data;
using Quillnest.Game.Screens.Shop;
using Quillnest.Game.Tests.Requests;
using Quillnest.Shared;
using Quillnest.Shared.Json;

namespace Quillnest.Game.Tests.Screens.Shop;

/// <summary>What each shop slot shows for a player's purchase history, against the built content's shop table.</summary>
public sealed class ShopSlotStateTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    const long kDAY = 86_400_000;
    const int kAD_REMOVE = Constants.kSHOP_INDEX_AD_REMOVE, kLIBRARIAN = 322, kFESTIVAL = 323, kTICKET = 102;

    readonly ShopGame m_Game = new(backend);

    public void Dispose() => m_Game.Dispose();

    /// <summary>
    /// Without sold-out rows the item tab runs 101, 102, 100; a sold-out 102 moves behind 100.
    /// Going back two whole days puts a purchase outside today at any hour. The extra milliseconds
    /// keep the five times distinct, because the history is keyed by time and equal times would
    /// merge into one purchase.
    /// </summary>
    public static TheoryData<string, UIShop.kNOTIFY, (int Row, long[] AgoMs)[], string> Histories => new()
    {
        // case, tab, purchases (row, ms before now), the slots in grid order as "row:state:limit counter"
        {
            "nothing bought: the festival bundle needs the librarian's first and goes last",
            UIShop.kNOTIFY.ShowPackage, [],
            $"{kAD_REMOVE}:open:Bought 0/1 {kLIBRARIAN}:open:Bought 0/1 {kFESTIVAL}:sold:Bought 0/1"
        },
        {
            "the librarian's bundle bought: it is sold out and the festival bundle opens",
            UIShop.kNOTIFY.ShowPackage, [(kLIBRARIAN, [5000])],
            $"{kAD_REMOVE}:open:Bought 0/1 {kFESTIVAL}:open:Bought 0/1 {kLIBRARIAN}:sold:Bought 1/1"
        },
        {
            "tickets bought up to the daily limit today",
            UIShop.kNOTIFY.ShowItem, [(kTICKET, [1000, 2000, 3000, 4000, 5000])],
            $"101:open: 100:open: {kTICKET}:sold:Today 5/5"
        },
        {
            "tickets bought up to the limit on an earlier day count nothing today",
            UIShop.kNOTIFY.ShowItem, [(kTICKET, [2 * kDAY, 2 * kDAY + 1, 2 * kDAY + 2, 2 * kDAY + 3, 2 * kDAY + 4])],
            $"101:open: {kTICKET}:open:Today 0/5 100:open:"
        },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void Each_slot_shows_its_limits_and_a_sold_out_one_moves_to_the_end(string name, UIShop.kNOTIFY tab, (int Row, long[] AgoMs)[] purchases, string shown)
    {
        // Replaces the user data, so it must come before the shop reads the history.
        m_Game.LoadPurchases(purchases);

        var shop = m_Game.OpenShop(tab);

        // Higher slots have larger Y, so sorting by the negated value reads the grid downwards. A
        // hidden counter label adds nothing after the last colon, giving "101:open:" for a row
        // without a limit.
        var ordered = shop.Slots.OrderBy(s => s.Transform.LocalPosition.Y * -1).Select(s =>
            $"{s.Data!.INDEX}:{(s.IsSoldOut ? "sold" : "open")}:{(s.m_LabelOfMaxCount!.SceneObject.ActiveSelf ? s.m_LabelOfMaxCount.Text : "")}");
        // The message carries the case name and the string actually built.
        Assert.True(shown == string.Join(" ", ordered), $"{name}: {string.Join(" ", ordered)}");
    }

    [Fact]
    public void An_item_priced_row_shows_its_pay_item_and_quantity_and_a_store_row_waits_for_the_stores_price()
    {
        var shop = m_Game.OpenShop(UIShop.kNOTIFY.ShowItem);

        var ticket = Assert.IsType<UIShopItemSlot>(shop.Slots.Single(s => s.Data!.INDEX == kTICKET));
        // 30 is the quantity of the pay item in the built content's table, shown beside that
        // item's icon.
        Assert.Equal("30", ticket.m_LabelOfPrice!.Text);
        Assert.True(ticket.m_SpriteOfPayIcon!.SceneObject.ActiveSelf);
        Assert.Equal("Buy", ticket.m_LabelOfButton!.Text);
        var gems = Assert.IsType<UIShopItemSlot>(shop.Slots.Single(s => s.Data!.INDEX == 101));
        // A row sold through the store has no pay item, so its icon stays hidden, and its price is
        // blank until the store supplies one.
        Assert.False(gems.m_SpriteOfPayIcon!.SceneObject.ActiveSelf);
        Assert.Equal("", gems.m_LabelOfPrice!.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ad_removal_package_carries_its_note_below_the_limit_counter_except_in_review(bool review)
    {
        if (review)
        {
            // Edits a JSON copy of the server data and hands it back whole. A review version equal
            // to the client's own version puts the game in review, which must be set before the
            // shop builds its slots.
            var server = JsonMapper.ToNode(DataManager.Instance.ServerData!)!.AsObject();
            server["REVIEW_VERSION"] = Constants.kVERSION;
            DataManager.Instance.SetServerData(server);
        }
        var shop = m_Game.OpenShop(UIShop.kNOTIFY.ShowPackage);

        var slot = Assert.IsType<UIShopPackageSlot>(shop.Slots.Single(s => s.Data!.INDEX == kAD_REMOVE));
        Assert.Equal(!review, slot.m_LabelOfAd!.SceneObject.ActiveSelf);
        // Y grows upwards, so a smaller value is lower on the slot; the position is checked even
        // while the note is hidden.
        Assert.True(slot.m_LabelOfAd.Transform.LocalPosition.Y < slot.m_LabelOfMaxCount!.Transform.LocalPosition.Y);
        // Other packages must not show the note, in review or outside it.
        Assert.All(shop.Slots.Where(s => s.Data!.INDEX != kAD_REMOVE), s => Assert.False(s.m_LabelOfAd!.SceneObject.ActiveSelf));
    }
}
