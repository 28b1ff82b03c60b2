using Quillnest.Shared.Tables;

namespace Quillnest.Game.Frame;

/// <summary>
/// The game's one set of design tables, read as <c>TableManager.Instance</c>. It lives here rather than in
/// the shared library because only the client keeps tables for the whole process.
/// </summary>
public static class GameTables
{
    static TableManager? s_Instance;

    extension(TableManager)
    {
        public static TableManager Instance => s_Instance ??= new TableManager();

        /// <summary>Forgets the tables, so the next use builds a fresh set (a restart, a test).</summary>
        public static void ResetInstance() => s_Instance = null;
    }
}
