/*
 * Compares the world rectangles of the lobby character's costume texture and the episode button's
 * face, so a change to the prefab, the art size or the scaling that makes them overlap is caught.
 * The button is found by its path in the prefab, so renaming a node on that path breaks the test
 * too.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Tests.Requests;

namespace Quillnest.Game.Tests.Screens.Lobby;

/// <summary>Where the lobby's pieces stand against each other.</summary>
public sealed class LobbyLayoutTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    readonly LobbyGame m_Game = new(backend);

    public void Dispose() => m_Game.Dispose();

    [Fact]
    public void The_character_stands_whole_above_the_start_button()
    {
        m_Game.Seed(document => LobbyGame.SetScene(document, 3));
        var lobby = m_Game.OpenLobby();
        m_Game.Host.StepSeconds(2f);

        var costume = lobby.SceneObject.GetComponentInChildren<UILobbyCharacter>()!.m_TextureOfCostume!;
        var button = lobby.Transform.Find("GUI/StoryButtons/Episode/Face")!.SceneObject.GetComponent<UISprite>()!;

        // Y grows upwards, so the costume's lower edge must be at or above the button's upper
        // edge. Touching edges pass.
        Assert.True(costume.WorldRect.YMin >= button.WorldRect.YMax,
            $"the character's feet at {costume.WorldRect.YMin} are behind the start button, whose top is at {button.WorldRect.YMax}");
    }
}
