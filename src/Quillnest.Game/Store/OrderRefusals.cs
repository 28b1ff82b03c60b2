using Quillnest.Shared.Wire;

namespace Quillnest.Game.Store;

/// <summary>
/// Which refusals of a store order's grant are final. The server decides every grant from the order's
/// receipt, row and the player's limits, so a "not allowed" (an unknown row, a receipt it cannot verify,
/// one used by another account, a limit passed) or an unreadable request is the same answer every time it
/// is asked again. Everything else (no answer, a busy or failing server, another device holding the
/// account) may go the other way later.
/// </summary>
public static class OrderRefusals
{
    /// <summary>The protocol's refusal of a request it cannot read.</summary>
    public const int kINVALID_REQUEST = 1000;

    /// <summary>The local text telling the player an order was refused for good and will be refunded.</summary>
    public const int kREFUSED_TEXT = 12101;

    public static bool IsPermanent(int code) => code is WireErrors.NotAllowed or kINVALID_REQUEST;
}
