using Quillnest.Game.Net.Http;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Content;

/// <summary>What the bundle download and load packets share: the bundle they are about and the cache.</summary>
public abstract class BundlePacket : BasedPacket
{
    protected readonly BundleCache m_Cache;
    protected readonly string m_BundleName;
    protected readonly Hash128 m_Hash;
    readonly uint m_CRC;

    protected BundlePacket(BundleCache cache, string bundleName, string url, Hash128 hash, uint crc)
    {
        m_Cache = cache;
        m_BundleName = bundleName;
        m_Path = url;
        m_Hash = hash;
        m_CRC = crc;
    }

    public string BundleName => m_BundleName;
    public Hash128 Hash => m_Hash;

    /// <summary>0: no CRC check; every packet of the bundle flow uses 0, the hash is what is checked.</summary>
    public uint CRC => m_CRC;
}
