using Quillnest.Shared.Wire;

namespace Quillnest.Server.Operations;

/// <summary>The game-rule operations by function and API type; a pair that is not here answers an "ERROR".</summary>
public sealed class GameOperationTable
{
    private readonly Dictionary<WireOperation, GameOperation> m_Operations = [];

    /// <summary>Every operation registered, in no particular order.</summary>
    public IEnumerable<WireOperation> Operations => m_Operations.Keys;

    public GameOperationTable Add(WireOperation operation, GameOperation rule)
    {
        if (!m_Operations.TryAdd(operation, rule))
            throw new InvalidOperationException($"\"{operation.Function}\" API type {operation.ApiType} is registered twice.");
        return this;
    }

    public GameOperation? Find(string function, int apiType) =>
        m_Operations.GetValueOrDefault(new WireOperation(function, apiType));
}
