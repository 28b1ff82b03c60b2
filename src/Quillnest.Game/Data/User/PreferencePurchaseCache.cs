using Quillnest.Game.Data.Settings;
using Quillnest.Shared.User;

namespace Quillnest.Game.Data.User;

/// <summary>The last purchase history received, kept in the device preferences so it can be replayed before the next answer.</summary>
public sealed class PreferencePurchaseCache : IPurchaseCache
{
    public const string kKEY = "Quillnest_Purchase";

    public string? Load()
    {
        string text = PreferenceManager.Instance.LoadString(kKEY);
        return text.Length == 0 ? null : text;
    }

    public void Save(string json) => PreferenceManager.Instance.SaveString(kKEY, json);

    public void Clear()
    {
        if (PreferenceManager.Instance.HasKey(kKEY)) PreferenceManager.Instance.SaveString(kKEY, "");
    }
}
