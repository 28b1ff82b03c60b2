using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Sound;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Story.Reading;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.Story.Session;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Story.Options;

/// <summary>
/// One line of the dialogue log: other characters on the left with their face chip, the player and narration
/// on the right. Its collider spans the design width and its height is the slot's height in the list.
/// </summary>
public sealed class UILogSlot : SObject
{
    public Vector3 kLEFT_FACE_POSITION = new(-310, 0, 0);
    public Vector3 kRIGHT_FACE_POSITION = new(310, 0, 0);
    public Vector3 kLEFT_SCRIPT_POSITION = new(-250, 0, 0);
    public Vector3 kRIGHT_SCRIPT_POSITION = new(250, 0, 0);
    public float kSPACE_HEIGHT = 10;
    public int kFACE_CHIP_CELL_WIDTH = 56;
    public Color kMONOLOGUE_TEXT_COLOR = Color.Hex("C9BFD6");

    /// <summary>Room between the text and the edge of its box.</summary>
    public Vector2 kSCRIPT_BOX_PADDING = new(20, 14);

    /// <summary>Gap between the box's top and the name above it.</summary>
    public float kNAME_GAP = 6;

    const float kDESIGN_WIDTH = 720;

    [SerializeField] UISprite? m_SpriteOfFrame = null;
    [SerializeField] UISprite? m_SpriteOfFace = null;
    [SerializeField] UILabel? m_LabelOfName = null;
    [SerializeField] UILabel? m_LabelOfScript = null;
    [SerializeField] UISprite? m_SpriteOfScriptBox = null;
    [SerializeField] BoxCollider? m_BoxCollider = null;
    [SerializeField] SceneObject? m_RootOfGoBack = null;
    [SerializeField] UILabel? m_LabelOfGoBack = null;

    /// <summary>Built-in text of the go-back control.</summary>
    public const int kGO_BACK_TEXT = 13110;

    DialogueLook? m_Look;

    /// <summary>The line number shown.</summary>
    public int Index { get; private set; }

    public string Script => m_LabelOfScript?.Text ?? "";

    public string SpeakerName => m_LabelOfName?.Text ?? "";

    /// <summary>The slot's height in the list, spacing included.</summary>
    public float Height => m_BoxCollider?.Size.Y ?? 0;

    /// <summary>The top of the slot above its origin.</summary>
    public float Top => m_BoxCollider is { } c ? c.Center.Y + c.Size.Y * 0.5f : 0;

    public void UpdateUI(int index, VNScriptData data)
    {
        Index = index;
        Show();
        var context = UIScript.Context;
        int speaker = data.NAME_CODE;
        bool hasSpeaker = speaker != 0;

        m_SpriteOfFrame?.SceneObject.SetActive(hasSpeaker);
        if (hasSpeaker && m_SpriteOfFace is { } face)
        {
            // Name codes of the story's cast are text codes; the line's own face chip names the character then.
            SpriteManager.Instance.UpdateFaceChip(face, data.FACE_CHIP != 0 ? data.FACE_CHIP : speaker);
            if (face.Width > kFACE_CHIP_CELL_WIDTH) SpriteManager.Instance.UpdateMaxHorizontalSize(face, kFACE_CHIP_CELL_WIDTH);
        }
        string name = !hasSpeaker ? ""
            : speaker == VNScriptData.kNAME_CODE_PLAYER ? context.UserName
            : context.GetDownloadedText(speaker);
        if (m_LabelOfName is not null) m_LabelOfName.Text = name;

        if (m_LabelOfScript is { } script)
        {
            m_Look ??= new DialogueLook().Text(script);
            m_Look.Apply();
            script.Text = VNScriptText.GetText(data, context.Language);
            script.Color = hasSpeaker ? Color.White : kMONOLOGUE_TEXT_COLOR;
        }
        if (m_SpriteOfScriptBox is { } box)
        {
            SpriteManager.Instance.UpdateAtlas(box, SpriteManager.kCOMMON_ATLAST_NAME);
            SpriteManager.Instance.UpdateScriptLog(box, speaker);
        }

        // Other characters speak from the left; the player and narration from the right.
        Place(speaker > VNScriptData.kNAME_CODE_PLAYER);
        PlaceGoBack(StoryManager.HasInstance && StoryManager.Instance.CanGoBackTo(index));
        FitCollider();
    }

    /// <summary>Whether the slot offers going back to its line.</summary>
    public bool OffersGoBack => m_RootOfGoBack?.ActiveSelf ?? false;

    /// <summary>The story plays on from this slot's line, as if played to it.</summary>
    public void OnTouchGoBack()
    {
        int index = Index;
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        GameManager.Instance.Pop<UILog>();
        StoryManager.Instance.GoBackTo(index);
    }

    // Under the text box, on its outer side, so it never covers the text.
    void PlaceGoBack(bool offered)
    {
        if (m_RootOfGoBack is not { } root) return;
        root.SetActive(offered);
        if (!offered || m_SpriteOfScriptBox is not { } box) return;
        if (m_LabelOfGoBack is not null) m_LabelOfGoBack.Text = TextManager.Instance.GetLocalText(kGO_BACK_TEXT);
        var at = box.Transform.LocalPosition;
        bool isLeft = at.X < 0;
        float x = isLeft ? at.X - box.Size.X * 0.5f + kGO_BACK_SIZE.X * 0.5f : at.X + box.Size.X * 0.5f - kGO_BACK_SIZE.X * 0.5f;
        root.Transform.LocalPosition = new Vector3(x, at.Y - box.Size.Y * 0.5f - kGO_BACK_SIZE.Y * 0.5f - kNAME_GAP, 0);
    }

    static readonly Vector2 kGO_BACK_SIZE = new(150, 40);

    void Place(bool isLeft)
    {
        if (m_SpriteOfFrame is not null)
            m_SpriteOfFrame.Transform.LocalPosition = isLeft ? kLEFT_FACE_POSITION : kRIGHT_FACE_POSITION;
        if (m_LabelOfScript is not { } script) return;

        var printed = script.PrintedSize;
        // The label keeps its top-left pivot; on the right its text ends at the script position.
        var position = isLeft ? kLEFT_SCRIPT_POSITION : kRIGHT_SCRIPT_POSITION - new Vector3(printed.X, 0, 0);
        script.Transform.LocalPosition = position;

        var box = Rect.FromMinMax(position.X - kSCRIPT_BOX_PADDING.X, position.Y - printed.Y - kSCRIPT_BOX_PADDING.Y,
            position.X + printed.X + kSCRIPT_BOX_PADDING.X, position.Y + kSCRIPT_BOX_PADDING.Y);
        if (m_SpriteOfScriptBox is { } sprite)
        {
            sprite.Pivot = Pivot.Center;
            sprite.Size = box.Size;
            sprite.Transform.LocalPosition = new Vector3(box.Center, 0);
        }
        if (m_LabelOfName is { } name)
        {
            name.Pivot = isLeft ? Pivot.BottomLeft : Pivot.BottomRight;
            name.Alignment = isLeft ? TextAlignment.Left : TextAlignment.Right;
            name.Transform.LocalPosition = new Vector3(isLeft ? box.XMin : box.XMax, box.YMax + kNAME_GAP, 0);
        }
    }

    /// <summary>Spans the shown widgets' height plus the spacing, across the whole design width, centred at x = 0.</summary>
    void FitCollider()
    {
        if (m_BoxCollider is not { } collider) return;
        bool any = false;
        Rect bounds = default;
        Include(m_SpriteOfFrame, ref bounds, ref any);
        Include(m_SpriteOfScriptBox, ref bounds, ref any);
        if (m_LabelOfName is { Text.Length: > 0 } name) Include(name, ref bounds, ref any);
        if (m_RootOfGoBack?.GetComponent<UISprite>() is { } goBack) Include(goBack, ref bounds, ref any);
        if (!any) return;
        collider.Center = new Vector2(0, bounds.Center.Y);
        collider.Size = new Vector2(kDESIGN_WIDTH, bounds.Height + kSPACE_HEIGHT);
    }

    static void Include(UIWidget? widget, ref Rect bounds, ref bool any)
    {
        if (widget is null || !widget.SceneObject.ActiveInHierarchy) return;
        var local = widget.LocalRect;
        var p = widget.Transform.LocalPosition;
        var r = new Rect(local.X + p.X, local.Y + p.Y, local.Width, local.Height);
        bounds = any ? Rect.FromMinMax(MathF.Min(bounds.XMin, r.XMin), MathF.Min(bounds.YMin, r.YMin),
            MathF.Max(bounds.XMax, r.XMax), MathF.Max(bounds.YMax, r.YMax)) : r;
        any = true;
    }

    public override void DisposeObject()
    {
        if (m_BoxCollider is not null) m_BoxCollider.Size = Vector2.Zero;
        PoolManager.Instance.Push<UILogSlot>(this);
    }
}
