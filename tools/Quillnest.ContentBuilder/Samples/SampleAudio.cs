namespace Quillnest.ContentBuilder.Samples;

/// <summary>The sample story's sounds, synthesized: pure arithmetic, so every run gives the same samples.</summary>
public static class SampleAudio
{
    public const int kSAMPLE_RATE = 22050;

    /// <summary>A calm loop of eight seconds: four chords, each held two seconds, with a plucked arpeggio.</summary>
    public static float[] GeneralTheme()
    {
        // C major, A minor, F major, G major, as frequencies of root, third and fifth.
        double[][] chords =
        [
            [261.63, 329.63, 392.00],
            [220.00, 261.63, 329.63],
            [174.61, 220.00, 261.63],
            [196.00, 246.94, 293.66],
        ];
        const double kCHORD_SECONDS = 2.0;
        const double kNOTE_SECONDS = 0.25;
        var samples = new float[(int)(kSAMPLE_RATE * kCHORD_SECONDS * chords.Length)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / kSAMPLE_RATE;
            var chord = chords[(int)(t / kCHORD_SECONDS) % chords.Length];
            var inChord = t % kCHORD_SECONDS;
            // Fading in and out at each chord change keeps the loop free of clicks.
            var pad = Math.Min(1.0, Math.Min(inChord, kCHORD_SECONDS - inChord) / 0.1);
            var value = 0.0;
            foreach (var f in chord)
                value += 0.12 * pad * Math.Sin(2 * Math.PI * f * t);
            var step = (int)(inChord / kNOTE_SECONDS);
            var inNote = inChord % kNOTE_SECONDS;
            var note = chord[step % chord.Length] * (step >= chord.Length ? 2 : 1);
            value += 0.25 * Math.Exp(-inNote * 9) * Math.Min(1.0, inNote / 0.005) * Math.Sin(2 * Math.PI * note * t);
            samples[i] = (float)value;
        }
        return samples;
    }

    /// <summary>Two knocks on a wooden door, 0.6 seconds.</summary>
    public static float[] Knock()
    {
        var samples = new float[(int)(kSAMPLE_RATE * 0.6)];
        uint noise = 0x2545F491;
        foreach (var start in new[] { 0.0, 0.22 })
        {
            var first = (int)(start * kSAMPLE_RATE);
            for (var i = first; i < samples.Length; i++)
            {
                var t = (double)(i - first) / kSAMPLE_RATE;
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                var hiss = (noise / (double)uint.MaxValue * 2 - 1) * Math.Exp(-t * 90);
                var thump = Math.Sin(2 * Math.PI * 140 * t) * Math.Exp(-t * 30);
                samples[i] += (float)(0.6 * thump + 0.25 * hiss);
            }
        }
        return samples;
    }
}
