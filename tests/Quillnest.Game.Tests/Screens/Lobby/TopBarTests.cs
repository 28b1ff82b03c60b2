/*
 * Follows a gem count from the player's data to the top bar's label and to the difference mark
 * created under it. One test reseeds the record and notifies the bar itself. The other merges a
 * change into the data and sends no notification, so the merge has to reach the bar on its own.
 */
using System.Text.Json.Nodes;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Tests.Requests;
using Quillnest.Shared;

namespace Quillnest.Game.Tests.Screens.Lobby;

/// <summary>The currency labels of the top bar and their change marks.</summary>
public sealed class TopBarTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    readonly LobbyGame m_Game = new(backend);

    public void Dispose() => m_Game.Dispose();

    /// <summary>
    /// The mark is the new count minus the old: 7 - 10 gives -3, and 25 - 10 gives 15 with no plus
    /// sign. An unchanged count makes no mark.
    /// </summary>
    [Theory]
    [InlineData(10, 7, "-3")]
    [InlineData(10, 25, "15")]
    [InlineData(10, 10, null)]
    public void A_changed_gem_count_shows_the_difference_beside_the_label(int before, int after, string? mark)
    {
        m_Game.Seed(document => RequestGame.SetItem(document, (int)kITEM.Gem, before));
        m_Game.Stack.Push<UITopBar>(Prefabs.kPREFAB_UI_COMMON_TOP_BAR);
        var bar = m_Game.Stack.GetObject<UITopBar>()!;
        Assert.Equal(before.ToString(), bar.m_LabelOfGemQty!.Text);

        m_Game.Seed(document => RequestGame.SetItem(document, (int)kITEM.Gem, after));
        m_Game.Stack.Notify<UITopBar>(UITopBar.kNOTIFY.UpdateGem);

        Assert.Equal(after.ToString(), bar.m_LabelOfGemQty.Text);
        var shown = bar.m_LabelOfGemQty.SceneObject.GetComponentInChildren<UIAssetDirection>();
        Assert.Equal(mark, shown?.m_LabelOfQty?.Text);
        // The hint count did not change, so a refresh for gems must leave no mark on its label.
        Assert.Null(bar.m_LabelOfHintQty!.SceneObject.GetComponentInChildren<UIAssetDirection>());
    }

    [Fact]
    public void A_merged_currency_change_refreshes_the_bar_on_the_stack_and_no_popped_one()
    {
        m_Game.Seed(document => RequestGame.SetItem(document, (int)kITEM.Gem, 10));
        m_Game.Stack.Push<UITopBar>(Prefabs.kPREFAB_UI_COMMON_TOP_BAR);
        var bar = m_Game.Stack.GetObject<UITopBar>()!;

        m_Game.Data.MergeUserData(Gems(4));
        // No Notify call comes before this check. The merge alone must bring the label from 10 to
        // 4 and leave the mark -6.
        Assert.Equal("4", bar.m_LabelOfGemQty!.Text);
        Assert.Equal("-6", bar.m_LabelOfGemQty.SceneObject.GetComponentInChildren<UIAssetDirection>()?.m_LabelOfQty?.Text);

        m_Game.Stack.Pop<UITopBar>();
        m_Game.Data.MergeUserData(Gems(9));
        // The test still holds the popped bar, so it can see that the label stays at 4 although
        // the data now says 9.
        Assert.Equal("4", bar.m_LabelOfGemQty.Text);
    }

    /// <summary>
    /// The shape of a partial record as the merge takes it: the key and ITEM_CODE both carry the
    /// gem's item code, 200.
    /// </summary>
    static JsonObject Gems(int qty) => new() { ["ITEM"] = new JsonObject { ["200"] = new JsonObject { ["ITEM_CODE"] = 200, ["QTY"] = qty } } };
}
