/*
 * Supplies components for the template and copy tests: a layer with fields of many kinds, a button
 * that fires event delegates, and a type that cannot be built without an argument. Templates and
 * copies fill the fields, handlers raise Closed, and tests read the results back.
 */
using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;

namespace Quillnest.Engine.Tests.Support;

/// <summary>A layer-like component with one field of every kind templates and copies handle.</summary>
public sealed class FixtureLayer : Behaviour
{
    [SerializeField] UILabel? m_LabelOfTitle;
    [SerializeField] Transform? m_Body;
    public SceneObject? m_Outside;
    public List<UIWidget> m_Widgets = [];
    public SceneObject[] m_Marks = [];
    public List<EventDelegate> OnBack = [];
    public string Title = "";
    public int Count;
    public float Speed;
    public float? Limit;
    public bool Flag;
    public Pivot Anchor;
    public Vector2 Offset;
    public Vector3 Spot;
    public Color Tint = Color.White;
    public Rect Area;
    public Texture? Picture;
    public FixtureSettings Settings = new();

    public int Closed;
    public bool BoundAtAwake;

    public UILabel? LabelOfTitle { get => m_LabelOfTitle; set => m_LabelOfTitle = value; }
    public Transform? Body { get => m_Body; set => m_Body = value; }

    public void OnClickClose() => Closed++;

    /// <summary>
    /// Runs once the object becomes active; true means that the label was already set and lies in
    /// this object's own subtree, so a copy still pointing at the source's label gives false.
    /// </summary>
    protected override void Awake() => BoundAtAwake = m_LabelOfTitle is not null && m_LabelOfTitle.SceneObject.IsDescendantOf(SceneObject);
}

[Serializable]
public sealed class FixtureSettings
{
    public int Level;
    public List<int> Steps = [];
}

/// <summary>A button that runs its handlers when pressed.</summary>
public sealed class FixtureButton : Behaviour
{
    public List<EventDelegate> OnClick = [];

    public void Press() => EventDelegate.InvokeAll(OnClick);
}

/// <summary>
/// The primary constructor leaves no parameterless one, which the loader must report for this type.
/// </summary>
public sealed class NeedsArgument(int value) : Component
{
    public int Value = value;
}
