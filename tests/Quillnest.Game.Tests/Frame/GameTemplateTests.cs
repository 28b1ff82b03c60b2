/*
 * Loads the game's own resource folder, adds the built-in atlas to the store, and has
 * TemplateChecker resolve the templates against the assembly that holds UILogo.
 */
using Quillnest.Engine.Resources;
using Quillnest.Engine.Templates;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Art;

namespace Quillnest.Game.Tests.Frame;

public class GameTemplateTests
{
    [Fact]
    public void Every_game_template_resolves_its_types_fields_bindings_and_handlers()
    {
        var store = ResourceStore.ForFolder(ResourceManager.kRESOURCES_FOLDER);
        BuiltInAtlas.RegisterIn(store);
        TemplateChecker.AssertAllResolve(store, TemplateChecker.DefaultFolder, typeof(UILogo).Assembly);
    }
}
