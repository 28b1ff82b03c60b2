using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame.Art;

namespace Quillnest.Game.Story.Runner;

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
