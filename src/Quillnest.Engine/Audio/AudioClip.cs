namespace Quillnest.Engine.Audio;

public enum AudioFormat : byte { Wav, OggVorbis }

/// <summary>A sound the audio device can play: effects are WAV, music is Ogg Vorbis and is streamed.</summary>
public sealed class AudioClip(string name, AudioFormat format, float lengthSeconds, Func<Stream> open)
{
    public string Name { get; } = name;
    public AudioFormat Format { get; } = format;
    public float Length { get; } = lengthSeconds;

    /// <summary>The device's decoded or streaming handle; owned by the device.</summary>
    public object? Native { get; set; }

    public Stream Open() => open();

    public override string ToString() => $"{Name} ({Format}, {Length:0.##} s)";
}
