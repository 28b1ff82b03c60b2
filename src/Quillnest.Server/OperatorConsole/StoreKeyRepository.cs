using System.Xml.Linq;
using Microsoft.AspNetCore.DataProtection.Repositories;
using Quillnest.Server.Store;

namespace Quillnest.Server.OperatorConsole;

/// <summary>
/// The console's cookie and form keys in the store's settings, so every instance on one database reads the
/// sessions and forms of the others. Two instances making a key at once each keep theirs; both stay valid.
/// </summary>
public sealed class StoreKeyRepository(IPlayerStore store) : IXmlRepository
{
    const string kPREFIX = "console-keys/";

    // The key ring is read through a synchronous interface, rarely (at start and when a key is due).
    public IReadOnlyCollection<XElement> GetAllElements() => ReadAsync().GetAwaiter().GetResult();

    public void StoreElement(XElement element, string friendlyName) =>
        store.PutSettingsAsync(new Dictionary<string, string> { [kPREFIX + friendlyName] = element.ToString(SaveOptions.DisableFormatting) }).GetAwaiter().GetResult();

    async Task<IReadOnlyCollection<XElement>> ReadAsync()
    {
        var elements = new List<XElement>();
        foreach (var key in await store.ListSettingKeysAsync(kPREFIX))
            if (await store.GetSettingAsync(key) is { } text)
                elements.Add(XElement.Parse(text));
        return elements;
    }
}
