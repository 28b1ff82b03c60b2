/*
 * Plays whole offerwall visits through TapjoyManager against the backend of the class fixture.
 * Wall initialises the wrapper, Open shows the offers, Complete finishes one, and Close ends the
 * visit and waits for the balance. Earned gems first sit as a balance at the service; the wrapper
 * reports them to the callback as one amount, and a separate request to the game server then
 * grants them.
 */
using Quillnest.Game.Net;
using Quillnest.Game.Services.Offerwall;
using Quillnest.Game.Services.Offerwall.Network;
using Quillnest.Game.Tests.Requests;
using Quillnest.Shared;

namespace Quillnest.Game.Tests.Services.Offerwall;

/// <summary>The offerwall over the stand-in platforms' offerwall, which credits the real service itself.</summary>
public sealed class OfferwallTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    readonly RequestGame m_Game = new(backend);

    TapjoyManager Wall()
    {
        var wall = TapjoyManager.Instance;
        wall.Initialization();
        return wall;
    }

    /// <summary>
    /// The screen appears only after some steps, so it is looked up once the placement reports that
    /// it is showing.
    /// </summary>
    UIOfferwallScreen Open(TapjoyManager wall, List<int> rewards)
    {
        wall.ShowOfferwall(rewards.Add);
        m_Game.Net.StepUntil(() => wall.Placement!.IsShowing, "the offerwall's screen");
        return m_Game.Net.Host.Scene.FindObjectOfType<UIOfferwallScreen>()!;
    }

    void Complete(UIOfferwallScreen screen, string offer)
    {
        var row = screen.Rows.Single(r => r.Offer!.Id == offer);
        row.OnClickComplete();
        m_Game.Net.StepUntil(() => row.IsDone, "the offer " + offer);
    }

    // The closing's balance answer is the last the wrapper waits for; the spend, when there is one, follows it.
    void Close(UIOfferwallScreen screen, Func<bool> done)
    {
        screen.OnClickClose();
        m_Game.Net.StepUntil(done, "the balance after closing");
    }

    [Fact]
    public void Closing_without_an_offer_reports_nothing_and_the_game_is_free_again()
    {
        var wall = Wall();
        var rewards = new List<int>();
        bool balanced = false;
        wall.Service.BalanceResponse += _ => balanced = true;
        var connect = new List<bool>();
        TapjoyManager.OnConnect += connect.Add;

        Close(Open(wall, rewards), () => balanced);

        // An empty balance is not reported as a reward of 0; the callback is simply not called.
        Assert.Empty(rewards);
        Assert.Equal([true, false], connect);
        Assert.False(m_Game.Net.Game.IsActive<Quillnest.Game.Frame.UINetworkProgress>());
    }

    [Fact]
    public void Gems_earned_over_several_visits_arrive_as_one_amount_the_server_grants()
    {
        // A first visit ends with the game, before the offerwall was closed: its gems stay at the service.
        var first = Wall();
        Complete(Open(first, []), "trailer");
        // Disposing without closing skips the balance query, so the gems of this visit remain for
        // the next one.
        first.DisposeObject();

        var wall = Wall();
        var rewards = new List<int>();
        var screen = Open(wall, rewards);
        Complete(screen, "survey");
        Close(screen, () => rewards.Count > 0);
        // Read after the callback has run: the callback only names the amount, and the gems arrive
        // with the request below.
        int before = m_Game.Data.GetItemQty(Constants.kITEM_GEM);
        m_Game.Await(m_Game.Network.ReqOfferwall(TapjoyManager.kNAME, rewards[0]), "the collection");

        // The trailer and the survey are worth 5 + 20 = 25 together, reported in a single call.
        Assert.Equal([5 + 20], rewards);
        Assert.Equal(before + 25, m_Game.Data.GetItemQty(Constants.kITEM_GEM));
    }

    public void Dispose()
    {
        // Asks HasInstance first, so that cleaning up does not create a wrapper only to dispose of
        // it.
        if (TapjoyManager.HasInstance) TapjoyManager.Instance.DisposeObject();
        m_Game.Dispose();
    }
}
