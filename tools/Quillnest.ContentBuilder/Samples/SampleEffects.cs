/*
 * Maps effect names to functions that synthesize the sound as an array of samples. Nothing is
 * computed until a function is called, and each call builds its own SampleSynth, adds voices to it
 * and ends with Mix. Sounds with a repeating pattern go through the helpers at the bottom, which
 * place voices in a loop; the rest chain their voices in place. SampleMedia walks the table, calls
 * the functions and encodes the arrays as WAV at SampleAudio.kSAMPLE_RATE.
 */
namespace Quillnest.ContentBuilder.Samples;

/// <summary>
/// The sample story's sound effects, each a few synthesized voices: soft chimes for the interface
/// (confirm, cancel, the toast sting, coins, rewards) and short foley for the scripts (doors, steps,
/// cloth, weather). KNOCK keeps its own older voice (<see cref="SampleAudio.Knock"/>).
/// </summary>
public static class SampleEffects
{
    /// <summary>
    /// These three tables are the last argument of Tone and set the character of a voice. They are
    /// shared, so a change to one alters each effect that names it; LOCK and BELL pass pairs of
    /// their own instead.
    /// </summary>
    static readonly (double, double)[] s_Bell = [(1, 1), (2.76, 0.25), (5.4, 0.08)];
    static readonly (double, double)[] s_Chime = [(1, 1), (2, 0.2), (3, 0.06)];
    static readonly (double, double)[] s_Metal = [(1, 1), (2.3, 0.6), (3.9, 0.4), (5.1, 0.2)];

    /// <summary>
    /// The key becomes the file name under Sounds/SFX, so renaming one renames the sound. Ordinal
    /// sorting keeps the order the same under any culture. A key written twice raises no error: the
    /// later entry replaces the earlier. A KNOCK entry here would likewise replace the older knock,
    /// because SampleMedia adds these effects after it.
    /// </summary>
    public static IReadOnlyDictionary<string, Func<float[]>> Effects { get; } = new SortedDictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        // The interface.
        ["CONFIRM"] = () => new SampleSynth(0.5).Tone(0, 1318.5, 0.3, 9, s_Chime).Tone(0.06, 1975.5, 0.25, 8, s_Chime).Mix(),
        ["CANCEL"] = () => new SampleSynth(0.4).Tone(0, 880, 0.28, 10, s_Chime).Tone(0.08, 659.3, 0.28, 9, s_Chime).Mix(),
        ["TOASTSTING"] = () => new SampleSynth(0.8)
            .Tone(0, 1046.5, 0.22, 7, s_Bell).Tone(0.07, 1318.5, 0.22, 7, s_Bell).Tone(0.14, 1568, 0.24, 5, s_Bell)
            .Noise(0.14, 0.5, 0.03, 0.05, 6, 0.1).Mix(),
        ["CHOICE"] = () => new SampleSynth(0.25).Glide(0, 0.06, 500, 1100, 0.3).Tone(0.05, 1100, 0.25, 25, s_Chime).Mix(),
        ["CHOICE_SUCCESS"] = () => Arpeggio(0.9, 0.07, 0.22, 6, 1046.5, 1318.5, 1568, 2093),
        ["COIN"] = () => new SampleSynth(0.5).Tone(0, 987.8, 0.25, 14, s_Bell).Tone(0.07, 1318.5, 0.3, 7, s_Bell).Mix(),
        ["PURCHASE"] = () => new SampleSynth(0.8).Tone(0, 987.8, 0.22, 14, s_Bell).Tone(0.07, 1318.5, 0.25, 7, s_Bell)
            .Tone(0.16, 1046.5, 0.12, 4, s_Chime).Tone(0.16, 1568, 0.12, 4, s_Chime).Mix(),
        ["REWARD"] = () => Arpeggio(1.1, 0.09, 0.22, 4, 784, 1046.5, 1318.5, 1568),
        ["LOCK"] = () => new SampleSynth(0.3).Thump(0, 180, 0.4, 30).Tone(0, 220, 0.18, 25, (1, 1), (3, 0.3)).Mix(),
        ["SHOP"] = () => new SampleSynth(0.9).Tone(0, 1318.5, 0.22, 4, s_Bell).Tone(0.12, 1046.5, 0.22, 4, s_Bell).Tone(0.24, 1318.5, 0.18, 4, s_Bell).Mix(),
        ["DIARY"] = () => PageTurn(0.45),
        ["PAPER"] = () => PageTurn(0.35),
        ["EPISODE"] = () => new SampleSynth(0.9).Noise(0, 0.5, 0.15, 0.2, 4, 0.8).Tone(0.3, 1568, 0.2, 5, s_Bell).Tone(0.3, 1046.5, 0.15, 5, s_Bell).Mix(),
        ["EPISODE_INTO"] = () => new SampleSynth(1.3).Glide(0, 0.6, 330, 660, 0.12, 0.3)
            .Tone(0.5, 1046.5, 0.16, 3, s_Bell).Tone(0.5, 1318.5, 0.14, 3, s_Bell).Tone(0.5, 1568, 0.12, 3, s_Bell).Mix(),
        ["TEXT"] = () => new SampleSynth(0.08).Tone(0, 2000, 0.2, 60, s_Chime).Mix(),
        ["MESSAGE"] = () => new SampleSynth(0.4).Tone(0, 1568, 0.25, 12, s_Chime).Tone(0.1, 2093, 0.25, 10, s_Chime).Mix(),
        ["HEART"] = () => new SampleSynth(0.75).Thump(0, 60, 0.7, 14).Thump(0.22, 55, 0.5, 14).Mix(),
        ["EFFECT"] = () => Arpeggio(0.9, 0.04, 0.12, 8, 1568, 1760, 2093, 2349, 2637, 3136),
        ["VOICE"] = () => new SampleSynth(0.4).Glide(0, 0.35, 220, 270, 0.3, 0.5).Mix(),

        // Scripts: things.
        ["ARMOR"] = () => new SampleSynth(0.45).Tone(0, 420, 0.25, 14, s_Metal).Noise(0, 0.2, 0.15, 0.001, 30, 0.2).Tone(0.12, 380, 0.15, 16, s_Metal).Mix(),
        ["BAG"] = () => Rustle(0.5, 3, 0.5),
        ["BELL"] = () => new SampleSynth(1.6).Tone(0, 880, 0.35, 2.2, (1, 1), (2, 0.5), (3, 0.25), (4.2, 0.12)).Mix(),
        ["BELL_PHONE"] = () => Trill(1.2, 1200, 1500, 0.04, 0.18),
        ["CALL_BELL"] = () => new SampleSynth(1.1).Tone(0, 2100, 0.3, 3, s_Bell).Mix(),
        ["KEY"] = () => new SampleSynth(0.5).Tone(0, 3000, 0.12, 25, s_Metal).Tone(0.06, 4100, 0.1, 25, s_Metal)
            .Tone(0.13, 3500, 0.1, 25, s_Metal).Tone(0.2, 4500, 0.08, 25, s_Metal).Mix(),
        ["MEDICINE"] = () => Clicks(0.5, 9, 3200, 0.12),
        ["RELOAD"] = () => new SampleSynth(0.5).Tone(0, 2500, 0.25, 40, s_Metal).Noise(0, 0.05, 0.2, 0.001, 60, 0.3)
            .Tone(0.25, 1800, 0.3, 35, s_Metal).Noise(0.25, 0.05, 0.25, 0.001, 60, 0.3).Mix(),
        ["SHUTTER"] = () => new SampleSynth(0.35).Tone(0, 3000, 0.2, 70, s_Metal).Noise(0.02, 0.12, 0.3, 0.001, 30, 0.2).Tone(0.12, 2200, 0.15, 70, s_Metal).Mix(),
        ["PHONE_BV"] = () => new SampleSynth(0.9).Glide(0, 0.3, 150, 150, 0.3, 0.6).Glide(0.45, 0.3, 150, 150, 0.3, 0.6).Mix(),
        ["DRINK"] = () => new SampleSynth(0.6).Glide(0, 0.12, 300, 520, 0.2).Glide(0.2, 0.12, 320, 540, 0.2).Glide(0.4, 0.12, 340, 560, 0.18).Mix(),
        ["GULP"] = () => new SampleSynth(0.35).Glide(0, 0.18, 260, 150, 0.3, 0.2).Thump(0.05, 90, 0.3, 25).Mix(),
        ["BITE"] = () => new SampleSynth(0.3).Noise(0, 0.12, 0.4, 0.001, 35, 0.3).Noise(0.08, 0.1, 0.3, 0.001, 40, 0.4).Thump(0, 120, 0.3, 30).Mix(),
        ["VAM_BITE"] = () => new SampleSynth(0.7).Noise(0, 0.15, 0.4, 0.001, 30, 0.3).Thump(0, 100, 0.3, 25).Glide(0.05, 0.6, 140, 80, 0.2, 0.5).Mix(),

        // Scripts: doors and vehicles.
        ["DOOR_METAL"] = () => new SampleSynth(0.9).Thump(0, 90, 0.6, 12).Tone(0, 300, 0.2, 5, s_Metal).Mix(),
        ["DOOR_SLASH"] = () => new SampleSynth(0.5).Thump(0, 70, 0.8, 10).Noise(0, 0.2, 0.35, 0.001, 25, 0.6).Mix(),
        ["DOOR_SLOW"] = () => new SampleSynth(1.4).Glide(0, 1.1, 300, 420, 0.12, 0.8).Glide(0.3, 0.6, 500, 450, 0.06, 0.5).Thump(1.15, 80, 0.5, 14).Mix(),
        ["DOOR_SUDDEN"] = () => new SampleSynth(0.5).Thump(0, 80, 0.9, 12).Noise(0, 0.15, 0.4, 0.001, 30, 0.5).Mix(),
        ["DOOR_TUMBLE"] = () => Thumps(0.9, 90, 0.5, 0, 0.12, 0.3, 0.41, 0.55),
        ["OPEN_CAR"] = () => new SampleSynth(0.5).Tone(0, 1800, 0.2, 60, s_Metal).Thump(0.12, 100, 0.4, 18).Noise(0.12, 0.1, 0.15, 0.001, 30, 0.6).Mix(),
        ["BRAKING"] = () => new SampleSynth(1.0).Glide(0, 0.9, 2100, 1600, 0.12, 0.4).Noise(0, 0.95, 0.12, 0.05, 1.5, 0.2).Mix(),
        ["ENGINE_CAR"] = () => new SampleSynth(1.6).Noise(0, 1.6, 0.25, 0.2, 0.5, 0.95).Glide(0, 1.6, 50, 70, 0.25, 0.6).Mix(),

        // Scripts: bodies, hits and steps.
        ["BULLET"] = () => new SampleSynth(0.35).Glide(0, 0.3, 3000, 800, 0.15).Noise(0, 0.3, 0.1, 0.001, 10, 0.1).Mix(),
        ["GUN_SHOT"] = () => Shot(new SampleSynth(0.6), 0).Mix(),
        ["GUN_BALLEY"] = () => Shot(Shot(Shot(Shot(new SampleSynth(1.0), 0), 0.16), 0.31), 0.47).Mix(),
        ["EXPLODE"] = () => new SampleSynth(1.6).Noise(0, 1.6, 0.6, 0.005, 2.5, 0.92).Thump(0, 45, 0.8, 4).Mix(),
        ["HIT1"] = () => new SampleSynth(0.3).Thump(0, 110, 0.7, 20).Noise(0, 0.06, 0.3, 0.001, 50, 0.5).Mix(),
        ["HIT2"] = () => new SampleSynth(0.35).Thump(0, 80, 0.8, 16).Noise(0, 0.08, 0.35, 0.001, 40, 0.6).Mix(),
        ["FALL"] = () => new SampleSynth(0.6).Thump(0, 60, 0.8, 9).Noise(0, 0.3, 0.3, 0.001, 10, 0.85).Mix(),
        ["FLUMP"] = () => new SampleSynth(0.4).Thump(0, 90, 0.5, 14).Noise(0, 0.25, 0.25, 0.005, 12, 0.9).Mix(),
        ["GRAB"] = () => new SampleSynth(0.25).Noise(0, 0.15, 0.3, 0.005, 25, 0.6).Thump(0.02, 140, 0.25, 30).Mix(),
        ["TUMBLE"] = () => Thumps(0.9, 70, 0.6, 0, 0.18, 0.33, 0.45, 0.55, 0.63),
        ["SIT"] = () => new SampleSynth(0.4).Thump(0, 100, 0.4, 16).Noise(0, 0.3, 0.12, 0.02, 8, 0.7).Mix(),
        ["SIT_CHAIR"] = () => new SampleSynth(0.6).Thump(0, 100, 0.4, 16).Glide(0.08, 0.35, 380, 330, 0.08, 0.8).Mix(),
        ["SWING"] = () => new SampleSynth(0.4).Noise(0, 0.4, 0.3, 0.15, 2, 0.7).Mix(),
        ["SWEEP"] = () => Rustle(0.9, 3, 0.3),
        ["CLOTH"] = () => Rustle(0.35, 1, 0.7),
        ["CLOTH_SLOW"] = () => new SampleSynth(0.8).Noise(0, 0.8, 0.2, 0.3, 1.5, 0.75).Mix(),
        ["CLOTHES"] = () => Rustle(0.6, 2, 0.65),
        ["HUNGRY"] = () => new SampleSynth(0.9).Glide(0, 0.8, 95, 70, 0.3, 0.8).Glide(0.2, 0.5, 120, 100, 0.12, 0.5).Mix(),
        ["ROAR"] = () => new SampleSynth(1.2).Noise(0, 1.2, 0.35, 0.1, 1.5, 0.85).Glide(0, 1.2, 130, 80, 0.3, 0.8).Mix(),
        ["WALK"] = () => Steps(1.4, 0.45, 0.5),
        ["WALK_1"] = () => Steps(0.8, 0.4, 0.5),
        ["WALK_SLOW"] = () => Steps(1.5, 0.7, 0.45),
        ["WALK_STEP"] = () => Steps(0.3, 1, 0.5),
        ["RUN"] = () => Steps(1.0, 0.16, 0.45),
        ["RUN_MANY"] = () => new SampleSynth(1.2).Noise(0, 1.2, 0.08, 0.1, 0.5, 0.6).Mix().Zip(Steps(1.2, 0.11, 0.35), (a, b) => a + b).ToArray(),

        // Scripts: surroundings.
        ["WIND"] = () => new SampleSynth(2.0).Noise(0, 2.0, 0.3, 0.8, 0.6, 0.97).Glide(0, 2.0, 400, 520, 0.02).Mix(),
        ["ZAWAZAWA"] = () => Murmur(1.5),
    };

    /// <summary>
    /// Starts the notes one gap apart and lets them ring over each other. CHOICE_SUCCESS has four
    /// notes 0.07 apart, so the last begins at 0.21 of its 0.9 seconds. When adding notes, keep
    /// (count - 1) * gap well below the length.
    /// </summary>
    static float[] Arpeggio(double seconds, double gap, double amplitude, double decay, params double[] notes)
    {
        var synth = new SampleSynth(seconds);
        for (var i = 0; i < notes.Length; i++) synth.Tone(i * gap, notes[i], amplitude, decay, s_Bell);
        return synth.Mix();
    }

    /// <summary>
    /// A long swish, then a short flick that begins before the swish is over. For DIARY, at 0.45
    /// seconds, the swish lasts until 0.315 and the flick runs from about 0.248 to 0.328. The flick
    /// keeps its 0.08 seconds whatever the length, so a very short page turn would have no room for
    /// it.
    /// </summary>
    static float[] PageTurn(double seconds) =>
        new SampleSynth(seconds).Noise(0, seconds * 0.7, 0.3, seconds * 0.3, 4, 0.45).Noise(seconds * 0.55, 0.08, 0.2, 0.002, 40, 0.3).Mix();

    /// <summary>
    /// Splits the length into equal bursts laid end to end: BAG, 0.5 seconds in 3 bursts, starts
    /// them at 0, 0.167 and 0.333. More bursts in the same time sound busier, as each gets shorter.
    /// </summary>
    static float[] Rustle(double seconds, int bursts, double smooth)
    {
        var synth = new SampleSynth(seconds);
        for (var i = 0; i < bursts; i++) synth.Noise(i * seconds / bursts, seconds / bursts, 0.3, 0.04, 8, smooth);
        return synth.Mix();
    }

    /// <summary>
    /// Alternates two pitches in steps of one note length. That length must be above zero, or the
    /// loop would never end.
    /// </summary>
    static float[] Trill(double seconds, double low, double high, double note, double amplitude)
    {
        var synth = new SampleSynth(seconds);
        // Counts the steps in the pause too, so the pitch follows the position in time and not the
        // number of notes played.
        var i = 0;
        // Two rings with a pause between them, as a phone does.
        for (var t = 0.0; t < seconds; t += note, i++)
            if (t % 0.6 < 0.4) synth.Tone(t, i % 2 == 0 ? low : high, amplitude, 20, s_Chime);
        return synth.Mix();
    }

    /// <summary>
    /// Scatters clicks by arithmetic instead of a random source, so the result repeats exactly.
    /// </summary>
    static float[] Clicks(double seconds, int count, double hz, double amplitude)
    {
        var synth = new SampleSynth(seconds);
        // The first factor runs from 0.7 to 1.0 and pulls a click earlier than its even slot,
        // never later. With 9 clicks in 0.5 seconds, click 4 falls at 0.206 and click 5 at 0.194,
        // so neighbours can swap places. The second factor steps the pitch through five values
        // from 80 to 100 percent of hz, which is 2560 to 3200 for MEDICINE.
        for (var i = 0; i < count; i++) synth.Tone(i * seconds / count * (0.7 + 0.3 * ((i * 7) % 5) / 4.0), hz * (0.8 + 0.05 * (i % 5)), amplitude, 80, s_Metal);
        return synth.Mix();
    }

    /// <summary>
    /// The trailing numbers of a call are start times in seconds, so in DOOR_TUMBLE the 0 after the
    /// amplitude is the first thump.
    /// </summary>
    static float[] Thumps(double seconds, double hz, double amplitude, params double[] times)
    {
        var synth = new SampleSynth(seconds);
        // Pitch cycles through three values while the loudness falls by a tenth of the first thump
        // each time. DOOR_TUMBLE gives 90, 99, 108, 90 and 99 Hz at amplitudes 0.5 down to 0.3. An
        // eleventh thump would have amplitude zero.
        for (var i = 0; i < times.Length; i++) synth.Thump(times[i], hz * (1 + 0.1 * (i % 3)), amplitude * (1 - 0.1 * i), 15);
        return synth.Mix();
    }

    /// <summary>
    /// Lays footsteps at a fixed interval, which must be above zero for the loop to end. RUN_MANY
    /// adds this finished array to a separately mixed noise; both are made for 1.2 seconds, since
    /// Zip stops at the shorter one.
    /// </summary>
    static float[] Steps(double seconds, double every, double amplitude)
    {
        var synth = new SampleSynth(seconds);
        // No step starts in the last 0.1 seconds, which leaves room for its 0.08 second scuff.
        // WALK, 1.4 seconds at 0.45, gets steps at 0, 0.45 and 0.9; the next, at 1.35, is dropped.
        for (var t = 0.0; t < seconds - 0.1; t += every)
            synth.Thump(t, 95, amplitude, 28).Noise(t, 0.08, amplitude * 0.35, 0.002, 45, 0.6);
        return synth.Mix();
    }

    /// <summary>
    /// Adds one shot and leaves the mixing to the caller, so GUN_BALLEY can nest four calls on one
    /// synth and mix once. The noise lasts 0.4 seconds, so its last shot, at 0.47, ends at 0.87 of
    /// the 1.0 available.
    /// </summary>
    static SampleSynth Shot(SampleSynth synth, double at) =>
        synth.Noise(at, 0.4, 0.6, 0.001, 14, 0.3).Thump(at, 100, 0.7, 14);

    /// <summary>
    /// Lays 14 short overlapping glides over a quiet bed of noise to suggest a crowd.
    /// </summary>
    static float[] Murmur(double seconds)
    {
        var synth = new SampleSynth(seconds).Noise(0, seconds, 0.08, 0.2, 0.2, 0.9);
        double[] voices = [180, 210, 240, 265, 300, 195, 225];
        for (var i = 0; i < 14; i++)
        {
            var f = voices[i % voices.Length];
            // Dividing by 13, one less than the count, puts the first glide at 0 and the last at
            // seconds - 0.3, where its 0.25 seconds still fit; the length must therefore exceed
            // 0.3. Even glides rise and odd ones fall. As there are seven voices, an odd number,
            // each changes direction on its second turn: 180 first rises to 207, then falls to
            // 162.
            synth.Glide(i * (seconds - 0.3) / 13, 0.25, f, f * (i % 2 == 0 ? 1.15 : 0.9), 0.06, 0.5);
        }
        return synth.Mix();
    }
}
