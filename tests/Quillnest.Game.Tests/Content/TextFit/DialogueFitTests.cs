using System.Text.Json.Nodes;
using Quillnest.Engine.UI;
using Quillnest.Game.Story.Reading;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Tests.Content.TextFit;

/// <summary>
/// Every spoken line of the sample story, in every language and at every text size, laid out in the talk box
/// (or on the scene, for lines without a box) as the dialogue layer places it.
/// </summary>
public class DialogueFitTests
{
    const string Script = "Prefabs/UI/Story/UIScript";

    static readonly float BoxHeight = TemplateLabels.Field(Script, "TalkBox", "UISprite", "Height").GetValue<float>();
    static readonly float FreeHeight = TemplateLabels.Find(Script, "FreeText").Component["Height"]!.GetValue<float>();
    static readonly int NamedWidth = Field("kDEFAULT_LABEL_WIDTH"), FaceChipWidth = Field("kFACE_CHIP_LABEL_WIDTH");

    // A name as long as the name popup lets a player type stands in for "{0}".
    const string PlayerName = "Maximilianna";

    [Fact]
    public void Every_line_fits_its_box_at_every_text_size_in_every_language()
    {
        using var fit = new LabelFit();
        var misfits = new List<string>();
        foreach (var size in Enum.GetValues<kTEXT_SIZE>())
            foreach (var language in StringTables.Languages)
                foreach (var (name, line) in StoryTexts.Speech)
                {
                    var text = line[language]?.GetValue<string>().Replace("{0}", PlayerName) ?? "";
                    if (text.Length == 0) continue;
                    var (label, room) = Placed(line, language, size);
                    if (fit.Misfit(label, language, text, room) is { } why)
                        misfits.Add($"{name}, {language}, {size}: {why} — \"{text}\"");
                }
        Assert.True(misfits.Count == 0, string.Join(Environment.NewLine, misfits));
    }

    // The label the line is typed into, with the width, size and overflow the layer gives it, and the room it may grow into.
    static (TemplateLabel Label, (float Width, float Height) Room) Placed(JsonObject line, string language, kTEXT_SIZE size)
    {
        bool noBox = line["TYPE"]!.GetValue<int>() == (int)VNScriptData.kTYPE.NoneTalkBox;
        var at = TemplateLabels.Find(Script, noBox ? "FreeText" : "TalkBox/Text");
        var component = at.Component.DeepClone().AsObject();
        component["FontSize"] = ReadingComfort.FontSize(component["FontSize"]!.GetValue<int>(), size);
        component["Overflow"] = UIScript.OverflowFor(language == "THAI" ? VNScriptText.kTHAI : language).ToString();
        if (!noBox) component["Width"] = (float)(line["FACE_CHIP"]!.GetValue<int>() != 0 ? FaceChipWidth : NamedWidth);
        // A growing label stays inside the box, clear of its rounded ends.
        var room = noBox ? (component["Width"]!.GetValue<float>(), FreeHeight) : (component["Width"]!.GetValue<float>(), BoxHeight - 28);
        return (at with { Component = component }, room);
    }

    static int Field(string name) => TemplateLabels.Field(Script, "", "UIScript", name).GetValue<int>();
}
