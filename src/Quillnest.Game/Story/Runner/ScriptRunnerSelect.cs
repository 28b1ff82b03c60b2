using System.Numerics;
using Quillnest.Engine.Input;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Story.Select;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Runner;

/// <summary>
/// A plain choice layer for the runner: one row per answer, captioned by its label line, picked by a tap
/// on the row or by typing its number. Prices, advertisements and time limits are shown, not enforced.
/// </summary>
public sealed class ScriptRunnerSelect : UIBaseSelect
{
    const float kROW_HEIGHT = 96, kROW_GAP = 24, kROW_WIDTH = 600;

    /// <summary>The depth of the game's own choice layer: above the talk box.</summary>
    public const int kPANEL_DEPTH = 350;

    readonly List<(VNSelectData Answer, UISprite Row)> m_Rows = [];

    /// <summary>The answers on offer, in order; empty when no choice is open.</summary>
    public IReadOnlyList<VNSelectData> Answers => m_Rows.ConvertAll(r => r.Answer);

    /// <summary>The caption of an answer: its label line's text, with its price or advertisement mark.</summary>
    public string CaptionOf(VNSelectData answer)
    {
        var caption = Playback?.GetText(answer.BUTTON_INDEX) ?? "";
        if (answer.AD) caption += " (ad)";
        else if (!answer.IsFree) caption += $" ({answer.PAY.NEED_QTY} x item {answer.PAY.NEED_INDEX})";
        return caption;
    }

    public override void UpdateUI(List<VNSelectData> answers, float timeLimit)
    {
        ClearRows();
        float top = (answers.Count - 1) * (kROW_HEIGHT + kROW_GAP) * 0.5f;
        for (int i = 0; i < answers.Count; i++)
        {
            var row = Scene.CreateObject($"Answer{i + 1}", SceneObject);
            row.Transform.LocalPosition = new Vector3(0, top - i * (kROW_HEIGHT + kROW_GAP), 0);
            var (box, label) = ScriptRunnerBox.Add(row, new Vector2(kROW_WIDTH, kROW_HEIGHT), new Vector2(40, 20),
                new Color(0.95f, 0.9f, 0.8f, 0.95f), new Color(0.2f, 0.15f, 0.1f));
            label.Alignment = TextAlignment.Center;
            label.Text = $"{i + 1}. {CaptionOf(answers[i])}";
            m_Rows.Add((answers[i], box));
        }
        EnableDirection = true;
        Show();
    }

    /// <summary>Takes the answer at <paramref name="number"/> (from 1), as a tap on its row does; false when there is none.</summary>
    public bool Choose(int number)
    {
        if (number < 1 || number > m_Rows.Count || Playback is null) return false;
        var answer = m_Rows[number - 1].Answer;
        ClearRows();
        ScriptRunnerSession.Instance.Chose(answer);
        MoveToSelect(answer);
        return true;
    }

    protected override void Update()
    {
        if (m_Rows.Count == 0) return;
        var input = Scene.Input;
        foreach (var c in input.TypedText)
            if (char.IsAsciiDigit(c) && Choose(c - '0')) return;
        if (!input.PointerReleased) return;
        var world = Scene.Viewport.ScreenToWorld(input.PointerPosition);
        for (int i = 0; i < m_Rows.Count; i++)
            if (m_Rows[i].Row.WorldRect.Contains(world) && Choose(i + 1)) return;
    }

    /// <summary>A replay closes an open choice.</summary>
    public override void Hide()
    {
        ClearRows();
        base.Hide();
    }

    void ClearRows()
    {
        foreach (var (_, row) in m_Rows) row.SceneObject.DestroyImmediate();
        m_Rows.Clear();
    }
}
