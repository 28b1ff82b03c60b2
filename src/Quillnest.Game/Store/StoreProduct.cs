namespace Quillnest.Game.Store;

/// <summary>What the store tells about a product: its localized price text, the price and the currency.</summary>
public sealed record StoreProductMetadata(string LocalizedPriceString, decimal LocalizedPrice, string IsoCurrencyCode);

/// <summary>A product the store sells, as it was fetched.</summary>
public sealed record StoreProduct(string Id, StoreProductMetadata Metadata);
