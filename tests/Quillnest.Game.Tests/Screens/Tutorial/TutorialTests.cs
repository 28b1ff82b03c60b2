using System.Numerics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Screens.Lobby;
using Quillnest.Game.Screens.Tutorial;
using Quillnest.Game.Tests.Requests;
using Quillnest.Game.Tests.Screens.Lobby;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Tests.Screens.Tutorial;

/// <summary>The tutorial of the built content over a new player's first lobby, from its first step to the clear.</summary>
public sealed class TutorialTests(RequestBackend backend) : IClassFixture<RequestBackend>, IDisposable
{
    readonly LobbyGame m_Game = new(backend);

    public void Dispose() => m_Game.Dispose();

    // Per step of the content's table: the lobby button it lends above the dim, where that button lives, the hand's turn and the text.
    static readonly (string Button, string Home, float Turn, int Text)[] s_Steps =
    [
        ("Episode", "StoryButtons", 180, 100501),
        ("Ticket", "UITopBar", 0, 100502),
        ("Right", "UILobbyNav", 180, 100503),
    ];

    int Clears() => backend.Calls.Count(c => c == WireOperations.UserTutorialClear);

    UITutorial OpenLobby()
    {
        var lobby = m_Game.OpenLobby();
        Assert.False(lobby.m_DragBoxCollider!.Enabled);
        return m_Game.Stack.GetObject<UITutorial>() ?? throw new InvalidOperationException("the tutorial did not open");
    }

    static Vector2 World(SceneObject obj) => obj.Transform.TransformPoint(Vector2.Zero);

    void TapDim() => m_Game.Host.Tap(new Vector2(-300, 0));

    /// <summary>Checks the step on show; the lent button and where it sits on screen.</summary>
    static (SceneObject Button, Vector2 At) AssertStep(UITutorial tutorial, int index)
    {
        var (button, _, turn, text) = s_Steps[index];
        Assert.Equal(index + 1, tutorial.Index);
        var target = tutorial.Target;
        Assert.NotNull(target);
        Assert.Equal(button, target.Name);
        Assert.True(target.IsDescendantOf(tutorial.SceneObject));
        Assert.False(target.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(tutorial.m_ObjectOfMouse!.ActiveSelf);
        Assert.Equal(turn, tutorial.m_ObjectOfMouse.Transform.LocalRotation);
        Assert.Equal(TextManager.Instance.GetBundleText(text), tutorial.m_LabelOfTalkbox!.Text);
        return (target, World(target));
    }

    /// <summary>Walks <paramref name="steps"/> steps, touching the dim after each but the last walked.</summary>
    List<(SceneObject Button, Vector2 At)> Walk(UITutorial tutorial, int steps)
    {
        var lent = new List<(SceneObject, Vector2)>();
        for (int index = 0; index < steps; index++)
        {
            lent.Add(AssertStep(tutorial, index));
            if (index < steps - 1) TapDim();
        }
        return lent;
    }

    /// <summary>Every lent button is back with its screen, at the place it was shown, touchable again.</summary>
    static void AssertHome(IEnumerable<(SceneObject Button, Vector2 At)> lent)
    {
        foreach (var (button, at) in lent)
        {
            var home = s_Steps.First(s => s.Button == button.Name).Home;
            Assert.Contains(home, button.Transform.Parent!.SceneObject.Path);
            Assert.DoesNotContain("UITutorial", button.Transform.Parent.SceneObject.Path);
            Assert.Equal(at, World(button));
            Assert.True(button.GetComponent<BoxCollider>()!.Enabled);
        }
    }

    public enum kEND { LastTouch, TouchedTwice, Skip, RestartMidway, UnderATouchGuard }

    [Theory]
    [InlineData(kEND.UnderATouchGuard)]
    [InlineData(kEND.LastTouch)]
    [InlineData(kEND.TouchedTwice)]
    [InlineData(kEND.Skip)]
    [InlineData(kEND.RestartMidway)]
    public void Each_step_lends_its_button_and_however_it_ends_the_clear_is_sent_once_and_every_button_is_home(kEND end)
    {
        int before = Clears();
        BuiltTables.LoadTexts();
        m_Game.Seed(document =>
        {
            LobbyGame.SetScene(document, 3);
            document["TUTORIAL"] = 0L;
        });
        // A full-screen catcher above everything while the lobby opens, as a network spinner puts up, is no button to lend.
        var guard = end == kEND.UnderATouchGuard ? m_Game.Host.Scene.CreateObject("Guard") : null;
        guard?.AddComponent<UIPanel>().Depth = 900;
        guard?.AddComponent<BoxCollider>().Size = new Vector2(2000, 3000);
        var tutorial = OpenLobby();
        guard?.Destroy();
        m_Game.Host.Step();

        if (end == kEND.RestartMidway)
        {
            // The game stops mid-tutorial: nothing is cleared, and the next lobby starts it over.
            AssertHome(Walk(tutorial, 2).Take(1));
            m_Game.Stack.Pop<UITutorial>();
            m_Game.Stack.Pop<UILobby>();
            m_Game.Host.Step();
            Assert.Equal(before, Clears());
            tutorial = OpenLobby();
        }
        var lent = Walk(tutorial, end == kEND.Skip ? 2 : s_Steps.Length);
        AssertHome(lent.SkipLast(1));
        if (end == kEND.Skip) m_Game.Host.Tap(World(tutorial.SceneObject.Find("Skip")!));
        else if (end == kEND.TouchedTwice)
        {
            // Two touches land before the answer can: the second sends nothing more.
            tutorial.OnTouchTutorial();
            tutorial.OnTouchTutorial();
        }
        else TapDim();

        StepUntil(() => !m_Game.Stack.HasKey<UITutorial>());
        m_Game.Host.StepFrames(5);

        Assert.Equal(before + 1, Clears());
        Assert.NotEqual(0, m_Game.Data.UserData!.TUTORIAL);
        AssertHome(lent);
        Assert.True(m_Game.Stack.GetObject<UILobby>()!.m_DragBoxCollider!.Enabled);
    }

    void StepUntil(Func<bool> done)
    {
        for (int i = 0; i < 3000 && !done(); i++)
        {
            m_Game.Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(done());
    }
}
