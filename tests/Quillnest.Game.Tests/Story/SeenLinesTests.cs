/*
 * Checks how SeenLines stores line ids in one file per player, reading back through a second
 * ForAccount call. SeenLines.Folder is static, so each test points it at its own temporary folder
 * and Dispose puts the old one back.
 */
using Quillnest.Game.Story.Reading;

namespace Quillnest.Game.Tests.Story;

/// <summary>The seen lines on disk: kept per player, read back whole, and a damaged file set aside.</summary>
public sealed class SeenLinesTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the old folder before it
    /// is replaced.
    /// </summary>
    readonly string m_PreviousFolder = SeenLines.Folder;
    readonly string m_Folder = Directory.CreateTempSubdirectory("quillnest-seen-").FullName;

    public SeenLinesTests() => SeenLines.Folder = m_Folder;

    [Fact]
    public void Lines_added_are_read_back_by_the_same_player_only()
    {
        var ari = SeenLines.ForAccount("ari");
        ari.Add("00000000000000ff");
        ari.Add("a1b2c3d4e5f60718");
        // A repeated id must not add a record: the count stays 2 and the file 5 + 16 = 21 bytes.
        ari.Add("00000000000000ff");

        var again = SeenLines.ForAccount("ari");
        Assert.True(again.Contains("a1b2c3d4e5f60718"));
        Assert.True(again.Contains("00000000000000ff"));
        Assert.Equal(2, again.Count);
        // Eight bytes a line after the header: compact however long the play.
        Assert.Equal(5 + 2 * 8, new FileInfo(again.Path).Length);
        Assert.False(SeenLines.ForAccount("bea").Contains("a1b2c3d4e5f60718"));
        Assert.DoesNotContain("ari", Path.GetFileName(again.Path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a line id")]
    [InlineData("123")]
    public void Lines_without_a_proper_id_are_never_recorded(string id)
    {
        var seen = SeenLines.ForAccount("ari");
        seen.Add(id);
        Assert.Equal(0, seen.Count);
        Assert.False(File.Exists(seen.Path));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_player_starts_with_nothing_seen()
    {
        var seen = SeenLines.ForAccount("ari");
        seen.Add("00000000000000ff");
        // Three extra bytes leave the file at 5 + 8 + 3 = 16, which is no whole number of
        // eight-byte records.
        File.AppendAllText(seen.Path, "xyz");

        var again = SeenLines.ForAccount("ari");

        Assert.Equal(0, again.Count);
        Assert.True(File.Exists(seen.Path + ".bad"));
        again.Add("0000000000000001");
        Assert.Equal(1, SeenLines.ForAccount("ari").Count);
    }

    public void Dispose()
    {
        SeenLines.Folder = m_PreviousFolder;
        // A folder that cannot be deleted must not fail a test that passed.
        try { Directory.Delete(m_Folder, recursive: true); } catch (IOException) { }
    }
}
