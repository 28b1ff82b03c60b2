using System.Collections;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;

namespace Quillnest.Game.Frame.Popup;

/// <summary>A pooled short message that animates in and out by itself; later toasts draw above earlier ones.</summary>
public sealed class UIToast : SLayer
{
    public UILabel? m_LabelText;
    public UISprite? m_SpriteBG;
    public UIPanel? m_RootOfPanel;

    /// <summary>Padding of the background left and right of the text.</summary>
    public float m_BackgroundPadding = 40;

    /// <summary>Padding of the background above and below the text, which wraps to more lines when it is long.</summary>
    public float m_BackgroundPaddingY = 22;

    static int m_Depth;
    static int m_Count;
    static int m_DisposeCount;

    public static int BaseDepth => m_Depth;
    public static int ShownCount => m_Count;

    public void Show(int textCode, Action? callback, float delay, bool useLocalData)
    {
        var text = useLocalData ? TextManager.Instance.GetLocalText(textCode) : TextManager.Instance.GetBundleText(textCode);
        Show(text, callback, delay);
    }

    public void Show(string text, Action? callback, float delay)
    {
        m_RootOfPanel?.SceneObject.SetActive(false);
        base.Show();

        m_Count++;
        if (m_Depth == 0) m_Depth = m_RootOfPanel?.Depth ?? 0;
        if (m_RootOfPanel is not null) m_RootOfPanel.Depth = m_Depth + m_Count;

        if (m_LabelText is not null)
        {
            m_LabelText.Text = text;
            if (m_SpriteBG is not null)
            {
                var printed = m_LabelText.PrintedSize;
                m_SpriteBG.Width = printed.X + m_BackgroundPadding * 2;
                m_SpriteBG.Height = printed.Y + m_BackgroundPaddingY * 2;
            }
        }

        if (delay <= 0) Reveal(callback);
        else StartRoutine(RevealLater(delay, callback));
    }

    IEnumerator RevealLater(float delay, Action? callback)
    {
        yield return YieldManager.Instance.GetYield(delay);
        Reveal(callback);
    }

    void Reveal(Action? callback)
    {
        m_RootOfPanel?.SceneObject.SetActive(true);
        callback?.Invoke();
    }

    /// <summary>Called by the toast's animation at its end.</summary>
    public void EndCallback()
    {
        m_DisposeCount++;
        if (m_DisposeCount == m_Count)
        {
            m_Count = 0;
            m_DisposeCount = 0;
        }
        DisposeObject();
    }

    public override void DisposeObject()
    {
        StopAllRoutines();
        PoolManager.Instance.Push<UIToast>(this);
    }

    /// <summary>Forgets the shared depth counters (a restart).</summary>
    public static void ResetCounters()
    {
        m_Depth = 0;
        m_Count = 0;
        m_DisposeCount = 0;
    }
}
