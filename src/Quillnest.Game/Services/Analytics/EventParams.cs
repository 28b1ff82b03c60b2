namespace Quillnest.Game.Services.Analytics;

/// <summary>An event's parameters in the order they were added; adding a name that is present replaces its value.</summary>
public sealed class EventParams : IEnumerable<KeyValuePair<string, object?>>
{
    readonly List<KeyValuePair<string, object?>> m_List = [];

    public int Count => m_List.Count;

    public object? this[string name] => m_List.Find(p => p.Key == name).Value;

    public bool Contains(string name) => m_List.Exists(p => p.Key == name);

    /// <summary>Adds or replaces in place; collection initialisers come here too.</summary>
    public void Add(string name, object? value)
    {
        int index = m_List.FindIndex(p => p.Key == name);
        if (index >= 0) m_List[index] = new(name, value);
        else m_List.Add(new(name, value));
    }

    public void AddRange(EventParams other)
    {
        foreach (var (name, value) in other) Add(name, value);
    }

    public KeyValuePair<string, object?> Last() => m_List[^1];

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => m_List.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
