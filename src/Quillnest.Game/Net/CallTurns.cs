namespace Quillnest.Game.Net;

/// <summary>
/// The line state-changing calls wait in: each goes out only once every call before it has been answered
/// and its answer handled, because each carries the record's stamp that the one before it renews.
/// </summary>
sealed class CallTurns
{
    readonly LinkedList<object> m_Waiting = new();

    /// <summary>Takes a place at the back of the line; it is the caller's until it leaves.</summary>
    public object Join()
    {
        var place = new object();
        m_Waiting.AddLast(place);
        return place;
    }

    public bool IsTurn(object place) => ReferenceEquals(m_Waiting.First?.Value, place);

    public void Leave(object place) => m_Waiting.Remove(place);
}
