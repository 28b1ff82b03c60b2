using System.Numerics;
using Quillnest.Engine;

namespace Quillnest;

/// <summary>
/// The UI camera's view: an orthographic size (1 shows the design screen, 0.5 twice as close) and the camera
/// object's local position. The draw list has no camera, so the view is applied to the UI root instead:
/// moving the camera up moves everything down, and a smaller size enlarges everything.
/// </summary>
public sealed class StageCamera : Behaviour
{
    public const string kTAG = "MainCamera";

    public float OrthographicSize = 1f;

    /// <summary>The object the view is applied to; the object tagged UIRoot when left unset.</summary>
    public Transform? ViewRoot;

    /// <summary>The camera tagged <see cref="kTAG"/> in the scene, given a view if it has none; none without such an object.</summary>
    public static StageCamera? Find(Scene scene)
    {
        if (scene.FindWithTag(kTAG) is not { } camera) return null;
        return camera.GetComponent<StageCamera>() ?? camera.AddComponent<StageCamera>();
    }

    public Vector3 LocalPosition
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    protected override void LateUpdate()
    {
        ViewRoot ??= Scene.FindWithTag(kTAG_UI_ROOT)?.Transform;
        if (ViewRoot is null) return;
        float zoom = OrthographicSize > 0 ? 1f / OrthographicSize : 1f;
        var p = Transform.LocalPosition;
        ViewRoot.LocalScale = new Vector3(zoom, zoom, 1f);
        ViewRoot.LocalPosition = new Vector3(-p.X * zoom, -p.Y * zoom, 0f);
    }

    static readonly string kTAG_UI_ROOT = Quillnest.kTAG.UIRoot.ToString();
}
