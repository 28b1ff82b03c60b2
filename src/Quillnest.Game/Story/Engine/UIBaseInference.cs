using System.Numerics;
using Quillnest.Engine.Input;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.StoryLayers;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Engine;

/// <summary>
/// Opens an inference puzzle on a picture: a release of the pointer inside a target reports that target.
/// Targets are rectangles in design coordinates measured from the top-left corner, as pointer pixels are.
/// </summary>
public abstract class UIBaseInference : UIBaseVNLayer
{
    protected readonly List<VNInferenceData> m_ListOfTargets = [];

    public virtual void UpdateUI(string imageName, List<VNInferenceData> targets)
    {
        m_ListOfTargets.Clear();
        m_ListOfTargets.AddRange(targets);
        EnableDirection = true;
        Show();
    }

    public override void FinishDirection() { }

    /// <summary>The target the player found; nothing here.</summary>
    public virtual void OnSelected(int index) { }

    // Once per frame: a release seen by several fixed steps of one frame is still one answer.
    protected override void Update()
    {
        var input = Scene.Input;
        if (!input.PointerReleased || m_ListOfTargets.Count == 0) return;
        var design = GameManager.HasInstance ? GameManager.Instance.GameScreenSize : new Vector2(720, 1280);
        if (FindTarget(input.PointerPosition, Scene.Viewport.ScreenSize, design) is { } target) OnSelected(target.INDEX);
    }

    /// <summary>The first target under a pointer position in device pixels from the top-left corner, or none.</summary>
    public VNInferenceData? FindTarget(Vector2 pointer, Vector2 device, Vector2 design)
    {
        if (device.X <= 0 || device.Y <= 0) return null;
        float x = pointer.X * design.X / device.X;
        float y = pointer.Y * design.Y / device.Y;
        return m_ListOfTargets.Find(t => t.X <= x && x < t.X + t.WIDTH && t.Y <= y && y < t.Y + t.HEIGHT);
    }

    public override void DisposeObject()
    {
        m_ListOfTargets.Clear();
        base.DisposeObject();
    }
}
