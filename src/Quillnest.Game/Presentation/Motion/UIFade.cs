using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Presentation.Motion;

/// <summary>
/// Covers the screen in black over <see cref="kDURING"/> seconds, then pops itself; whoever pushed it
/// carries on in its dispose callback, behind a covered screen.
/// </summary>
public sealed class UIFade : SLayer
{
    public const float kDURING = 1.5f;

    public UISprite? m_SpriteBG;

    float m_Time;

    public override void Initialization()
    {
        base.Initialization();
        m_Time = 0;
        if (m_SpriteBG is not null) m_SpriteBG.Alpha = 0;
    }

    protected override void Update()
    {
        m_Time += Scene.Time.DeltaTime;
        float alpha = Math.Min(m_Time / kDURING, 1f);
        if (m_SpriteBG is not null) m_SpriteBG.Alpha = alpha;
        if (alpha >= 1f) GameManager.Instance.Pop(this);
    }
}
