using System.Text.Json.Nodes;
using Quillnest.Game.Net;
using Quillnest.Game.Screens.Room;
using Quillnest.Game.Screens.Setting;
using Quillnest.Game.Story.Popups;
using Quillnest.Game.Story.Select;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Content.TextFit;

/// <summary>
/// Every text a template label can show, in every language, laid out with the game's fonts under the
/// label's overflow rule: one failure line per text that misses its box.
/// </summary>
public class TextFitTests
{
    const string Toast = "Prefabs/UI/Common/UIToast", SelectSlot = "Prefabs/UI/Story/UISelectSlot", RouteSlot = "Prefabs/UI/RouteMap/UIRouteMapSlot",
        ClothesCard = "Prefabs/UI/Wardrobe/UIWardrobePopup", EndingPicture = "Prefabs/UI/Ending/UIEndingIllust";

    // Growing labels get the design screen's width less a margin on each side.
    static readonly (float Width, float Height) Screen = (720 - 2 * 20, 1280);

    // Read before the table below, which uses it.
    static readonly float ToastPadding = TemplateLabels.Field(Toast, "", "UIToast", "m_BackgroundPadding").GetValue<float>();

    /// <summary>Labels the game fills at run time, and the texts each can be given: a text code, or a code formatted with others.</summary>
    static readonly (string Template, string Node, (float Width, float Height) Room, Func<string, IEnumerable<(string Name, string Text)>> Texts)[] Filled =
    [
        // The toast's background pads the text on both sides and must stay on the screen.
        (Toast, "Root/Text", (720 - 2 * ToastPadding, Screen.Height), language =>
        [
            Local(UIInputNamePopup.kINVALID_TEXT_CODE, language),
            .. Server(language, NetworkManager.kPURCHASE_TOAST_TEXT, NetworkManager.kRESTORE_UNKNOWN_TEXT, NetworkManager.kRESTORE_OWN_ACCOUNT_TEXT,
                NetworkManager.kRESTORE_FAILED_TEXT, UIStoryRewardPopup.kAD_FAILED_TEXT_CODE, UIRestoreAccount.kSTORY_PLAYING_TEXT,
                UIRestoreAccount.kINVALID_ID_TEXT, 7030, 7031, 1577, 2017, 2045, 2019, 7008),
            Formatted(7009, language, UIRoomSlot.kAFTER_PROLOGUE_TEXT),
            Formatted(7009, language, UIRoomSlot.kAFTER_EPISODE_TEXT),
        ]),
        (SelectSlot, "Text", Screen, language => StoryTexts.Answers.Select(a => (a.Name, a.Script[language]?.GetValue<string>() ?? ""))),
        (SelectSlot, "Paid/Label", Screen, language => Server(language, UISelectSlot.kTEXT_PAID)),
        (SelectSlot, "Ad/Label", Screen, language => Server(language, UISelectSlot.kTEXT_AD)),
        (SelectSlot, "Object/Label", Screen, language => Server(language, UISelectSlot.kTEXT_OBJECT_OWNED, UISelectSlot.kTEXT_OBJECT_NEEDED)),
        // The route map names every direction of the story and gives a branch's hint.
        (RouteSlot, "Body/Name", Screen, language => Server(language, [.. Directions.Select(d => d.Index)])),
        (RouteSlot, "Body/Hint", Screen, language => Server(language, [.. Directions.Where(d => d.Hint != 0).Select(d => d.Hint)])),
        // The special mode's choices: go with each room character, choose again, stay alone.
        (SelectSlot, "Text", Screen, language => [.. Characters.Select(c => Formatted(2008, language, c)), .. Server(language, 2009, 2007)]),
        (ClothesCard, "Card/Name", Screen, language => Server(language, [.. Clothes.Select(c => c.Code)])),
        (ClothesCard, "Card/Desc", Screen, language => Server(language, [.. Clothes.Select(c => c.Desc)])),
        (EndingPicture, "Caption/Name", Screen, language => Server(language, [.. Directions.Where(d => d.Type is DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden).Select(d => d.Index)])),
    ];

    static IEnumerable<(int Index, int Hint, DirectionData.kTYPE Type)> Directions =>
        Table("DIRECTION_SEQ").Select(d => (d["INDEX"]!.GetValue<int>(), d["HINT_CODE"]?.GetValue<int>() ?? 0, (DirectionData.kTYPE)(d["TYPE"]?.GetValue<int>() ?? 0)));

    static IEnumerable<int> Characters => Table("CHARACTER").Select(c => c["INDEX"]!.GetValue<int>()).Where(i => i != (int)kCHARACTER.Player);

    static IEnumerable<(int Code, int Desc)> Clothes => Table("ITEM").Where(i => i["ITEM_TYPE"]?.GetValue<int>() == (int)ItemData.kTYPE.Clothes)
        .Select(i => (i["ITEM_CODE"]!.GetValue<int>(), i["ITEM_DESC"]?.GetValue<int>() ?? 0));

    static IEnumerable<JsonObject> Table(string name) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(BuiltContent.Sources(), "Scripts", name + ".json")))!.AsArray().OfType<JsonObject>();

    [Fact]
    public void Every_text_a_label_can_show_fits_its_box_in_every_language()
    {
        using var fit = new LabelFit();
        var misfits = new List<string>();
        foreach (var language in StringTables.Languages)
        {
            foreach (var label in TemplateLabels.All.Where(l => l.FixedText is not null))
            {
                var (code, local) = label.FixedText!.Value;
                Check(fit, label, language, $"text {code}", StringTables.Text(code, local, language), Screen, misfits);
            }
            foreach (var (template, node, room, texts) in Filled)
            {
                var label = TemplateLabels.Find(template, node);
                foreach (var (name, text) in texts(language)) Check(fit, label, language, name, text, room, misfits);
            }
        }
        Assert.True(misfits.Count == 0, string.Join(Environment.NewLine, misfits));
    }

    static void Check(LabelFit fit, TemplateLabel label, string language, string name, string text, (float, float) room, List<string> misfits)
    {
        if (text.Length == 0) return;
        if (fit.Misfit(label, language, text, room) is { } why)
            misfits.Add($"{label.Template} {label.Node}, {name}, {language}: {why} — \"{text}\"");
    }

    static (string, string) Local(int code, string language) => ($"text {code}", StringTables.Text(code, local: true, language));

    static IEnumerable<(string, string)> Server(string language, params int[] codes) =>
        codes.Select(code => ($"text {code}", StringTables.Text(code, local: false, language)));

    static (string, string) Formatted(int code, string language, params int[] arguments) =>
        ($"text {code} with {string.Join(", ", arguments)}",
            string.Format(StringTables.Text(code, local: false, language), [.. arguments.Select(a => StringTables.Text(a, local: false, language))]));
}
