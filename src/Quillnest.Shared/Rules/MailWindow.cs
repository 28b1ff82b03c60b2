using Quillnest.Shared.User;

namespace Quillnest.Shared.Rules;

/// <summary>
/// A mail's validity window on the server clock (its stamps are UTC instants). A bound of 0 is open: a mail
/// without an end never expires and one without a start is valid from the first. Client and server judge
/// with this one rule, so the inbox's clean-up asks only for what the server will really drop.
/// </summary>
public static class MailWindow
{
    public static bool HasStarted(long stDt, long now) => stDt == 0 || stDt <= now;

    /// <summary>Over for good: only such a mail may be cleaned away, collected or not.</summary>
    public static bool HasEnded(long edDt, long now) => edDt != 0 && edDt < now;

    public static bool IsOpen(long stDt, long edDt, long now) => HasStarted(stDt, now) && !HasEnded(edDt, now);

    public static bool HasEnded(MailData mail, long now) => HasEnded(mail.EDDT, now);

    public static bool IsOpen(MailData mail, long now) => IsOpen(mail.STDT, mail.EDDT, now);
}
