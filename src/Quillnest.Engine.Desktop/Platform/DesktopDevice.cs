using System.Runtime.InteropServices;
using Quillnest.Engine.Platform;
using Vector2 = System.Numerics.Vector2;

namespace Quillnest.Engine.Desktop.Platform;

/// <summary>The desktop standing in for a phone: vibration shakes the picture, addresses open in the browser.</summary>
public sealed class DesktopDevice : IDevice
{
    public const float ShakeSeconds = 0.2f;
    const float ShakePixels = 8f;

    readonly Action m_Quit;
    float m_ShakeLeft;
    float m_ShakeTime;

    public DesktopDevice(Action quit)
    {
        m_Quit = quit;
        (Language, Region) = SystemLocale.Current();
    }

    public string Language { get; }
    public string Region { get; }
    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
    public string Model { get; } = $"Desktop ({RuntimeInformation.OSDescription.Trim()}, {RuntimeInformation.OSArchitecture})";

    public void Vibrate() => m_ShakeLeft = ShakeSeconds;

    public bool OpenUrl(string url) => UrlLauncher.Open(url);

    public void Quit() => m_Quit();

    /// <summary>Advances the shake and gives the picture's offset in pixels for this frame (zero when still).</summary>
    public Vector2 AdvanceShake(float realDelta, float pixelScale)
    {
        if (m_ShakeLeft <= 0) return Vector2.Zero;
        m_ShakeLeft -= realDelta;
        m_ShakeTime += realDelta;
        float fade = Math.Clamp(m_ShakeLeft / ShakeSeconds, 0f, 1f);
        float amplitude = ShakePixels * pixelScale * fade;
        return new Vector2(MathF.Sin(m_ShakeTime * 90f), MathF.Cos(m_ShakeTime * 70f)) * amplitude;
    }
}
