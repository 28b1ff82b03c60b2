using Quillnest;

/// <summary>The timed missions.</summary>
public sealed class UIMission : SLayer
{
}
