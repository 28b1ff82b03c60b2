using System.Globalization;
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

    /// <summary>Text of at most <paramref name="maxLength"/> units; longer text reads as absent.</summary>
    public static string? Text(GameCall call, string key, int maxLength) =>
        Text(call, key) is { } text && text.Length <= maxLength ? text : null;

    /// <summary>A mail id, sent as decimal text.</summary>
    public static long? MailId(GameCall call) =>
        Text(call, "MAIL_ID") is { } text && TryParseMailId(text, out var id) ? id : null;

    /// <summary>Digits only, as the server writes mail ids: no sign, spaces or more digits than an int64 has.</summary>
    public static bool TryParseMailId(string text, out long id)
    {
        id = 0;
        return text.Length <= TextLimits.MailId && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id);
    }
}
