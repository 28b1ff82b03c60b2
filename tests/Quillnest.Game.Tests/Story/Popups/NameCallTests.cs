using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Story.Popups;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Net;
using Quillnest.Shared.User;

namespace Quillnest.Game.Tests.Story.Popups;

/// <summary>The name popup against the real service: it closes only when the server has taken the name.</summary>
public sealed class NameCallTests(BackendFixture backend) : IClassFixture<BackendFixture>, IDisposable
{
    readonly NetGame m_Game = new(backend.Address, Path.Combine(backend.Folder, Guid.NewGuid().ToString("N")));

    bool m_Started;

    void SubmitAndConfirm(string name)
    {
        m_Game.Game.Push<UIInputNamePopup>(Prefabs.kPREFAB_UI_POPUP_INPUT_NAME_POPUP, () => m_Started = true);
        m_Game.Game.GetObject<UIInputNamePopup>()!.OnTouchSubmit(name);
        var question = m_Game.Host.Scene.FindObjectOfType<UIPopUp>();
        Assert.NotNull(question);
        m_Game.Host.Tap(question.Buttons[1].CacheTransform.TransformPoint(System.Numerics.Vector2.Zero));
        m_Game.StepUntil(() => !m_Game.Game.IsActive<UINetworkProgress>(), "the name call");
        m_Game.Host.StepFrames(3);
    }

    [Fact]
    public void A_name_the_server_takes_closes_the_popup_and_starts_the_episode()
    {
        m_Game.LoadServerData();
        m_Game.SignIn();

        SubmitAndConfirm(" Kai ");

        Assert.False(m_Game.Game.HasKey<UIInputNamePopup>());
        Assert.True(m_Started);
        Assert.Equal("Kai", m_Game.Data.UserData!.NAME);
    }

    [Fact]
    public void A_failed_call_leaves_the_popup_open_for_another_try()
    {
        // Not signed in: the service refuses the call, so no completion runs.
        var warnings = new List<string>();
        using (EngineLog.Capture((level, message) => { if (level == LogLevel.Warning) warnings.Add(message); }))
            SubmitAndConfirm("Kai");

        Assert.Contains(warnings, w => w.StartsWith("story:", StringComparison.Ordinal));

        Assert.True(m_Game.Game.HasKey<UIInputNamePopup>());
        Assert.False(m_Started);
    }

    public void Dispose() => m_Game.Dispose();
}
