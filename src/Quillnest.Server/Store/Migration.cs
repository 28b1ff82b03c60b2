namespace Quillnest.Server.Store;

/// <summary>One schema step. Steps are applied in version order, once, inside one transaction.</summary>
public sealed record Migration(int Version, string Sql);
