using Quillnest.Game.Data;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Services.Offerwall;

/// <summary>The offerwall's placement names, the built-in resource "TapjoySetting". The desktop build is the
/// Android one, so it uses the Android name.</summary>
public sealed class TapjoySetting
{
    public const string kRESOURCE_PATH = "TapjoySetting";
    const string kDEFAULT_PLACEMENT = "Offerwall";

    static TapjoySetting? s_Instance;

    public string m_PlacementNameOfAndroid = kDEFAULT_PLACEMENT;
    public string m_PlacementNameOfIOS = kDEFAULT_PLACEMENT;

    public string PlacementName => m_PlacementNameOfAndroid;

    /// <summary>The asset of the built-in resources, read on first use; defaults when it is missing.</summary>
    public static TapjoySetting Instance
    {
        get => s_Instance ??= RecordJson.TryDeserialize<TapjoySetting>(ResourceManager.LoadText(kRESOURCE_PATH)) ?? new();
        set => s_Instance = value;
    }
}
