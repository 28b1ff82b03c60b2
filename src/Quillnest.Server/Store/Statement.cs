namespace Quillnest.Server.Store;

/// <summary>
/// One write of a player call, kept until the call commits. <paramref name="MustChangeOne"/>: the write
/// stands only when it changed exactly one row (the document over the version the call read, a receipt
/// nobody took meanwhile); otherwise the call runs again.
/// </summary>
internal sealed record Statement(string Sql, (string Name, object? Value)[] Parameters, bool MustChangeOne = false);
