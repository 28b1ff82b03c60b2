/*
 * Checks which fields SerializedMembers.Of lists for a component type: public instance fields and
 * non-public ones marked SerializeField, from base types too, but no readonly, NonSerialized,
 * const or static fields and no properties.
 */
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Tests.SceneGraph;

public class SerializedMembersTests
{
#pragma warning disable CS0649, CS0169 // the fields exist only to be listed
    public class BaseComponent : Component
    {
        public int PublicBase;
        [SerializeField] int m_MarkedBase;
        int m_Hidden;
    }

    public sealed class DerivedComponent : BaseComponent
    {
        public string Text = "";
        [SerializeField] internal float m_Marked;
        public readonly int Fixed = 1;
        [NonSerialized] public int Skipped;
        public const int Constant = 2;
        public static int Shared;
        public int Property { get; set; }
    }
#pragma warning restore CS0649, CS0169

    [Fact]
    public void Public_and_marked_fields_of_the_type_and_its_bases_are_listed()
    {
        // Ordinal order puts capitals before lowercase, so Text precedes m_Marked whatever order
        // Of returns.
        var names = SerializedMembers.Of(typeof(DerivedComponent)).Select(f => f.Name).Order(StringComparer.Ordinal);

        Assert.Equal(["PublicBase", "Text", "m_Marked", "m_MarkedBase"], names);
        // Repeated calls must hand back the same instance, not merely an equal one.
        Assert.Same(SerializedMembers.Of(typeof(DerivedComponent)), SerializedMembers.Of(typeof(DerivedComponent)));
    }
}
