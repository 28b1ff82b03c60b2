using Quillnest.Server.Operations;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Rules;

/// <summary>The operation keys the rules read, strictly: a key of the wrong type reads as absent.</summary>
public static class RequestKeys
{
    public static int? Int(GameCall call, string key) =>
        JsonRead.TryInt32(call.Request.Body[key], out var value) ? value : null;

    /// <summary>"IS_AD" travels as 1/0 on some operations and as true/false on others; both read the same.</summary>
    public static bool? IsAd(GameCall call)
    {
        var node = call.Request.Body["IS_AD"];
        if (JsonRead.TryBool(node, out var flag))
            return flag;
        return JsonRead.TryInt32(node, out var number) && number is 0 or 1 ? number == 1 : null;
    }

    public static string? Text(GameCall call, string key) =>
        JsonRead.TryString(call.Request.Body[key], out var value) ? value : null;

    /// <summary>A mail id, sent as decimal text.</summary>
    public static long? MailId(GameCall call) =>
        JsonRead.TryString(call.Request.Body["MAIL_ID"], out var text) && JsonRead.TryDecimal(text, out var id) ? id : null;
}
