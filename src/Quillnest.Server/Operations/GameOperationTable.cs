namespace Quillnest.Server.Operations;

/// <summary>The game-rule operations by function and API type; a pair that is not here answers an "ERROR".</summary>
public sealed class GameOperationTable
{
    private readonly Dictionary<(string Function, int ApiType), GameOperation> m_Operations = [];

    public GameOperationTable Add(string function, int apiType, GameOperation operation)
    {
        if (!m_Operations.TryAdd((function, apiType), operation))
            throw new InvalidOperationException($"\"{function}\" API type {apiType} is registered twice.");
        return this;
    }

    public GameOperation? Find(string function, int apiType) =>
        m_Operations.GetValueOrDefault((function, apiType));
}
