namespace Quillnest.Shared.Wire;

/// <summary>One server operation: the callable function it is sent to and its "API_TYPE" there.</summary>
public readonly record struct WireOperation(string Function, int ApiType)
{
    /// <summary>"function/type", as logs and the item ledger name an operation.</summary>
    public override string ToString() => $"{Function}/{ApiType}";
}
