/*
 * Sends requests that the service must turn down and checks that nothing changes on either side.
 * Each case names a request the new guest has no right to, such as wearing a costume not held. One
 * theory runs them all, comparing the record's text before the request, after it and after a
 * reload.
 */
using Quillnest.Engine.Timing;
using Quillnest.Game.Net;

namespace Quillnest.Game.Tests.Requests;

/// <summary>Requests the service refuses: the answer is dropped, the record stays as it was and no completion runs.</summary>
public sealed class RefusedRequestTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    readonly RequestGame m_Game = new(backend);

    /// <summary>
    /// The second argument is the completion, which must never run here.
    /// </summary>
    static readonly Dictionary<string, Func<NetworkManager, Action, Routine?>> s_Cases = new()
    {
        ["selling a costume not held"] = (net, done) => net.ReqSellClothes(RequestTables.kCOSTUME, done),
        ["wearing a costume not held"] = (net, done) => net.ReqEquipCostume(RequestTables.kCOSTUME, done),
        ["an attendance row that is not today's"] = (net, done) => net.ReqAttendance(2, false, _ => done()),
        ["a store row without its receipt"] = (net, done) => net.ReqPurchase(RequestTables.kGEM_PACK_ROW, "LS.forged", "", _ => done()),
        ["an offerwall collection the offerwall never credited"] = (net, done) => net.ReqOfferwall("tapjoy", 500),
        ["collecting a mail that does not exist"] = (net, done) => net.ReqObtainMail(99, null, _ => done()),
        ["starting a mission the tables do not hold"] = (net, done) => net.ReqChangeMission(999, done),
    };

    public static TheoryData<string> Cases => [.. s_Cases.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_refused_request_changes_nothing_and_runs_no_completion(string name)
    {
        string before = m_Game.Record();
        bool completed = false;

        // Waits for the routine to end, since a refusal gives no callback to wait for.
        m_Game.Await(s_Cases[name](m_Game.Network, () => completed = true), name);

        Assert.False(completed);
        Assert.Equal(before, m_Game.Record());
        // The first comparison covers the client's copy; after the reload the same text shows that
        // the service stored nothing either.
        m_Game.Reload();
        Assert.Equal(before, m_Game.Record());
    }

    public void Dispose() => m_Game.Dispose();
}
