/*
 * Compares two ways of getting a popup: instantiating it from a JSON template and copying a live
 * object. Setup writes the template to a temporary folder, opens that folder as a resource store
 * and builds one instance, which stays as the source for copies. Everything is created under one
 * inactive pool object, and cleanup removes the folder.
 */
using BenchmarkDotNet.Attributes;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Templates;
using Quillnest.Engine.UI;

namespace Quillnest.Benchmarks;

/// <summary>Building a popup-sized template from its (cached) description, and copying a pooled one.</summary>
[MemoryDiagnoser]
public class TemplateBenchmarks
{
    /// <summary>
    /// The template refers to this type and its members by name, so a rename here needs the same
    /// change in PopupJson.
    /// </summary>
    public sealed class BenchLayer : Behaviour
    {
        public UILabel? m_LabelOfTitle;
        public List<UIWidget> m_Widgets = [];
        public List<EventDelegate> OnClick = [];
        public void OnClickClose() { }
    }

    string m_Root = "";
    Scene m_Scene = null!;
    TemplateLoader m_Loader = null!;
    SceneObject m_Template = null!;
    SceneObject m_Pool = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Root = Path.Combine(Path.GetTempPath(), "quillnest-bench-" + Guid.NewGuid().ToString("N"));
        // The path under m_Root must match "Prefabs/Popup", the name passed to Instantiate, with
        // the extension added.
        var file = Path.Combine(m_Root, "Prefabs", "Popup.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, PopupJson(rows: 12));
        m_Scene = new Scene();
        m_Loader = new TemplateLoader(ResourceStore.ForFolder(m_Root));
        m_Pool = m_Scene.CreateObject("Pool");
        m_Pool.SetActive(false);
        // Loading once here also keeps the first read of the file out of LoadTemplate's timing.
        m_Template = m_Loader.Instantiate("Prefabs/Popup", m_Pool) ?? throw new InvalidOperationException("fixture template failed");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_Root, recursive: true);

    [Benchmark]
    public SceneObject LoadTemplate()
    {
        var o = m_Loader.Instantiate("Prefabs/Popup", m_Pool)!;
        // Destroying at once keeps the pool from growing with each operation; its cost is part of
        // the result, here and in the copy benchmark.
        o.DestroyImmediate();
        return o;
    }

    [Benchmark]
    public SceneObject CopyTemplateObject()
    {
        var o = SceneObjects.Instantiate(m_Template, m_Pool);
        o.DestroyImmediate();
        return o;
    }

    static string PopupJson(int rows)
    {
        // Rows are 56 high and 60 apart: row 0 sits at y = 0 and row 11 at -660.
        var children = string.Join(",", Enumerable.Range(0, rows).Select(i =>
            $$"""{ "name": "Row{{i}}", "position": [0, {{-i * 60}}], "components": [ { "type": "UISprite", "Width": 600, "Height": 56, "SpriteName": "row" } ], "children": [ { "name": "Label", "components": [ { "type": "UILabel", "FontSize": 22 } ] } ] }"""));
        // These names must equal the children's names above, as "m_Widgets" lists its widgets by
        // them.
        var widgets = string.Join(",", Enumerable.Range(0, rows).Select(i => $"\"Row{i}\""));
        return $$"""
            { "name": "Popup", "components": [
                { "type": "UIPanel", "Depth": 10 },
                { "type": "BenchLayer", "m_LabelOfTitle": "Title", "m_Widgets": [{{widgets}}], "OnClick": [ { "target": "", "method": "OnClickClose" } ] } ],
              "children": [ { "name": "Title", "components": [ { "type": "UILabel", "FontSize": 30 } ] }, {{children}} ] }
            """;
    }
}
