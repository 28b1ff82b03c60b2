namespace Quillnest.Game.Frame;

/// <summary>The maker's logo: plays its animation, which ends by calling <see cref="EndAnimation"/>.</summary>
public sealed class UILogo : SLayer
{
    public void EndAnimation() => GameManager.Instance.Pop<UILogo>();
}
