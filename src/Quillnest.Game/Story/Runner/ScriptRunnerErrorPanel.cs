using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;

namespace Quillnest.Game.Story.Runner;

/// <summary>The runner's list of a faulty script's problems, over the top of the picture and above every layer.</summary>
public sealed class ScriptRunnerErrorPanel : Behaviour
{
    const int kDEPTH = 5000, kSHOWN = 8;
    const float kWIDTH = 700, kHEIGHT = 320;

    UILabel m_Label = null!;

    /// <summary>The problems shown; empty while hidden.</summary>
    public string Text => SceneObject.ActiveSelf ? m_Label.Text : "";

    public static ScriptRunnerErrorPanel Create(Scene scene)
    {
        var root = scene.CreateObject("ScriptRunnerErrors");
        root.AddComponent<UIPanel>().Depth = kDEPTH;
        root.Transform.LocalPosition = new Vector3(0, 640 - 10 - kHEIGHT / 2, 0);
        var (_, label) = ScriptRunnerBox.Add(root, new Vector2(kWIDTH, kHEIGHT), new Vector2(30, 30),
            new Color(0.35f, 0.05f, 0.05f, 0.92f), new Color(1f, 0.92f, 0.88f));
        label.FontSize = 24;
        // The problems quote markup ("[b] is not closed"); it must show as written.
        label.SupportMarkup = false;
        var panel = root.AddComponent<ScriptRunnerErrorPanel>();
        panel.m_Label = label;
        return panel;
    }

    public void Show(IReadOnlyList<string> errors)
    {
        var more = errors.Count > kSHOWN ? $"\n(and {errors.Count - kSHOWN} more)" : "";
        m_Label.Text = "The script did not reload; the last good one plays on.\n" + string.Join("\n", errors.Take(kSHOWN)) + more;
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);
}
