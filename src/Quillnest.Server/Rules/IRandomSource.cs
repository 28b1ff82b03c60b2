namespace Quillnest.Server.Rules;

/// <summary>Where the rules draw weighted rewards from; tests give a fixed sequence.</summary>
public interface IRandomSource
{
    /// <summary>A number in [0, maxExclusive).</summary>
    int Next(int maxExclusive);
}

public sealed class SystemRandomSource : IRandomSource
{
    public int Next(int maxExclusive) => Random.Shared.Next(maxExclusive);
}
