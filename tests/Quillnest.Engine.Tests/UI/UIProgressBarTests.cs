/*
 * Checks that UIProgressBar limits its value to 0 to 1, reports each change once, and shows it as
 * the fill amount of a filled sprite or as the width of other sprite types.
 */
using Quillnest.Engine.Hosting;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;

namespace Quillnest.Engine.Tests.UI;

public class UIProgressBarTests
{
    [Theory]
    [InlineData(UISpriteType.Filled, 0.4f, 0.4f, 0.4f, 300f)]
    [InlineData(UISpriteType.Filled, 1.7f, 1f, 1f, 300f)]
    [InlineData(UISpriteType.Simple, 0.25f, 0.25f, 1f, 75f)]
    [InlineData(UISpriteType.Sliced, -2f, 0f, 1f, 0f)]
    [InlineData(UISpriteType.Simple, float.NaN, 0f, 1f, 0f)]
    public void Value_drives_the_fill_of_a_filled_sprite_and_the_width_of_others(UISpriteType type, float value, float reported, float fill, float width)
    {
        var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("bar");
        var sprite = host.Scene.CreateObject("fg", obj).AddComponent<UISprite>();
        sprite.Type = type;
        // The width before the bar is added counts as full. At 0.25 the result is 75, a quarter of
        // 300 and not of the 150 shown at 0.5.
        sprite.Width = 300;
        var bar = obj.AddComponent<UIProgressBar>();
        bar.Value = 0.5f;
        var changes = new List<float>();
        bar.Changed += changes.Add;

        bar.Value = value;
        // Repeating a value must raise nothing, even for NaN, which never equals itself but is
        // stored as 0.
        bar.Value = value;

        Assert.Equal(fill, sprite.FillAmount);
        Assert.Equal(width, sprite.Width);
        Assert.Equal([reported], changes);
        Assert.Equal(reported, bar.Value);
    }
}
