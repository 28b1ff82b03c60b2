namespace Quillnest.ContentBuilder.Samples;

/// <summary>
/// A small mono mixing buffer with the few voices the sample sounds are made of: struck tones with
/// partials, pitch glides, filtered noise and low thumps. Everything is added into the buffer, so a
/// sound is a list of calls; the noise has a fixed seed, so the result is the same on every run.
/// </summary>
public sealed class SampleSynth(double seconds, int sampleRate = SampleAudio.kSAMPLE_RATE)
{
    readonly float[] m_Samples = new float[(int)(seconds * sampleRate)];
    uint m_Noise = 0x2545F491;

    public int SampleRate { get; } = sampleRate;
    public double Length => (double)m_Samples.Length / SampleRate;

    /// <summary>A struck tone: each partial (multiple, weight) decays faster the higher it is.</summary>
    public SampleSynth Tone(double start, double frequency, double amplitude, double decay, params (double Multiple, double Weight)[] partials)
    {
        if (partials.Length == 0) partials = [(1, 1)];
        // Past 7 time constants the tone is below a thousandth of its start: stop computing it there.
        return Add(start, Math.Min(Length - start, 7 / decay), (t, _) =>
        {
            var value = 0.0;
            foreach (var (multiple, weight) in partials)
                value += weight * Math.Exp(-t * decay * (0.6 + 0.4 * multiple)) * Math.Sin(2 * Math.PI * frequency * multiple * t);
            return amplitude * Attack(t, 0.004) * value;
        });
    }

    /// <summary>A held tone that swells in and out; three slightly detuned sines keep it warm.</summary>
    public SampleSynth Pad(double start, double duration, double frequency, double amplitude, double fade)
    {
        return Add(start, duration, (t, _) =>
        {
            var envelope = Math.Min(1, Math.Min(t, duration - t) / fade);
            var value = Math.Sin(2 * Math.PI * frequency * t)
                + 0.5 * Math.Sin(2 * Math.PI * frequency * 1.003 * t)
                + 0.5 * Math.Sin(2 * Math.PI * frequency * 0.997 * t)
                + 0.15 * Math.Sin(2 * Math.PI * frequency * 2 * t);
            return amplitude * envelope * value / 2.15;
        });
    }

    /// <summary>A tone gliding from one pitch to another, with a soft start and end.</summary>
    public SampleSynth Glide(double start, double duration, double from, double to, double amplitude, double overtone = 0)
    {
        var phase = 0.0;
        var step = 1.0 / SampleRate;
        return Add(start, duration, (t, _) =>
        {
            var f = from + (to - from) * (t / duration);
            phase += 2 * Math.PI * f * step;
            var envelope = Attack(t, 0.01) * Math.Min(1, (duration - t) / 0.03);
            return amplitude * envelope * (Math.Sin(phase) + overtone * Math.Sin(2 * phase));
        });
    }

    /// <summary>
    /// Noise shaped by an attack and an exponential decay; <paramref name="smooth"/> from 0 (bright hiss)
    /// towards 1 (a dull rumble) filters it.
    /// </summary>
    public SampleSynth Noise(double start, double duration, double amplitude, double attack, double decay, double smooth)
    {
        var low = 0.0;
        return Add(start, duration, (t, _) =>
        {
            low = smooth * low + (1 - smooth) * NextNoise();
            var envelope = Attack(t, attack) * Math.Exp(-t * decay) * Math.Min(1, (duration - t) / 0.02);
            // The filter loses level as it smooths; make some of it back.
            return amplitude * envelope * low * (1 + 3 * smooth);
        });
    }

    /// <summary>A low body hit whose pitch drops as it fades: doors, falls, steps.</summary>
    public SampleSynth Thump(double start, double frequency, double amplitude, double decay)
    {
        var phase = 0.0;
        var step = 1.0 / SampleRate;
        return Add(start, Math.Min(Length - start, 8 / decay), (t, _) =>
        {
            phase += 2 * Math.PI * frequency * (0.6 + 0.4 * Math.Exp(-t * 25)) * step;
            return amplitude * Attack(t, 0.002) * Math.Exp(-t * decay) * Math.Sin(phase);
        });
    }

    /// <summary>The samples, scaled down only if they would clip.</summary>
    public float[] Mix()
    {
        var peak = 0f;
        foreach (var s in m_Samples) peak = Math.Max(peak, Math.Abs(s));
        if (peak > 0.95f)
            for (var i = 0; i < m_Samples.Length; i++) m_Samples[i] *= 0.95f / peak;
        return m_Samples;
    }

    SampleSynth Add(double start, double duration, Func<double, int, double> voice)
    {
        var first = Math.Max(0, (int)(start * SampleRate));
        var last = Math.Min(m_Samples.Length, (int)((start + duration) * SampleRate));
        for (var i = first; i < last; i++)
            m_Samples[i] += (float)voice((double)(i - first) / SampleRate, i);
        return this;
    }

    static double Attack(double t, double seconds) => Math.Min(1, t / seconds);

    double NextNoise()
    {
        m_Noise ^= m_Noise << 13;
        m_Noise ^= m_Noise >> 17;
        m_Noise ^= m_Noise << 5;
        return m_Noise / (double)uint.MaxValue * 2 - 1;
    }
}
