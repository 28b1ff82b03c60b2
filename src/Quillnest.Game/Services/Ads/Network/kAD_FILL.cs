namespace Quillnest.Game.Services.Ads.Network;

/// <summary>What the stand-in ad network does with requests, so testers can walk the failure paths.</summary>
public enum kAD_FILL
{
    /// <summary>Every load fills and every ad shows.</summary>
    Ok = 0,
    /// <summary>Every load reports a load failure.</summary>
    NoFill = 1,
    /// <summary>Loads fill, but full-screen ads fail to show.</summary>
    DisplayFail = 2,
}

/// <summary>The QUILLNEST_ADS switch: "ok", "nofill" or "displayfail".</summary>
public static class AdFillSwitch
{
    public const string kENVIRONMENT_VARIABLE = "QUILLNEST_ADS";

    /// <summary>The fill the switch names; none when it is unset, or (with <paramref name="error"/>) when it names nothing known.</summary>
    public static kAD_FILL? Parse(string? value, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(value)) return null;
        switch (value.Trim().ToLowerInvariant())
        {
            case "ok": return kAD_FILL.Ok;
            case "nofill": return kAD_FILL.NoFill;
            case "displayfail": return kAD_FILL.DisplayFail;
            default:
                error = $"{kENVIRONMENT_VARIABLE}=\"{value}\" is not one of ok, nofill, displayfail";
                return null;
        }
    }
}
