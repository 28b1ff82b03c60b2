namespace Quillnest.ContentBuilder.Samples;

/// <summary>
/// The sample story's music: seamless loops of 20 to 32 seconds, a chord progression under a piano,
/// music-box or plucked arpeggio with a warm pad and a soft bass. Tails that ring past the loop's end
/// are folded back onto its start, so the loop point cannot be heard.
/// </summary>
public static class SampleMusic
{
    public enum kLEAD { MusicBox, Piano, Pluck }

    /// <summary>One track. Chords are MIDI notes (root, third, fifth, ...); the pattern walks their tones upwards.</summary>
    public sealed record Theme(int[][] Chords, double ChordSeconds, int Repeats, kLEAD Lead, int[] Pattern, double Pad, bool Melody);

    static readonly int[] s_Rolling = [0, 1, 2, 3, 2, 1];
    static readonly int[] s_Rising = [0, 2, 4, 5];
    static readonly int[] s_Gentle = [0, 2, 1, 3, 2, 4, 3, 1];
    static readonly int[] s_Pulse = [0, 0, 2, 0, 3, 0, 2, 1];

    // Chords by name, as MIDI notes around middle C (60).
    static readonly int[] C = [60, 64, 67], Cmaj7 = [60, 64, 67, 71], Dm = [62, 65, 69], Dm7 = [62, 65, 69, 72], D = [62, 66, 69];
    static readonly int[] Eb = [63, 67, 70], Em = [64, 67, 71], Em7 = [64, 67, 71, 74], F = [65, 69, 72], Fmaj7 = [65, 69, 72, 76];
    static readonly int[] G = [67, 71, 74], G7 = [67, 71, 74, 77], Gm = [67, 70, 74], A = [57, 61, 64], Am = [57, 60, 64];
    static readonly int[] Am7 = [57, 60, 64, 67], Bb = [58, 62, 65], Bm = [59, 62, 66], B = [59, 63, 66];

    /// <summary>Every track but GENERAL, which keeps its own older voice (<see cref="SampleAudio.GeneralTheme"/>).</summary>
    public static IReadOnlyDictionary<string, Theme> Themes { get; } = new SortedDictionary<string, Theme>(StringComparer.Ordinal)
    {
        ["CLIMAX"] = new([Am, F, C, G], 1.5, 4, kLEAD.Piano, s_Pulse, 0.07, true),
        ["CRISIS"] = new([Dm, Bb, Gm, A], 1.5, 4, kLEAD.Pluck, s_Pulse, 0.06, false),
        ["DEIN"] = new([Em, C, Am, B], 2.0, 3, kLEAD.MusicBox, s_Gentle, 0.05, false),
        ["EDEN"] = new([Fmaj7, Em7, Dm7, Cmaj7], 3.0, 2, kLEAD.MusicBox, s_Gentle, 0.07, true),
        ["GENERAL_ALT"] = new([C, G, Am, F], 2.0, 3, kLEAD.Piano, s_Rolling, 0.05, false),
        ["GENERAL_CITY"] = new([F, G, Em, Am], 1.5, 4, kLEAD.Pluck, s_Gentle, 0.04, false),
        ["INTRO"] = new([C, Am, F, G], 3.0, 2, kLEAD.MusicBox, s_Gentle, 0.06, true),
        ["LOBBY"] = new([G, D, Em, C], 2.0, 3, kLEAD.Piano, s_Rolling, 0.06, true),
        ["PEACE"] = new([D, A, Bm, G], 3.0, 2, kLEAD.Piano, s_Rising, 0.08, false),
        ["ROMANCE"] = new([F, Dm, Bb, C], 2.0, 3, kLEAD.Piano, s_Gentle, 0.07, true),
        ["ROMANCE_MOOD"] = new([Am7, Dm7, G7, Cmaj7], 3.0, 2, kLEAD.MusicBox, s_Rising, 0.08, true),
        ["SAD"] = new([Am, Em, F, C], 3.0, 2, kLEAD.Piano, s_Rising, 0.07, false),
        ["SOI"] = new([Bb, F, Gm, Eb], 2.0, 3, kLEAD.MusicBox, s_Rolling, 0.05, true),
        ["TITLE"] = new([C, Em, F, G], 3.0, 2, kLEAD.MusicBox, s_Rolling, 0.07, true),
    };

    public static float[] Render(Theme theme)
    {
        const double kTAIL = 4.0;
        var loop = theme.Chords.Length * theme.ChordSeconds * theme.Repeats;
        var synth = new SampleSynth(loop + kTAIL);
        var step = theme.ChordSeconds / theme.Pattern.Length;
        for (var bar = 0; bar < theme.Chords.Length * theme.Repeats; bar++)
        {
            var chord = theme.Chords[bar % theme.Chords.Length];
            var start = bar * theme.ChordSeconds;
            foreach (var note in chord)
                synth.Pad(start, theme.ChordSeconds, Hz(note - 12), theme.Pad, 0.35);
            synth.Tone(start, Hz(chord[0] - 24), 0.16, 2.5, (1, 1), (2, 0.3));
            for (var i = 0; i < theme.Pattern.Length; i++)
            {
                var k = theme.Pattern[i];
                var note = chord[k % chord.Length] + 12 * (k / chord.Length);
                Lead(synth, theme.Lead, start + i * step, Hz(note), 0.16);
            }
            // From the second pass on, a high note over each chord carries a tune.
            if (theme.Melody && bar >= theme.Chords.Length)
                Lead(synth, theme.Lead, start, Hz(chord[^1] + 12), 0.12);
        }
        var mixed = synth.Mix();
        var samples = new float[(int)(loop * synth.SampleRate)];
        Array.Copy(mixed, samples, samples.Length);
        for (var i = samples.Length; i < mixed.Length; i++) samples[i - samples.Length] += mixed[i];
        return samples;
    }

    static void Lead(SampleSynth synth, kLEAD lead, double start, double hz, double amplitude)
    {
        switch (lead)
        {
            case kLEAD.MusicBox:
                synth.Tone(start, hz * 2, amplitude * 0.8, 3.0, (1, 1), (3, 0.18), (4.2, 0.07));
                break;
            case kLEAD.Piano:
                synth.Tone(start, hz, amplitude, 2.2, (1, 1), (2, 0.45), (3, 0.2), (4, 0.08));
                break;
            case kLEAD.Pluck:
                synth.Tone(start, hz, amplitude, 6.0, (1, 1), (2, 0.3), (3, 0.15));
                break;
        }
    }

    static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);
}
