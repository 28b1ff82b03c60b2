namespace Quillnest.Server.Rules;

/// <summary>The longest texts the server keeps or looks up from a request, in UTF-16 units; a longer one is
/// refused as an invalid request.</summary>
public static class TextLimits
{
    /// <summary>The hero's name, from the name popup or typed before the account existed.</summary>
    public const int Name = 32;

    /// <summary>A store's order id (kept with the receipt and the in-app mail).</summary>
    public const int TransactionId = 128;

    /// <summary>The offerwall's name, which its receipt's product names.</summary>
    public const int OfferwallName = 32;

    /// <summary>A mail id: the decimal digits of a 64-bit number.</summary>
    public const int MailId = 19;
}
