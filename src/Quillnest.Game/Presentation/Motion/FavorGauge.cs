namespace Quillnest.Game.Presentation.Motion;

/// <summary>
/// Where the favor gauge starts and ends for a gain, and how many particles it sheds. Characters 2 to 5
/// have a favor meter of their own; any other shows a fixed share by the size of the gain.
/// </summary>
public readonly record struct FavorGauge(float Start, float End, int ParticleCount)
{
    public const int kSMALL_FAVOR_PARTICLE_COUNT = 3;
    public const int kMIDDLE_FAVOR_PARTICLE_COUNT = 8;
    public const int kLARGE_FAVOR_PARTICLE_COUNT = 15;
    public const float kGAUGE_MIN_VALUE = 0.05f;

    public static FavorGauge For(int characterIndex, int favor, int maxFavor, int addFavorValue, int smallGain, int middleGain)
    {
        const float m = kGAUGE_MIN_VALUE;
        int count = addFavorValue <= smallGain ? kSMALL_FAVOR_PARTICLE_COUNT
            : addFavorValue <= middleGain ? kMIDDLE_FAVOR_PARTICLE_COUNT
            : kLARGE_FAVOR_PARTICLE_COUNT;
        if (characterIndex is >= 2 and <= 5)
        {
            // A character without a maximum in the tables has no meter to fill.
            if (maxFavor <= 0) return new FavorGauge(m, m, count);
            return new FavorGauge(
                m + (1 - m) * favor / maxFavor,
                m + (1 - m) * (favor + addFavorValue) / maxFavor,
                count);
        }
        return new FavorGauge(m, m + (1 - m) * count / kLARGE_FAVOR_PARTICLE_COUNT, count);
    }
}
