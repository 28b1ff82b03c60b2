/*
 * Turns one character record into what the stage shows. UpdateUI stores the record, loads body,
 * face, eyes and mouth by paths built from the character's code, places them from serialized
 * position tables and starts the entry effect. The layer polls IsProgress to learn when that
 * effect is over, then calls DisposeObject, which empties the slot and returns it to the pool.
 * Prepare works apart from this, on an idle slot, and only warms the pixel cache that UpdateFace
 * later reads.
 */
using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Timing;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Presentation.Stage;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Presentation.Character;

/// <summary>
/// One character on stage: the body picture with the face painted in, eye and mouth overlays, placed at a
/// stage position and entering with its effect. Lives from its update until the layer releases it.
/// </summary>
public partial class UIBaseCharacterSlot : SObject
{
    /// <summary>
    /// Handed to the virtual name, bundle and resource methods so an override can choose by picture
    /// kind; the versions here ignore it.
    /// </summary>
    public enum kIMAGE_TYPE
    {
        Body = 0,
        Face = 1,
        Eyes = 2,
        Mouth = 3,
    }

    protected readonly string kBUNDLE_NAME = nameof(kBUNDLE.Character);
    /// <summary>
    /// Code 6 with body 2 gives "Textures/Character/Char_6/body_2". UIBaseCharacter unloads
    /// pictures by the "Textures/Character/" prefix, so a path outside it would stay cached.
    /// </summary>
    protected readonly string kBUNDLE_PATH = "Textures/Character/Char_{0}/";
    protected readonly string kIMAGE_BODY_NAME = "body_";
    protected readonly string kIMAGE_FACE_NAME = "face_";
    protected readonly string kIMAGE_EYES_NAME = "eyes_";
    protected readonly string kIMAGE_MOUTH_NAME = "mouth_";
    protected readonly float kDURATION = 1.0f;
    /// <summary>
    /// ZoomIn ends at this scale and ZoomOut starts from it, the other end being 1.
    /// </summary>
    protected readonly float kZOOM_IN_SCALE = 1.5f;
    protected readonly Pivot m_Pivot = Pivot.Top;
    protected readonly bool m_IsEyesDirection = true;
    protected readonly bool m_IsMouthDirection = true;

    [SerializeField] protected UITexture? m_TextureOfBody;
    [SerializeField] protected UIWidget? m_WidgetOfFace;
    [SerializeField] protected SceneObject? m_RootOfEyes;
    [SerializeField] protected UITexture[] m_TextureOfEyes = [];
    [SerializeField] protected SceneObject? m_RootOfMouth;
    [SerializeField] protected UITexture[] m_TextureOfMouth = [];
    /// <summary>
    /// Looked up by the record's POSITION, while the four tables below are looked up by character
    /// code.
    /// </summary>
    [SerializeField] protected List<VNCharacterPosition> m_ListOfPosition = [];
    [SerializeField] protected List<VNCharacterPosition> m_ListOfBodyPosition = [];
    [SerializeField] protected List<VNCharacterPosition> m_ListOfFacePosition = [];
    [SerializeField] protected List<VNCharacterPosition> m_ListOfEyesPosition = [];
    [SerializeField] protected List<VNCharacterPosition> m_ListOfMouthPosition = [];

    /// <summary>
    /// Null while pooled and again after FinishDirection, so code that runs later must allow for
    /// that.
    /// </summary>
    protected VNCharacterData? m_Data;
    /// <summary>
    /// Must fall back to false on every path, or the layer's CheckComplete keeps waiting and the
    /// line's end callback does not run.
    /// </summary>
    protected bool m_IsProgress;
    protected bool m_IsActiveMouth;
    protected Routine? m_Coroutine;
    /// <summary>
    /// Remembered apart from the texture because the widget may hold the painted picture, whose
    /// name joins body and face.
    /// </summary>
    string m_BodyFileName = "";

    public bool IsProgress => m_IsProgress;
    public VNCharacterData? Data => m_Data;
    public UITexture? Body => m_TextureOfBody;
    public UIWidget? Face => m_WidgetOfFace;
    public SceneObject? RootOfEyes => m_RootOfEyes;
    public SceneObject? RootOfMouth => m_RootOfMouth;
    public IReadOnlyList<UITexture> Eyes => m_TextureOfEyes;
    public IReadOnlyList<UITexture> Mouth => m_TextureOfMouth;

    /// <summary>Builds the slot for one record; <paramref name="depth"/> is its place among the line's slots.</summary>
    public virtual void UpdateUI(VNCharacterData data, int depth)
    {
        // The order matters: Code reads m_Data, the face is painted into the body just loaded, and
        // loading resets alpha and scale, so the effect must come last. Progress is raised first
        // because UpdateEffect lowers it at once when the record has no effect.
        m_Data = data;
        m_IsProgress = true;
        UpdateBody();
        UpdateFace();
        UpdateEyes();
        UpdateMouth();
        UpdateCostume();
        Show();
        UpdatePosition();
        UpdateEffect();
    }

    protected virtual void UpdateCostume() { }

    /// <summary>
    /// False means the face is not painted and the body shows as loaded.
    /// </summary>
    protected virtual bool TryGetFacePosition(out Vector2 position) => TryFind(m_ListOfFacePosition, Code, out position);

    protected int Code => m_Data?.CODE ?? 0;

    string PathOf(kIMAGE_TYPE type, string prefix, int number) => PathOf(type, prefix, number, Code);

    string PathOf(kIMAGE_TYPE type, string prefix, int number, int code) =>
        string.Format(kBUNDLE_PATH, code) + GetImageFileName(type, prefix, number);

    // What the decoded pixels of a body or face are held by: its bundle and path.
    string PixelsKey(kIMAGE_TYPE type, string path, int code) => GetBundleName(type, code) + ":" + path;

    /// <summary>
    /// Starts decoding the body and face a record will show, on workers, so the line that shows them first
    /// finds their pixels ready (see <see cref="CharacterPixels"/>).
    /// </summary>
    public void Prepare(VNCharacterData data)
    {
        // Codes come from the record, not from m_Data, which is null on an idle slot. The keys
        // must be built as in UpdateFace, or the decoded pixels would not be found there.
        foreach (var (type, prefix, number) in new[] { (kIMAGE_TYPE.Body, kIMAGE_BODY_NAME, data.BODY), (kIMAGE_TYPE.Face, kIMAGE_FACE_NAME, data.FACE) })
        {
            var path = PathOf(type, prefix, number, data.CODE);
            CharacterPixels.Prefetch(PixelsKey(type, path, data.CODE), GetResource(type, path, data.CODE));
        }
    }

    protected virtual void UpdateBody()
    {
        if (m_TextureOfBody is null || m_Data is null) return;
        var file = GetImageFileName(kIMAGE_TYPE.Body, kIMAGE_BODY_NAME, m_Data.BODY);
        // The same body stays in place, painted face included; CombineIntoSlotPicture then
        // restores the old face area before painting the next one.
        if (m_TextureOfBody.Texture is not null && m_BodyFileName == file) return;
        UpdateTexture(kIMAGE_TYPE.Body, m_TextureOfBody, PathOf(kIMAGE_TYPE.Body, kIMAGE_BODY_NAME, m_Data.BODY), Code);
        m_BodyFileName = m_TextureOfBody.Texture is null ? "" : file;
        m_TextureOfBody.Pivot = m_Pivot;
        // The result is ignored on purpose of the default: a code without an entry puts the body
        // at (0, 0).
        TryFind(m_ListOfBodyPosition, Code, out var at);
        m_TextureOfBody.Transform.LocalPosition = new Vector3(at, 0);
    }

    protected virtual void UpdateFace()
    {
        if (m_Data is null) return;
        bool found = TryGetFacePosition(out var at);
        if (m_WidgetOfFace is not null) m_WidgetOfFace.Transform.LocalPosition = new Vector3(at, 0);
        if (!found || m_TextureOfBody?.Texture is not { } body) return;
        var facePath = PathOf(kIMAGE_TYPE.Face, kIMAGE_FACE_NAME, m_Data.FACE);
        var face = GetResource(kIMAGE_TYPE.Face, facePath, Code);
        if (face is null) return;
        // Built from the record rather than the texture, since the widget may be showing the
        // painted picture.
        var bodyKey = PixelsKey(kIMAGE_TYPE.Body, PathOf(kIMAGE_TYPE.Body, kIMAGE_BODY_NAME, m_Data.BODY), Code);
        // The casts drop fractions toward zero, so 12.7 becomes 12 and -3.5 becomes -3. When
        // pixels cannot be read the result is null and the body keeps its current picture.
        if (CombineIntoSlotPicture(body, bodyKey, face, PixelsKey(kIMAGE_TYPE.Face, facePath, Code), (int)at.X, (int)at.Y) is { } painted)
            m_TextureOfBody.Texture = painted;
    }

    protected virtual void UpdateEyes()
    {
        if (!m_IsEyesDirection || m_TextureOfEyes.Length == 0) return;
        // File numbers start at 1 and array indexes at 0, so "eyes_1" goes to the first widget.
        for (int k = 1; k <= m_TextureOfEyes.Length; k++)
        {
            var widget = m_TextureOfEyes[k - 1];
            var name = kIMAGE_EYES_NAME + k;
            if (widget.Texture?.Name == name && widget.Texture is not null) continue;
            UpdateTexture(kIMAGE_TYPE.Eyes, widget, PathOf(kIMAGE_TYPE.Eyes, kIMAGE_EYES_NAME, k), Code);
        }
        if (m_RootOfEyes is not null && TryFind(m_ListOfEyesPosition, Code, out var at))
            m_RootOfEyes.Transform.LocalPosition = new Vector3(at, 0);
    }

    protected virtual void UpdateMouth()
    {
        if (m_Data is null) return;
        // A record with MOUTH set gets no mouth overlay: its pictures are not loaded, and
        // UICharacterSlot keeps the mouth root switched off.
        m_IsActiveMouth = !m_Data.MOUTH;
        if (!m_IsMouthDirection || m_Data.MOUTH || m_TextureOfMouth.Length == 0) return;
        for (int k = 1; k <= m_TextureOfMouth.Length; k++)
            UpdateTexture(kIMAGE_TYPE.Mouth, m_TextureOfMouth[k - 1], PathOf(kIMAGE_TYPE.Mouth, kIMAGE_MOUTH_NAME, k), Code);
        if (m_RootOfMouth is not null && TryFind(m_ListOfMouthPosition, Code, out var at))
            m_RootOfMouth.Transform.LocalPosition = new Vector3(at, 0);
    }

    protected virtual void UpdatePosition()
    {
        // A position missing from the table leaves the slot where it was.
        if (m_Data is not null && TryFind(m_ListOfPosition, (int)m_Data.POSITION, out var at))
            CacheTransform.LocalPosition = new Vector3(at, 0);
    }

    public virtual string GetImageFileName(kIMAGE_TYPE type, string prefix, int code) => prefix + code;

    public virtual string GetBundleName(kIMAGE_TYPE type, int code) => kBUNDLE_NAME;

    /// <summary>
    /// Prepare, UpdateFace and UpdateTexture all load through here, so an override changes
    /// prefetching and display together.
    /// </summary>
    public virtual Texture? GetResource(kIMAGE_TYPE type, string path, int code) => StageAssets.LoadTexture(GetBundleName(type, code), path);

    /// <summary>Loads a picture into a widget: shown pixel-perfect and opaque, or the widget emptied and disabled.</summary>
    protected void UpdateTexture(kIMAGE_TYPE type, UITexture texture, string path, int code)
    {
        var picture = GetResource(type, path, code);
        texture.Texture = picture;
        texture.Enabled = picture is not null;
        if (picture is null) return;
        // A reused widget may still carry its last effect's end value, such as alpha 0 after
        // FadeOut or scale 1.5 after ZoomIn.
        texture.Alpha = 1f;
        texture.MakePixelPerfect();
        StageStep.SetScale(texture.Transform, 1f);
    }

    static bool TryFind(List<VNCharacterPosition> table, int code, out Vector2 position)
    {
        // The first entry wins when a code is listed twice. The return value tells a missing entry
        // from one placed at zero.
        var entry = table.Find(e => e.CODE == code);
        position = entry?.POS ?? Vector2.Zero;
        return entry is not null;
    }

    public override void DisposeObject()
    {
        // Stopped first so the effect cannot go on changing a slot that is back in the pool.
        StopEffect();
        // Only the widget lets go of the picture; the painted body and its pixels stay with the
        // slot for reuse when the same body returns.
        if (m_TextureOfBody is not null) m_TextureOfBody.Texture = null;
        m_BodyFileName = "";
        foreach (var eye in m_TextureOfEyes) eye.Texture = null;
        foreach (var mouth in m_TextureOfMouth) mouth.Texture = null;
        m_Data = null;
        m_IsProgress = false;
        // Pushed under the base type even from a subclass, matching the type the layer pops. The
        // base DisposeObject is not called, as the slot is to be reused.
        if (PoolManager.HasInstance) PoolManager.Instance.Push<UIBaseCharacterSlot>(this);
    }
}
