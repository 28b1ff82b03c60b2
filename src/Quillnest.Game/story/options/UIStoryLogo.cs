using Quillnest;

/// <summary>The animated title card that opens a normal episode or an ending.</summary>
public sealed class UIStoryLogo : SLayer
{
    public void UpdateUI(DirectionData data, Action? callback) => callback?.Invoke();
}
