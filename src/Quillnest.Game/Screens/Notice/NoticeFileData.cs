namespace Quillnest.Game.Screens.Notice;

/// <summary>What is kept beside a stored notice picture: its size in pixels and the picture file's full path.</summary>
public sealed class NoticeFileData
{
    public int WIDTH;
    public int HEIGHT;
    public string IMAGE_PATH = "";
}
