namespace Quillnest.Shared.Tables;

/// <summary>A loading tip; <c>NAME</c> and <c>SCRIPT</c> are codes of the built-in string table.</summary>
public class LoadingData
{
    public int INDEX;
    public int NAME;
    public int SCRIPT;
}
