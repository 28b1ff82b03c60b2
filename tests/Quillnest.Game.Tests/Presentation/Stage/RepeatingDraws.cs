namespace Quillnest.Game.Tests.Presentation.Stage;

/// <summary>A random source whose draws in [0, 1) repeat a list the test writes.</summary>
sealed class RepeatingDraws(params float[] draws) : Random
{
    int m_Next;

    public override float NextSingle() => draws[m_Next++ % draws.Length];

    public override double NextDouble() => NextSingle();
}
