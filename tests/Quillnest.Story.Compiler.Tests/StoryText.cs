using Quillnest.Story.Compiler.Syntax;

namespace Quillnest.Story.Compiler.Tests;

/// <summary>Episode source text: speeches and captions in all seven languages.</summary>
public static class StoryText
{
    /// <summary>The seven language lines of one text, each marked with its tag so a test can tell them apart.</summary>
    public static string Texts(string text) =>
        string.Concat(StoryWords.kLANGUAGE_TAGS.Select(tag => $"  {tag}: {tag.ToUpperInvariant()} {text}\n"));

    public static string Say(string speaker, string text) => $"{speaker}:\n{Texts(text)}";
}
