/*
 * Checks that LINE_ID stays the same when an episode is edited around a line and changes when the
 * line's own text does. IdsByText compiles a source and maps each line's English text to its id.
 * The update tests compare that map for s_Episode with the map of an edited copy.
 */
using static Quillnest.Story.Compiler.Tests.StoryFixture;
using static Quillnest.Story.Compiler.Tests.StoryText;

namespace Quillnest.Story.Compiler.Tests;

/// <summary>Line ids come from what a line says, so a content update that moves lines keeps the lines a player has seen.</summary>
public class LineIdTests
{
    const string kBefore = "bg bg_library fadein 1\n";

    static readonly string s_Episode =
        kBefore + Say("narrator none", "Closing time.") + Say("mira", "Still here?") +
        "choose 7\noption free\n" + Texts("Stay") + Say("me", "I'll stay.") +
        "option free\n" + Texts("Go") + Say("me", "Bye.") +
        "join\nbeat\n" + Say("mira", "Still here?");

    /// <summary>
    /// The key is the English text plus a count of its earlier uses, so the second "Still here?"
    /// becomes "EN Still here?#1". Without the count, repeated lines would overwrite each other. A
    /// source that fails to compile stops the test with its errors.
    /// </summary>
    static Dictionary<string, string> IdsByText(string source)
    {
        var script = Compile(source);
        Assert.True(script.Succeeded, string.Join("\n", script.Errors));
        var ids = new Dictionary<string, string>();
        foreach (var line in script.Lines.Select(l => l!.AsObject()))
        {
            var key = $"{(string?)line["SCRIPT"]!["ENGLISH"]}#{ids.Keys.Count(k => k.StartsWith((string?)line["SCRIPT"]!["ENGLISH"] + "#"))}";
            ids[key] = (string)line["LINE_ID"]!;
        }
        return ids;
    }

    /// <summary>
    /// Texts added here must not repeat one of the old episode, since that would shift the counts
    /// in the keys. The swap marks the first branch with "@", writes it again before join and then
    /// removes the mark.
    /// </summary>
    public static TheoryData<string, string> Updates => new()
    {
        { "a line inserted at the start", Say("narrator", "Earlier that day.") + s_Episode },
        { "a line inserted inside a branch", s_Episode.Replace(Say("me", "Bye."), Say("me", "Well.") + Say("me", "Bye.")) },
        { "a choice inserted before the others renumbers the branches", Say("me", "Hm?") + "choose 3\noption free\n" + Texts("A") + "option free\n" + Texts("B") + "join\n" + s_Episode },
        { "the answers swapped", s_Episode.Replace("option free\n" + Texts("Stay") + Say("me", "I'll stay."), "@").Replace("join", "option free\n" + Texts("Stay") + Say("me", "I'll stay.") + "join").Replace("@", "") },
        { "stage directions changed on a spoken line", s_Episode.Replace(kBefore, "bg bg_library fadein 3\n") },
    };

    [Theory]
    [MemberData(nameof(Updates))]
    public void Every_line_of_the_old_episode_keeps_its_id_in_the_rebuilt_one(string update, string source)
    {
        var before = IdsByText(s_Episode);
        var after = IdsByText(source);
        // Only the old lines are looked up, so the new version may contain more.
        foreach (var (text, id) in before)
            Assert.True(after.TryGetValue(text, out var kept) && kept == id, $"{update}: '{text}' lost its id");
    }

    [Fact]
    public void Ids_are_unique_in_an_episode_even_for_lines_that_say_the_same()
    {
        var ids = Compile(s_Episode).Lines.Select(l => (string)l!["LINE_ID"]!).ToList();
        Assert.All(ids, id => Assert.Matches("^[0-9a-f]{16}$", id));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void A_changed_text_is_a_new_line()
    {
        var before = IdsByText(s_Episode);
        var after = IdsByText(s_Episode.Replace("Closing time.", "Closing time soon."));
        // The old id may not turn up under any text, not just under the changed one.
        Assert.DoesNotContain(before["EN Closing time.#0"], after.Values);
    }
}
