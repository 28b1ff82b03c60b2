using Quillnest.Engine.Hosting;
using Quillnest.Engine.Platform;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data.Localization;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Tests.Data;

/// <summary>
/// A fresh scene on a headless device, empty preferences and the shipped localization settings, with every
/// static put back afterwards.
/// </summary>
public sealed class DataFixture : IDisposable
{
    readonly ResourceStore m_PreviousStore = ResourceManager.Store;

    public DataFixture(ISystemLanguageSource? language = null)
    {
        Host = new HeadlessHost();
        PreferenceManager.ResetInstance();
        PreferenceManager.Instance.Initialization(Store);
        LocalizationSettings.ResetInstance();
        LocalizationFontSettings.ResetInstance();
        if (language is not null) LocalizationSettings.Instance.LanguageSource = language;
    }

    public HeadlessHost Host { get; }
    public HeadlessDevice Device => (HeadlessDevice)Host.Scene.Device;
    public MemoryKeyValueStore Store { get; } = new();

    /// <summary>Resources come from <paramref name="source"/> until the fixture is disposed.</summary>
    public void UseResources(IResourceSource source) => ResourceManager.Store = new ResourceStore(source);

    /// <summary>Stores the player's language choice as the language popup would.</summary>
    public void ChooseLanguage(string name) => Store.SetString(LocalizationSettings.kPREFERENCE_KEY, name);

    public void Dispose()
    {
        ResourceManager.Store = m_PreviousStore;
        PreferenceManager.ResetInstance();
        LocalizationSettings.ResetInstance();
        LocalizationFontSettings.ResetInstance();
        Scene.Current = null;
    }
}

/// <summary>A device language fixed by the test.</summary>
public sealed record FixedLanguage(string SystemLanguage, string CultureEnglishName = "") : ISystemLanguageSource;
