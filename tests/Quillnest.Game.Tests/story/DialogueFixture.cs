/*
 * Builds a UIScript layer on a headless host and fills its fields by reflection, so dialogue tests
 * need no template. The constructor creates the objects, binds them, initializes the layer and
 * leaves it hidden. Tests then pass a line from Text to Show and step the host, or let WatchTyping
 * step it, while Ended counts the completion callbacks. UIScript.Context and VNTools.ResourcePath
 * are static, so the latest fixture built decides them for all layers.
 */
using System.Numerics;
using System.Reflection;
using Quillnest;
using Quillnest.Engine;

namespace Quillnest.Game.Tests.Story;

/// <summary>A talk box built in code, its fields bound by name as a template binds them.</summary>
sealed class DialogueFixture
{
    public HeadlessHost Host { get; }
    public UIScript Layer { get; }
    public SceneObject TalkBox { get; }
    public SceneObject NamePlate { get; }
    public UILabel NameLabel { get; }
    public UILabel BoxLabel { get; }
    public UILabel FreeLabel { get; }
    public SceneObject FaceChip { get; }
    public UISprite FaceChipSprite { get; }
    public VNDialogueContext Context { get; } = new() { UserName = "Mina", UserPrevName = "Old" };
    public int Ended { get; private set; }

    public static readonly Vector2 CenterBox = new(0, -200), BottomBox = new(0, -480);

    public DialogueFixture(HeadlessHost? host = null)
    {
        Host = host ?? new HeadlessHost();
        VNTools.ResourcePath = VNTools.kRESOURCE_PATH.AseetBundle;
        UIScript.Context = Context;
        // Code 7 has a different text in each table, so a test can tell which one a name was taken
        // from.
        Context.DownloadedTexts[7] = "Detective";
        Context.LocalTexts[7] = "Local seven";

        var scene = Host.Scene;
        var root = scene.CreateObject("UIScript");
        TalkBox = scene.CreateObject("TalkBox", root);
        NamePlate = scene.CreateObject("Name", TalkBox);
        NameLabel = scene.CreateObject("Label", NamePlate).AddComponent<UILabel>();
        BoxLabel = scene.CreateObject("Text", TalkBox).AddComponent<UILabel>();
        FaceChip = scene.CreateObject("FaceChip", TalkBox);
        FaceChipSprite = scene.CreateObject("Sprite", FaceChip).AddComponent<UISprite>();
        FreeLabel = scene.CreateObject("FreeText", root).AddComponent<UILabel>();
        Layer = root.AddComponent<UIScript>();

        // The names are strings that the compiler does not check, so renaming a field in UIScript
        // means changing it here too. Bindings come before Initialization, which can then find
        // them set.
        Bind("m_RootOfTalkBox", TalkBox);
        Bind("m_RootOfName", NamePlate);
        Bind("m_LabelOfName", NameLabel);
        Bind("m_LabelOfTalkBoxScript", BoxLabel);
        Bind("m_LabelOfNoneTalkBoxScript", FreeLabel);
        Bind("m_RootOfFaceChip", FaceChip);
        Bind("m_SpriteOfFaceChip", FaceChipSprite);
        Bind("m_ObjectOfNameLabel", NamePlate);
        // The two box types get different heights, -200 and -480, so a wrong choice of position is
        // visible.
        Bind("m_ListOfPosition", new List<VNScriptPosition>
        {
            new() { TYPE = (int)VNScriptData.kTYPE.CenterTalkBox, POS = CenterBox },
            new() { TYPE = (int)VNScriptData.kTYPE.BottomTalkBox, POS = BottomBox },
        });
        Layer.Initialization();
        Layer.Hide();
    }

    void Bind(string field, object value)
    {
        // Reflection on a derived type does not return private fields of its base, so UIBaseScript
        // is searched separately. A name found in neither throws at once instead of leaving a
        // field unbound.
        var info = typeof(UIScript).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
            ?? typeof(UIBaseScript).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new MissingFieldException(field);
        info.SetValue(Layer, value);
    }

    public void Show(VNScriptData data) => Layer.UpdateUI(data, false, () => Ended++);

    public static VNScriptData Text(string english, int nameCode = 0, int faceChip = 0, float speed = 0,
        VNScriptData.kTYPE type = VNScriptData.kTYPE.CenterTalkBox, bool auto = false) =>
        new() { ENGLISH = english, NAME_CODE = nameCode, FACE_CHIP = faceChip, SPEED = speed, TYPE = type, AUTO = auto };

    /// <summary>Every distinct text the label showed while stepping until typing ends, with the time of each.</summary>
    public List<(string Text, double Time)> WatchTyping(UILabel label, float delta, int maxFrames = 2000)
    {
        // The list starts with the text shown before any frame is stepped, so it is never empty.
        var seen = new List<(string, double)> { (label.Text, Host.Scene.Time.Time) };
        for (int i = 0; i < maxFrames && Layer.GetIsScriptDirection(); i++)
        {
            Host.Step(delta);
            // Compares with the last entry only, so a text that returns after a different one is
            // listed again. If typing outlasts maxFrames the loop just stops, without failing the
            // test.
            if (label.Text != seen[^1].Item1) seen.Add((label.Text, Host.Scene.Time.Time));
        }
        return seen;
    }
}
