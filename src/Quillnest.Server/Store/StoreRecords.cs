namespace Quillnest.Server.Store;

/// <summary>One signed-up account. The epoch rises with every new sign-in; tokens of older epochs are refused.</summary>
public sealed record Account(string Uid, long Epoch, string RestoreCode, long CreatedAt);

/// <summary>A store purchase, bound for good to the account that paid.</summary>
public sealed record PurchaseReceipt(string TransactionId, int ShopIndex, long PurchasedAt);

/// <summary>One change of one item's quantity, with the call that made it.</summary>
public sealed record LedgerEntry(int ItemCode, long Delta, long Balance, string Reason, long At);

public enum LinkOutcome { Linked, ProviderInUse, AccountAlreadyLinked, NoAccount }

public enum RestoreOutcome { Restored, UnknownCode, OwnAccount, Refused }

/// <summary>A sign-in that creates an account when the provider identity is new.</summary>
public sealed record NewAccountIdentity(string Uid, string RestoreCode);

/// <summary>Builds the caller's new document from its own and the restored account's; null refuses.</summary>
public delegate System.Text.Json.Nodes.JsonObject? RestoreAdoption(System.Text.Json.Nodes.JsonObject? own, System.Text.Json.Nodes.JsonObject target);
