using System.Text.Json.Nodes;
using Quillnest.Engine.Desktop.Text;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Templates;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Story.Compiler.Syntax;

namespace Quillnest.Game.Tests.Content.TextFit;

/// <summary>
/// Lays a template's label out with the game's fonts, in one language, and says how a text misses its box
/// under the label's own overflow rule: a shrinking label may not go below <see cref="ShrinkFloor"/> of its
/// size, a clamping one may not cut lines, and a growing one may not outgrow its room nor need more than its
/// most lines.
/// </summary>
public sealed class LabelFit : IDisposable
{
    /// <summary>The smallest share of its size a shrinking label may draw at and still read as the same text.</summary>
    public const float ShrinkFloor = 0.75f;

    static readonly string FontFolder = Path.Combine(AppContext.BaseDirectory, ResourceManager.kRESOURCES_FOLDER, "Fonts");

    readonly FontLibrary m_Fonts = FontLibrary.Load(FontFolder);
    readonly Scene m_Scene = new();
    readonly Dictionary<(string, string), UILabel> m_Labels = [];

    public LabelFit() => m_Scene.TextMeasurer = new DesktopTextMeasurer(m_Fonts);

    /// <summary>Why <paramref name="text"/> does not fit the label in <paramref name="language"/> (a table column, "GERMAN"), or none.</summary>
    public string? Misfit(TemplateLabel at, string language, string text, (float Width, float Height) room)
    {
        m_Fonts.Language = StoryWords.kLANGUAGE_TAGS[Array.IndexOf(StoryWords.kLANGUAGES, language)];
        var label = Label(at);
        Reset(label, at);
        label.Text = text;
        label.MarkAsChanged();
        switch (label.Overflow)
        {
            case LabelOverflow.ShrinkContent:
            {
                int size = label.FontSize, floor = (int)MathF.Ceiling(size * ShrinkFloor), final = label.FinalFontSize;
                if (final >= floor) return null;
                float box = label.Height;
                label.FontSize = floor;
                label.Overflow = LabelOverflow.ResizeHeight;
                return $"shrinks to {final} of {size}; at {floor} it needs {Needed(label, text):0} px of height, the box has {box:0}";
            }
            case LabelOverflow.ClampContent:
            {
                float box = label.Height;
                label.Overflow = LabelOverflow.ResizeHeight;
                float needed = Needed(label, text);
                return needed > box + 0.5f ? $"cuts lines: needs {needed:0} px of height, the box has {box:0}" : null;
            }
            default:
            {
                var size = label.PrintedSize;
                if (label.Overflow == LabelOverflow.ResizeHeight) size = new(label.Width, size.Y);
                if (size.X > room.Width + 0.5f) return $"grows {size.X - room.Width:0} px wider than its {room.Width:0} px of room";
                if (size.Y > room.Height + 0.5f) return $"grows {size.Y - room.Height:0} px taller than its {room.Height:0} px of room";
                if (label.MaxLines == 0) return null;
                int most = label.MaxLines;
                label.MaxLines = 0;
                float needed = Needed(label, text);
                return needed > size.Y + 0.5f ? $"needs more than its {most} lines: {needed:0} px of height for {size.Y:0}" : null;
            }
        }
    }

    static float Needed(UILabel label, string text)
    {
        label.Text = text;
        label.MarkAsChanged();
        return label.PrintedSize.Y;
    }

    // Labels that grow change their own size; each text starts from the template's.
    static UILabel Reset(UILabel label, TemplateLabel at)
    {
        var c = at.Component;
        label.FontSize = c["FontSize"]?.GetValue<int>() ?? 24;
        label.Width = c["Width"]?.GetValue<float>() ?? 100;
        label.Height = c["Height"]?.GetValue<float>() ?? 100;
        label.MaxLines = c["MaxLines"]?.GetValue<int>() ?? 0;
        label.Overflow = c["Overflow"] is { } o ? Enum.Parse<LabelOverflow>(o.GetValue<string>()) : LabelOverflow.ShrinkContent;
        return label;
    }

    // The label built by the template loader from its own component, so every field reads as the game reads it.
    UILabel Label(TemplateLabel at)
    {
        if (m_Labels.TryGetValue((at.Template, at.Node), out var label)) return label;
        var path = $"TextFit/{m_Labels.Count}";
        var json = new JsonObject { ["name"] = "Label", ["components"] = new JsonArray(at.Component.DeepClone()) }.ToJsonString();
        if (!ObjectTemplate.TryParse(path + ".json", json, out var template, out var error))
            throw new InvalidOperationException($"{at.Template} {at.Node}: {error}");
        var store = new ResourceStore();
        store.Register(path, template!);
        var root = new TemplateLoader(store).Instantiate(path, null, m_Scene) ?? throw new InvalidOperationException($"{at.Template} {at.Node} did not build");
        return m_Labels[(at.Template, at.Node)] = root.GetComponent<UILabel>()!;
    }

    public void Dispose() => m_Fonts.Dispose();
}
