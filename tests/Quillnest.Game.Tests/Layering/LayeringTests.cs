using System.Reflection;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Tests.Layering;

/// <summary>
/// The arrows between the game's folders: the story layers' contract sits below the story and the stage
/// presentation, neither of which reaches into the other, and the game data never calls a screen.
/// </summary>
public sealed class LayeringTests
{
    const string kSTORY = "Quillnest.Game.Story";
    const string kCONTRACT = "Quillnest.Game.StoryLayers";
    const string kPRESENTATION = "Quillnest.Game.Presentation";

    public static TheoryData<string, string, string[]> Rules => new()
    {
        // from, must not reach, except these parts of it
        { kPRESENTATION, kSTORY, [] },
        { kCONTRACT, kSTORY, [] },
        { kCONTRACT, kPRESENTATION, [] },
        // The story plays sounds, shows sprites and fades like every screen; the stage it reaches through the contract.
        { kSTORY, kPRESENTATION, [kPRESENTATION + ".Sound", kPRESENTATION + ".Sprites", kPRESENTATION + ".Motion"] },
        // The game data announces through events; the screens listen.
        { "Quillnest.Game.Data", "Quillnest.Game.Screens", [] },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_folder_names_no_type_of_a_folder_it_must_not_reach(string from, string forbidden, string[] allowed)
    {
        var game = typeof(GameManager).Assembly;
        var types = TypeReferences.InNamespace(game, from).ToList();
        Assert.NotEmpty(types);

        var crossings = types
            .SelectMany(t => TypeReferences.Of(t).Select(r => (From: t, To: r)))
            .Where(p => p.To.Assembly == game && TypeReferences.IsIn(p.To.Namespace, forbidden)
                && !allowed.Any(a => TypeReferences.IsIn(p.To.Namespace, a)))
            .Select(p => $"{p.From.FullName} -> {p.To.FullName}")
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(crossings.Count == 0, string.Join("\n", crossings));
    }

    // Uses each marker type only inside a method body, the way most cross-folder calls look.
    sealed class BodyProbe
    {
        public static object Create() => new UriBuilder();

        public static bool Check(object value) => value is Version;

        public static void Defer(List<Action> later) => later.Add(() => _ = Guid.NewGuid());

        public static int Count() => Array.Empty<TimeZoneInfo>().Length;
    }

    [Theory]
    [InlineData(typeof(UriBuilder))]     // a constructor call
    [InlineData(typeof(Version))]        // a type test
    [InlineData(typeof(Guid))]           // a call inside a lambda
    [InlineData(typeof(TimeZoneInfo))]   // a generic method's argument
    public void References_inside_method_bodies_are_seen(Type marker)
    {
        var probe = typeof(BodyProbe);
        var types = probe.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).Append(probe);

        Assert.Contains(marker, types.SelectMany(TypeReferences.Of));
    }
}
