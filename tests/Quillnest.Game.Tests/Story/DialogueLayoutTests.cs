/*
 * Checks where the dialogue layer puts its name plate, box, face chip and text, and which name and
 * label settings it uses. Each test builds a DialogueFixture, shows one or more lines and compares
 * the scene objects with the layer's own position constants. Tests that switch the static
 * VNTools.ResourcePath to prologue mode set it back in a finally block, since other tests read the
 * same value.
 */
using System.Numerics;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.StoryLayers.Data;
using static Quillnest.Game.Tests.Story.DialogueFixture;

namespace Quillnest.Game.Tests.Story;

/// <summary>Name plates, talk box placement, face chips, the player's name and label overflow.</summary>
public class DialogueLayoutTests
{
    /// <summary>
    /// Code 0 means no speaker and hides the plate, code 1 is the player's own name, and other
    /// codes are looked up as texts.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "")]
    [InlineData(1, false, true, "Mina")]
    [InlineData(7, false, true, "Detective")]
    // In prologue mode every name plate comes from the built-in table.
    [InlineData(7, true, true, "Local seven")]
    public void The_name_plate_shows_the_speaker(int nameCode, bool prologue, bool shown, string name)
    {
        var f = new DialogueFixture();
        VNTools.ResourcePath = prologue ? VNTools.kRESOURCE_PATH.ResourcesFolder : VNTools.kRESOURCE_PATH.AseetBundle;
        try
        {
            f.Show(Text("Hi", nameCode: nameCode));
        }
        finally { VNTools.ResourcePath = VNTools.kRESOURCE_PATH.AseetBundle; }

        Assert.Equal(shown, f.NamePlate.ActiveSelf);
        if (shown) Assert.Equal(name, f.NameLabel.Text);
    }

    /// <summary>
    /// The last row's coordinates are not compared, because its box is hidden.
    /// </summary>
    [Theory]
    [InlineData(VNScriptData.kTYPE.CenterTalkBox, true, 0, -330)]
    [InlineData(VNScriptData.kTYPE.BottomTalkBox, true, 0, -410)]
    [InlineData(VNScriptData.kTYPE.NoneTalkBox, false, 0, 0)]
    public void The_talk_box_sits_where_its_type_is_kept_and_box_less_text_goes_to_the_scene_label(
        VNScriptData.kTYPE type, bool boxShown, float x, float y)
    {
        var f = new DialogueFixture();
        f.Show(Text("Hi", type: type));
        // Gives the line time to be typed out before the whole text is compared.
        f.Host.StepSeconds(0.5f);

        Assert.Equal(boxShown, f.TalkBox.ActiveSelf);
        Assert.Equal(!boxShown, f.FreeLabel.Enabled);
        // The layer puts a colour tag in front of the line, so the label's text is longer than the
        // script's.
        Assert.Equal("[FFFFFF]Hi", (boxShown ? f.BoxLabel : f.FreeLabel).Text);
        if (boxShown) Assert.Equal(new Vector3(x, y, 0), f.TalkBox.Transform.LocalPosition);
    }

    [Fact]
    public void A_type_without_a_kept_position_puts_the_box_at_the_centre_and_character_6_moves_it()
    {
        var f = new DialogueFixture();
        var data = Text("Hi");
        // The value 5 stands for a type with no kept position, for which the box falls back to
        // zero.
        data.TYPE = (VNScriptData.kTYPE)5;
        f.Show(data);
        Assert.Equal(Vector3.Zero, f.TalkBox.Transform.LocalPosition);

        // The speaker's code decides here: the line has the same centre type as the one below, yet
        // the box goes to character 6's place.
        f.Show(Text("Hi", nameCode: 6));
        Assert.Equal(f.Layer.kBOX_POSITION_FOR_CHAR_6, f.TalkBox.Transform.LocalPosition);

        f.Show(Text("Hi"));
        // The notification moves the box without a new line being shown, even though the current
        // line has no speaker.
        f.Layer.Notify(UIScript.kNOTIFY.UpdateChar6Position);
        Assert.Equal(f.Layer.kBOX_POSITION_FOR_CHAR_6, f.TalkBox.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(3, 7, "face")]
    [InlineData(0, 7, "name")]
    [InlineData(0, 0, "plain")]
    public void The_face_chip_moves_the_text_and_the_name_aside(int faceChip, int nameCode, string layout)
    {
        var f = new DialogueFixture();
        var l = f.Layer;
        f.Show(Text("Hi", nameCode: nameCode, faceChip: faceChip));

        Assert.Equal(faceChip != 0, f.FaceChip.ActiveSelf);
        // A face chip decides first, then a speaker. With neither, only the label moves to its
        // place; the plate is compared with its own position, which holds by itself, as the plate
        // is not shown.
        var (label, width, name) = layout switch
        {
            "face" => (l.kFACE_CHIP_LABEL_POSIION, l.kFACE_CHIP_LABEL_WIDTH, l.kFACE_CHIP_NAME_POS),
            "name" => (l.kDEFAULT_LABEL_POSITION, l.kDEFAULT_LABEL_WIDTH, l.kDEFAULT_NAME_POS),
            _ => (l.kNON_NAME_LABEL_POSITION, l.kDEFAULT_LABEL_WIDTH, f.NamePlate.Transform.LocalPosition),
        };
        Assert.Equal(label, f.BoxLabel.Transform.LocalPosition);
        Assert.Equal(width, f.BoxLabel.Width);
        Assert.Equal(name, f.NamePlate.Transform.LocalPosition);
        // The chip's number is used directly as the sprite's name.
        if (faceChip != 0) Assert.Equal("3", f.FaceChipSprite.SpriteName);
    }

    [Theory]
    [InlineData("Thai", LabelOverflow.ResizeHeight)]
    [InlineData("English", LabelOverflow.ShrinkContent)]
    [InlineData("Korean", LabelOverflow.ShrinkContent)]
    public void Thai_labels_grow_in_height_where_others_shrink_their_text(string language, LabelOverflow overflow)
    {
        var f = new DialogueFixture();
        f.Context.Language = language;
        // The line has a text in each language tested, so the overflow is checked on a line that
        // is really there.
        f.Show(new VNScriptData { ENGLISH = "Hi", KOREAN = "안녕", THAI = "สวัสดี" });

        Assert.Equal(overflow, f.BoxLabel.Overflow);
        Assert.Equal(overflow, f.FreeLabel.Overflow);
    }

    /// <summary>
    /// Both marks in a line are replaced. An empty user name falls back to the previous name,
    /// "Old", and in prologue mode the prologue name wins even though a user name is set.
    /// </summary>
    [Theory]
    [InlineData("Hi {0}, {0}!", false, "Mina", "Hi Mina, Mina!")]
    [InlineData("Hi {0}!", false, "", "Hi Old!")]
    [InlineData("Hi {0}!", true, "Mina", "Hi Pro!")]
    [InlineData("No name here.", false, "Mina", "No name here.")]
    public void The_players_name_stands_in_for_the_mark(string text, bool prologue, string userName, string expected)
    {
        // CheckUserName is static and reads UIScript.Context, which this constructor sets, so the
        // fixture is needed although no line is shown.
        var f = new DialogueFixture();
        f.Context.UserName = userName;
        f.Context.PrologueName = "Pro";
        VNTools.ResourcePath = prologue ? VNTools.kRESOURCE_PATH.ResourcesFolder : VNTools.kRESOURCE_PATH.AseetBundle;
        try
        {
            Assert.Equal(expected, UIScript.CheckUserName(text));
        }
        finally { VNTools.ResourcePath = VNTools.kRESOURCE_PATH.AseetBundle; }
    }

    [Fact]
    public void The_name_goes_into_the_line_of_the_current_language_only()
    {
        var f = new DialogueFixture();
        f.Context.Language = "French";
        var data = new VNScriptData { ENGLISH = "Hi {0}", FRENCH = "Salut {0}" };

        f.Show(data);
        f.Host.StepSeconds(1);

        // Show writes the name into the script data it was given: the French line is changed in
        // place, while the English one keeps its mark.
        Assert.Equal(("Hi {0}", "Salut Mina"), (data.ENGLISH, data.FRENCH));
        Assert.Equal("[FFFFFF]Salut Mina", f.BoxLabel.Text);
    }

    [Fact]
    public void The_talk_box_draws_its_box_name_plate_and_text_with_the_name_above_the_text()
    {
        var f = new DialogueFixture();
        f.Show(Text("It is raining again.", nameCode: 7));
        f.Host.StepSeconds(1);

        var list = f.Host.DrawList;
        // Collects the objects that drew a quad, so the box and the plate are proved to be drawn
        // and not merely active.
        var sources = new HashSet<object?>();
        foreach (ref readonly var command in list.Commands)
            if (command.Kind == DrawKind.Quad) sources.Add(command.Source);
        Assert.Contains(f.TalkBox.GetComponent<UISprite>(), sources);
        Assert.Contains(f.NamePlate.GetComponent<UISprite>(), sources);
        var texts = list.Texts().ToList();
        var name = Assert.Single(texts, t => t.Text == "Detective");
        var line = Assert.Single(texts, t => t.Text.Contains("raining"));
        // A label may reach the draw list in several pieces, so its pieces are joined in order
        // before the whole sentence is compared.
        Assert.Equal("It is raining again.", string.Concat(texts.Where(t => t.Source == f.BoxLabel).Select(t => t.Text)));
        // World Y grows upwards, so the larger value is the higher text.
        Assert.True(name.WorldTopLeft.Y > line.WorldTopLeft.Y);
    }
}
