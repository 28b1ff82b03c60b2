/*
 * Checks the order in which CodeWarmup.Ordered lists the types of the game and engine assemblies,
 * sampling a few types from each stage.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Story.Session;

namespace Quillnest.Game.Tests.Frame;

public class CodeWarmupTests
{
    [Fact]
    public void The_title_comes_first_then_the_lobby_then_the_story_and_generic_definitions_are_left_out()
    {
        var order = CodeWarmup.Ordered([typeof(GameScene).Assembly, typeof(Scene).Assembly]).ToList();
        int At(Type type) => order.IndexOf(type);

        // IndexOf gives -1 for an absent type, so without the first test a missing title would
        // pass as earliest. The later comparisons chain from it.
        Assert.True(At(typeof(UITitle)) >= 0 && At(typeof(UITitle)) < At(typeof(UILobby)));
        Assert.True(At(typeof(UILobby)) < At(typeof(StoryManager)));
        Assert.True(At(typeof(StoryManager)) < At(typeof(GameScene)));
        Assert.True(At(typeof(StoryManager)) < At(typeof(Scene)));
        Assert.DoesNotContain(order, t => t.ContainsGenericParameters || t.IsInterface);
    }
}
