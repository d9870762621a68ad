namespace BLCore;

/// <summary>The record a saved list is stored as: {"savedList":[…]}.</summary>
public sealed class SavedList<T>
{
    public List<T> savedList = new();
}

/// <summary>The record a saved dictionary is stored as: {"key":[…],"value":[…]}, two parallel arrays.</summary>
public sealed class SavedDictionary<TKey, TValue>
{
    public List<TKey> key = new();
    public List<TValue> value = new();
}
