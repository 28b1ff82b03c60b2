/*
 * Checks the conversion of a dollar price into the shown text, the amount and the currency code
 * for a player's culture.
 */
using System.Globalization;
using Quillnest.Game.Store;

namespace Quillnest.Game.Tests.Store;

/// <summary>The stand-in store shows each player a price in their own currency, never dollars under another sign.</summary>
public sealed class LocalPricesTests
{
    /// <summary>
    /// Cultures without a price list of their own, here ja-JP and the region-less "de", keep
    /// dollars. A tiny price does not shrink to nothing: 0.01 becomes ₩100.
    /// </summary>
    [Theory]
    [InlineData("en-US", 2.99, "$2.99", 2.99, "USD")]
    [InlineData("ko-KR", 2.99, "₩3,900", 3900, "KRW")]
    [InlineData("ko-KR", 0.01, "₩100", 100, "KRW")]
    [InlineData("de-DE", 0.99, "0,99 €", 0.99, "EUR")]
    [InlineData("th-TH", 2.99, "฿105", 105, "THB")]
    [InlineData("pt-BR", 1.99, "R$ 9,95", 9.95, "BRL")]
    [InlineData("ja-JP", 2.99, "$2.99", 2.99, "USD")]
    [InlineData("de", 0.99, "$0.99", 0.99, "USD")]
    public void A_dollar_price_reads_in_the_players_currency(string culture, double dollars, string shown, double amount, string currency)
    {
        var price = LocalPrices.For((decimal)dollars, CultureInfo.GetCultureInfo(culture));

        // Culture formats may put a no-break space beside the sign, so it is turned into the plain
        // space of the expected text.
        Assert.Equal(shown, price.LocalizedPriceString.Replace('\u00A0', ' '));
        Assert.Equal((decimal)amount, price.LocalizedPrice);
        Assert.Equal(currency, price.IsoCurrencyCode);
    }
}
