/*
 * Runs the template checker over the default folder with the game assembly, after registering the
 * built-in atlas in the folder store.
 */
using Quillnest;
using Quillnest.Engine;

namespace Quillnest.Game.Tests;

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
