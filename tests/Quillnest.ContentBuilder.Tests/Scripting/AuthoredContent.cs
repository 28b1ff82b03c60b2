using Quillnest.Shared.Content;
using Quillnest.Story.Compiler.References;
using static Quillnest.Story.Compiler.Tests.StoryText;

namespace Quillnest.ContentBuilder.Tests.Scripting;

/// <summary>
/// The smallest source tree that passes the content check: one prologue episode by Mira, its
/// direction, her character row, the gem item and the texts they name (the episode's and the items' names too). A test replaces one file to
/// show one fault.
/// </summary>
public static class AuthoredContent
{
    public static Dictionary<string, string> Valid() => new()
    {
        ["Art.json"] = """{ "Backgrounds": { "Textures/BG/bg_library": "" }, "Parts": { "Textures/Character/Char_2/body_0": "", "Textures/Character/Char_2/face_1": "" }, "Sprites": { "Atlas/Item/200": "", "Atlas/Item/1101": "" } }""",
        [StoryCast.kFILE] = "mira 2 100101\n",
        ["Episodes/EP_0000.story"] = "bg bg_library fadein\nshow mira\n" + Say("mira", "Hello, {0}."),
        ["Scripts/DIRECTION_SEQ.json"] = """[{ "INDEX": 1000, "DIRECTION_FILE": "EP_0000", "SCENE_NUMBER": { "CURRENT": 0, "NEXT": 1 }, "TYPE": 0 }]""",
        ["Scripts/CHARACTER.json"] = """[{ "INDEX": 2, "MAX_FAVOR": 100, "UNLOCK": 1000 }]""",
        ["Scripts/ITEM.json"] = """[{ "ITEM_TYPE": 1, "ITEM_CODE": 200, "ITEM_DESC": 100001, "CHAR_CODE": 1 }, { "ITEM_TYPE": 2, "ITEM_CODE": 1101, "ITEM_DESC": 100001, "CHAR_CODE": 2 }]""",
        ["Scripts/STRING_SERVER.json"] = """[{ "INDEX": 100001, "SCRIPT": { "ENGLISH": "Gems" } }, { "INDEX": 100101, "SCRIPT": { "ENGLISH": "Mira" } }, """ +
            """{ "INDEX": 200, "SCRIPT": { "ENGLISH": "Gems" } }, { "INDEX": 1101, "SCRIPT": { "ENGLISH": "Bookmark" } }, { "INDEX": 1000, "SCRIPT": { "ENGLISH": "Arrival" } }]""",
    };

    public static BuildReport Build(Dictionary<string, string> files, TempDirectory sources, TempDirectory output)
    {
        foreach (var (path, text) in files)
            sources.Write(path, text);
        return ContentBuild.Run(new BuildOptions(sources.Path, output.Path, 1, null, ContentLayout.kDEFAULT_RESOURCE_PATH));
    }
}
