using Quillnest.Shared.Tables;

namespace Quillnest.Server.Rules;

/// <summary>
/// Checks a mail's merged choices against its select items: each item asked takes exactly <c>SELECT_QTY</c>
/// different entries of its row, and all of them together must add up to the chosen quantity of every
/// code, no more and no less. The client sends only the sums, so the server finds the picks that make them.
/// </summary>
public static class SelectPicks
{
    /// <summary>The row entries picked, one list for all asked items, or null when no picking makes the totals.</summary>
    public static List<SelectRewardData>? Assign(List<SelectItemData> asked, Dictionary<int, long> totals)
    {
        // The same row asked twice is tried in one order only, so grouping keeps the search small.
        var ordered = asked.OrderBy(s => s.INDEX).ToList();
        var picked = new List<SelectRewardData>();
        var failed = new HashSet<string>();
        return Search(ordered, 0, 0, new Dictionary<int, long>(totals), picked, failed) ? picked : null;
    }

    private static bool Search(List<SelectItemData> asked, int at, int lowestCombination, Dictionary<int, long> left,
        List<SelectRewardData> picked, HashSet<string> failed)
    {
        if (at == asked.Count)
            return left.Values.All(q => q == 0);
        var key = $"{at}/{lowestCombination}/{string.Join(",", left.OrderBy(p => p.Key).Select(p => $"{p.Key}:{p.Value}"))}";
        if (failed.Contains(key))
            return false;
        var select = asked[at];
        var combinations = Combinations(select.REWARD_LIST.Count, select.SELECT_QTY).ToList();
        var sameAsNext = at + 1 < asked.Count && asked[at + 1].INDEX == select.INDEX;
        for (var c = lowestCombination; c < combinations.Count; c++)
        {
            var entries = combinations[c].Select(i => select.REWARD_LIST[i]).ToList();
            if (!Take(left, entries, -1))
                continue;
            picked.AddRange(entries);
            if (Search(asked, at + 1, sameAsNext ? c : 0, left, picked, failed))
                return true;
            picked.RemoveRange(picked.Count - entries.Count, entries.Count);
            Take(left, entries, +1);
        }
        failed.Add(key);
        return false;
    }

    /// <summary>Moves the entries' quantities out of (sign −1) or back into what is left; refuses a move below zero.</summary>
    private static bool Take(Dictionary<int, long> left, List<SelectRewardData> entries, int sign)
    {
        if (sign < 0 && entries.GroupBy(e => e.ITEM_CODE).Any(g => left.GetValueOrDefault(g.Key) < g.Sum(e => (long)e.QTY)))
            return false;
        foreach (var entry in entries)
            left[entry.ITEM_CODE] = left.GetValueOrDefault(entry.ITEM_CODE) + sign * (long)entry.QTY;
        return true;
    }

    /// <summary>Every choice of <paramref name="k"/> different positions out of <paramref name="n"/>, in order.</summary>
    private static IEnumerable<int[]> Combinations(int n, int k)
    {
        if (k <= 0 || k > n)
            yield break;
        var index = Enumerable.Range(0, k).ToArray();
        while (true)
        {
            yield return (int[])index.Clone();
            var i = k - 1;
            while (i >= 0 && index[i] == n - k + i)
                i--;
            if (i < 0)
                yield break;
            index[i]++;
            for (var j = i + 1; j < k; j++)
                index[j] = index[j - 1] + 1;
        }
    }
}
