using System.Numerics;
using Quillnest.Engine;

namespace Quillnest;

/// <summary>The runner's plain boxes, drawn without a template: a rounded built-in sprite with a label inside.</summary>
public static class ScriptRunnerBox
{
    /// <summary>Puts the box on <paramref name="on"/> and the label, smaller by <paramref name="padding"/>, on a child of it.</summary>
    public static (UISprite Box, UILabel Label) Add(SceneObject on, Vector2 size, Vector2 padding, Color box, Color text)
    {
        var sprite = on.AddComponent<UISprite>();
        sprite.Atlas = BuiltInAtlas.Atlas;
        sprite.SpriteName = "round";
        sprite.Type = UISpriteType.Sliced;
        sprite.Size = size;
        sprite.Color = box;
        var label = on.Scene.CreateObject("Label", on).AddComponent<UILabel>();
        label.Size = size - padding;
        label.Depth = 1;
        label.Color = text;
        return (sprite, label);
    }
}
