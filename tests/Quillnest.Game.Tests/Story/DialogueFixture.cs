/*
 * Builds the dialogue layer from the game's template on a headless host and hands the tests its
 * parts. A test makes a line with Text, passes it to Show and steps the host, or lets WatchTyping
 * step it, then reads the labels and objects. UIScript.Context and VNTools.ResourcePath are
 * static, so each new fixture replaces the context of the one before and selects the bundle texts
 * again.
 */
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Templates;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Art;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Tests.Story;

/// <summary>The game's dialogue layer built from its template, with a settable dialogue context.</summary>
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
    /// <summary>
    /// Counts the end callbacks of lines given to Show, so a test can tell a missing call from a
    /// repeated one.
    /// </summary>
    public int Ended { get; private set; }

    public DialogueFixture(HeadlessHost? host = null)
    {
        Host = host ?? new HeadlessHost();
        VNTools.ResourcePath = VNTools.kRESOURCE_PATH.AseetBundle;
        UIScript.Context = Context;
        // Code 7 has a different text in each table, so the name on the plate reveals which table
        // was read.
        Context.DownloadedTexts[7] = "Detective";
        Context.LocalTexts[7] = "Local seven";

        // A template that does not build stops the test here with its path, not later with a
        // missing child.
        var root = Templates.Instantiate(UIScriptPath, null, Host.Scene)
            ?? throw new InvalidOperationException($"template {UIScriptPath} did not build");
        Layer = root.GetComponent<UIScript>()!;
        TalkBox = root.Find("TalkBox")!;
        NamePlate = root.Find("TalkBox/Name")!;
        NameLabel = root.Find("TalkBox/Name/Label")!.GetComponent<UILabel>()!;
        BoxLabel = root.Find("TalkBox/Text")!.GetComponent<UILabel>()!;
        FaceChip = root.Find("TalkBox/FaceChip")!;
        FaceChipSprite = root.Find("TalkBox/FaceChip/Sprite")!.GetComponent<UISprite>()!;
        FreeLabel = root.Find("FreeText")!.GetComponent<UILabel>()!;
        // The layer is set up and then hidden, so what a test finds visible was brought up by its
        // own Show.
        Layer.Initialization();
        Layer.Hide();
    }

    public const string UIScriptPath = "Prefabs/UI/Story/UIScript";

    /// <summary>The game's own templates, as copied beside the program, with the built-in interface art.</summary>
    public static TemplateLoader Templates { get; } = CreateTemplates();

    /// <summary>
    /// Runs once for all fixtures. The built-in art is registered in the store before the loader is
    /// made from it.
    /// </summary>
    static TemplateLoader CreateTemplates()
    {
        var store = ResourceStore.ForFolder(ResourceManager.kRESOURCES_FOLDER);
        BuiltInAtlas.RegisterIn(store);
        return new TemplateLoader(store);
    }

    public void Show(VNScriptData data) => Layer.UpdateUI(data, false, () => Ended++);

    /// <summary>
    /// Fills only the English line. The defaults give a line without speaker or face chip in the
    /// centre box, so a test names just what it is about.
    /// </summary>
    public static VNScriptData Text(string english, int nameCode = 0, int faceChip = 0, float speed = 0,
        VNScriptData.kTYPE type = VNScriptData.kTYPE.CenterTalkBox, bool auto = false) =>
        new() { ENGLISH = english, NAME_CODE = nameCode, FACE_CHIP = faceChip, SPEED = speed, TYPE = type, AUTO = auto };

    /// <summary>Every distinct text the label showed while stepping until typing ends, with the time of each.</summary>
    public List<(string Text, double Time)> WatchTyping(UILabel label, float delta, int maxFrames = 2000)
    {
        var seen = new List<(string, double)> { (label.Text, Host.Scene.Time.Time) };
        for (int i = 0; i < maxFrames && Layer.GetIsScriptDirection(); i++)
        {
            Host.Step(delta);
            if (label.Text != seen[^1].Item1) seen.Add((label.Text, Host.Scene.Time.Time));
        }
        return seen;
    }
}
