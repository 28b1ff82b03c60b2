namespace Quillnest.Server.Rules;

/// <summary>Picks one entry by its relative weight (<c>PROB</c>); entries of weight 0 or less never come up.</summary>
public static class WeightedDraw
{
    public static T? Pick<T>(IReadOnlyList<T> entries, Func<T, int> weight, IRandomSource random) where T : class
    {
        var total = entries.Sum(e => Math.Max(0, weight(e)));
        if (total <= 0)
            return null;
        var roll = random.Next(total);
        foreach (var entry in entries)
        {
            var w = Math.Max(0, weight(entry));
            if (roll < w)
                return entry;
            roll -= w;
        }
        return null;
    }
}
