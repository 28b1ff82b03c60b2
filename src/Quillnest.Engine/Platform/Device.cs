namespace Quillnest.Engine.Platform;

/// <summary>What the game asks of the device it runs on.</summary>
public interface IDevice
{
    /// <summary>The system language as an ISO 639-1 code ("en", "ko", "th", ...).</summary>
    string Language { get; }

    /// <summary>The region as an ISO 3166-1 alpha-2 code ("US", "KR", ...).</summary>
    string Region { get; }

    TimeZoneInfo TimeZone { get; }
    string Model { get; }

    /// <summary>A short shake of the picture, standing in for a phone's vibration.</summary>
    void Vibrate();

    /// <summary>Opens an address in the user's browser or mail program; false when that failed.</summary>
    bool OpenUrl(string url);

    void Quit();
}

/// <summary>A device for tests and headless runs: fixed answers, and a record of what was asked.</summary>
public sealed class HeadlessDevice : IDevice
{
    public string Language { get; set; } = "en";
    public string Region { get; set; } = "US";
    public TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Utc;
    public string Model { get; set; } = "Headless";

    public int VibrateCount { get; private set; }
    public List<string> OpenedUrls { get; } = [];
    public bool QuitRequested { get; private set; }

    public void Vibrate() => VibrateCount++;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }

    public void Quit() => QuitRequested = true;
}
