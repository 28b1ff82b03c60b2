using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Story.Popups;
using Quillnest.Game.Tests.Story.Options;

namespace Quillnest.Game.Tests.Story.Popups;

/// <summary>The name popup: which names pass, and what a confirmed name does in prologue mode.</summary>
public sealed class UIInputNamePopupTests : IDisposable
{
    readonly StoryFrameFixture m_Frame = new();

    [Theory]
    [InlineData("Mira", true)]
    [InlineData("Mira Vale", false)]     // a space inside
    [InlineData("MiraVale", true)]
    [InlineData("  Mira  ", true)]       // blanks around are trimmed
    [InlineData("สมศักดิ์", true)]         // Thai, with its marks above the line
    [InlineData("하늘", true)]            // Korean
    [InlineData("Rowan2", true)]
    [InlineData("2024", true)]
    [InlineData("Élodie", true)]
    [InlineData("Mira!", false)]
    [InlineData("Mira-Vale", false)]
    [InlineData("Mira_", false)]
    [InlineData("☆Mira", false)]         // a symbol
    [InlineData("", false)]
    [InlineData("   ", false)]
    public void A_name_is_letters_and_digits_only(string name, bool valid) =>
        Assert.Equal(valid, UIInputNamePopup.IsValidText(name));

    [Fact]
    public void An_invalid_name_is_toasted_with_text_10031_and_asks_nothing()
    {
        var popup = m_Frame.Push<UIInputNamePopup>(Prefabs.kPREFAB_UI_POPUP_INPUT_NAME_POPUP);

        popup.OnTouchSubmit("Mira Vale");
        m_Frame.Host.Step();

        var toast = m_Frame.Host.Scene.FindObjectOfType<UIToast>();
        Assert.NotNull(toast);
        Assert.Equal(TextManager.Instance.GetLocalText(UIInputNamePopup.kINVALID_TEXT_CODE), toast.m_LabelText!.Text);
        Assert.NotEqual("", toast.m_LabelText.Text);
        Assert.Null(m_Frame.OpenPopup());
    }

    [Fact]
    public void In_prologue_mode_a_confirmed_name_is_kept_locally_and_closing_starts_the_episode()
    {
        VNTools.ResourcePath = VNTools.kRESOURCE_PATH.ResourcesFolder;
        bool started = false;
        var popup = m_Frame.Push<UIInputNamePopup>(Prefabs.kPREFAB_UI_POPUP_INPUT_NAME_POPUP, () => started = true);

        // Typed into the field and submitted with the return key, as the player does.
        m_Frame.Host.Type("  Kai  \n");
        m_Frame.Host.Step();
        var question = m_Frame.OpenPopup();
        Assert.NotNull(question);
        Assert.Equal(string.Format(TextManager.Instance.GetLocalText(UIInputNamePopup.kCONFIRM_TEXT_CODE), "Kai"), question.Text);

        m_Frame.Host.Tap(question.Buttons[1].CacheTransform.TransformPoint(System.Numerics.Vector2.Zero));

        Assert.Equal("Kai", DataManager.Instance.PrologueName);
        Assert.True(started);
        Assert.False(m_Frame.Game.HasKey<UIInputNamePopup>());
    }

    public void Dispose()
    {
        DataManager.Instance.PrologueName = "";
        m_Frame.Dispose();
    }
}
