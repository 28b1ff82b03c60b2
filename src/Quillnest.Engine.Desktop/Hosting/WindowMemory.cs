using Quillnest.Engine.Preferences;

namespace Quillnest.Engine.Desktop.Hosting;

/// <summary>Keeps the window's last place in the preferences file, beside the game's own settings.</summary>
public sealed class WindowMemory(PreferenceStore store)
{
    const string kX = "Window_X", kY = "Window_Y", kWIDTH = "Window_Width", kHEIGHT = "Window_Height";

    /// <summary>The place saved last, or none before the first save.</summary>
    public WindowPlacement? Load() =>
        store.HasKey(kWIDTH) && store.HasKey(kHEIGHT)
            ? new WindowPlacement(store.GetInt(kX), store.GetInt(kY), store.GetInt(kWIDTH), store.GetInt(kHEIGHT))
            : null;

    public void Save(WindowPlacement place)
    {
        store.SetInt(kX, place.X);
        store.SetInt(kY, place.Y);
        store.SetInt(kWIDTH, place.Width);
        store.SetInt(kHEIGHT, place.Height);
        store.Save();
    }
}
