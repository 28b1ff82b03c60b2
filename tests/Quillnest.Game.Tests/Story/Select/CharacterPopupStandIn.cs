using Quillnest.Engine.Templates;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Tests.Story.Select;

/// <summary>A bare character popup template, for builds where the popup's own template is not there yet.</summary>
static class CharacterPopupStandIn
{
    const string kTEMPLATE = """{ "name": "UICharacterPopup", "components": [ { "type": "UIPanel", "Depth": 600 }, { "type": "UICharacterPopup" } ] }""";

    public static void Register()
    {
        var store = ResourceManager.Store;
        if (store.Load<ObjectTemplate>(Prefabs.kPREFAB_UI_POPUP_CHARACTER) is not null) return;
        Assert.True(ObjectTemplate.TryParse(Prefabs.kPREFAB_UI_POPUP_CHARACTER + ".json", kTEMPLATE, out var template, out _));
        store.Register(Prefabs.kPREFAB_UI_POPUP_CHARACTER, template!);
    }
}
