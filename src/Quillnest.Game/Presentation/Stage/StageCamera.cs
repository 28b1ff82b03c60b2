using System.Collections;
using System.Numerics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Presentation.Stage;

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

    /// <summary>
    /// The Tilt move: close in at twice the size, pan from a quarter screen below to a quarter above over half
    /// the time, then pull back to the whole screen at the centre. Nothing moves without a camera.
    /// </summary>
    public static IEnumerator Tilt(Behaviour owner, StageCamera? camera, float screenHeight, float d)
    {
        Vector3 start = new(0, -screenHeight / 4, 0), end = new(0, screenHeight / 4, 0);
        if (camera is not null) camera.OrthographicSize = 0.5f;
        yield return StageStep.Run(owner, d / 2, p => { if (camera is not null) camera.LocalPosition = Vector3.Lerp(start, end, p); });
        yield return StageStep.Run(owner, d / 2, p =>
        {
            if (camera is null) return;
            camera.OrthographicSize = StageStep.Lerp(0.5f, 1f, p);
            camera.LocalPosition = Vector3.Lerp(end, Vector3.Zero, p);
        });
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

    static readonly string kTAG_UI_ROOT = Quillnest.Game.Frame.kTAG.UIRoot.ToString();
}
