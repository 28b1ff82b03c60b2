using System.Globalization;

namespace Quillnest.Game.Store;

/// <summary>
/// The stand-in store's prices in the player's currency. Its catalogue is priced in dollars; a real store
/// answers each country's own price tier, so the stand-in converts at a fixed rate and rounds to the steps
/// that currency's prices are set in. A currency it does not know sells in dollars.
/// </summary>
public static class LocalPrices
{
    readonly record struct Tier(decimal PerDollar, decimal Step);

    static readonly Dictionary<string, Tier> s_Tiers = new(StringComparer.Ordinal)
    {
        ["USD"] = new(1m, 0.01m),
        ["KRW"] = new(1300m, 100m),
        ["EUR"] = new(1m, 0.01m),
        ["THB"] = new(35m, 1m),
        ["BRL"] = new(5m, 0.01m),
        ["MXN"] = new(18m, 1m),
    };

    static readonly CultureInfo s_Dollars = CultureInfo.GetCultureInfo("en-US");

    /// <summary>The shown price, its amount and the amount's ISO currency for a catalogue price in dollars.</summary>
    public static StoreProductMetadata For(decimal dollars, CultureInfo culture)
    {
        // A culture without a country has no currency of its own ("¤0.99").
        if (culture.IsNeutralCulture || culture.Name.Length == 0) culture = s_Dollars;
        string currency = new RegionInfo(culture.Name).ISOCurrencySymbol;
        if (!s_Tiers.TryGetValue(currency, out var tier))
        {
            (culture, currency, tier) = (s_Dollars, "USD", s_Tiers["USD"]);
        }
        decimal amount = Math.Max(tier.Step, Math.Round(dollars * tier.PerDollar / tier.Step, MidpointRounding.AwayFromZero) * tier.Step);
        var format = (NumberFormatInfo)culture.NumberFormat.Clone();
        format.CurrencyDecimalDigits = tier.Step >= 1 ? 0 : 2;
        return new StoreProductMetadata(amount.ToString("C", format), amount, currency);
    }
}
