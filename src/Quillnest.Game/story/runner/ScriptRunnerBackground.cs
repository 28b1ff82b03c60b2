using Quillnest.Engine;

namespace Quillnest;

/// <summary>
/// A plain background for the runner: a full-screen colour picked from the picture's name, so a change of
/// background shows without the pictures. Effects are not played; the stage ends at once.
/// </summary>
public sealed class ScriptRunnerBackground : UIBaseBackground
{
    ScriptRunnerBackdrop? m_Backdrop;

    /// <summary>The picture the line asked for last; empty before the first.</summary>
    public string ImageName { get; private set; } = "";

    protected override void Awake()
    {
        m_Backdrop = SceneObject.GetComponent<ScriptRunnerBackdrop>() ?? SceneObject.AddComponent<ScriptRunnerBackdrop>();
        m_Backdrop.Size = new(720, 1560);
        m_Backdrop.Color = new Color(0.12f, 0.12f, 0.14f);
    }

    public override void UpdateUI(VNBackgroundData data, Action endCallback)
    {
        UpdateEndCallback(endCallback);
        Show();
        if (data.IMAGE_NAME.Length > 0 && m_Backdrop is not null)
        {
            ImageName = data.IMAGE_NAME;
            m_Backdrop.Color = ColourOf(data.IMAGE_NAME);
        }
        ExecuteEndCallback();
    }

    public override void FinishDirection()
    {
        EnableDirection = false;
        ExecuteEndCallback();
    }

    // A stable, dim colour per name, dark enough for white text on top.
    static Color ColourOf(string name)
    {
        uint hash = 2166136261;
        foreach (var c in name) hash = (hash ^ c) * 16777619;
        return new Color(0.15f + (hash & 0xFF) / 255f * 0.35f, 0.15f + (hash >> 8 & 0xFF) / 255f * 0.35f, 0.15f + (hash >> 16 & 0xFF) / 255f * 0.35f);
    }
}

/// <summary>A rectangle filled with the widget's colour.</summary>
public sealed class ScriptRunnerBackdrop : UIWidget
{
    public override void Fill(ref DrawContext ctx) => ctx.AddQuad(Texture.White, LocalRect, new Rect(0, 0, 1, 1), Color);
}
