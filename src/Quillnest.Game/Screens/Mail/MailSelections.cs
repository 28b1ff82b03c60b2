using Quillnest.Shared.Rules;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Mail;

/// <summary>
/// The rewards the player chose per mail, kept for the whole run: emptied at the start of every collect and
/// sent with it. Picks of one item code, from one select item or several, are one entry.
/// </summary>
public static class MailSelections
{
    static readonly Dictionary<long, List<ItemQtyData>> s_Choices = [];

    public static IReadOnlyDictionary<long, List<ItemQtyData>> Choices => s_Choices;

    public static void Clear() => s_Choices.Clear();

    public static void Add(long mailId, IEnumerable<ItemQtyData> picks)
    {
        if (!s_Choices.TryGetValue(mailId, out var choices)) s_Choices[mailId] = choices = [];
        SelectChoices.Merge(choices, picks);
    }
}
