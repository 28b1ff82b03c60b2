/*
 * Checks that TextInitializer fills its label once, on activation, and then removes itself from
 * the object. The type decides which of TextManager's two maps supplies the text.
 */
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;

namespace Quillnest.Game.Tests.Data.Text;

public class TextInitializerTests
{
    [Theory]
    [InlineData(TextInitializer.kTYPE.Local, "Cancel")]
    [InlineData(TextInitializer.kTYPE.Bundle, "Episode list")]
    public void The_label_takes_its_text_when_the_object_is_created_and_the_component_leaves(TextInitializer.kTYPE type, string expected)
    {
        using var fixture = new DataFixture();
        // Both maps hold code 999 with different texts, so the label's text proves which map was
        // read.
        TextManager.Instance.LoadJson("""[{ "INDEX": 999, "SCRIPT": { "ENGLISH": "Cancel" } }]""", isLocal: true, isClear: true);
        TextManager.Instance.LoadBundleTextFile("""[{ "INDEX": 999, "SCRIPT": { "ENGLISH": "Episode list" } }]""");
        // Templates are built inactive and woken once their fields are bound.
        var template = fixture.Host.Scene.CreateObject("UIButton");
        template.SetActive(false);
        var label = template.AddComponent<UILabel>();
        var initializer = template.AddComponent<TextInitializer>();
        initializer.m_Label = label;
        initializer.m_TextCode = 999;
        initializer.m_Type = type;

        // Activation triggers the initializer, so label, code and type must be set before this
        // call.
        template.SetActive(true);

        Assert.Equal(expected, label.Text);
        Assert.Null(template.GetComponent<TextInitializer>());
    }
}
