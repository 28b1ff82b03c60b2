using Quillnest.Engine.SceneGraph;

// Two component types with one simple name, so a template naming it is ambiguous.
namespace Quillnest.Engine.Tests.Twins.Left
{
    public sealed class TwinWidget : Component;
}

namespace Quillnest.Engine.Tests.Twins.Right
{
    public sealed class TwinWidget : Component;
}
