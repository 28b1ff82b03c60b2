namespace Quillnest.Server.Store;

/// <summary>Concurrent writers kept winning; the call is answered as aborted and may be retried.</summary>
public sealed class StoreConflictException(string message) : Exception(message);
