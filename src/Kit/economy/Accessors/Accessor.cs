using Platform;

namespace BLGameplay;

/// <summary>
/// A manager over a designer's list (skins, levels, colour sets) and one saved position in it. Positions past
/// the end loop over the whole list, repeat its last few items, or stay on the last one. A concrete manager
/// names its save key and whether the position lives in the save buckets or the plain preferences store.
/// </summary>
public abstract class Accessor<[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicConstructors)] T, TItem> : BLCore.MonoSingleton<T>
    where T : Accessor<T, TItem>
{
    public List<TItem> m_list = new();

    /// <summary>With looping off: positions past the end give the last item.</summary>
    public bool m_clamp;

    public bool m_loop = true;

    /// <summary>-1 loops over the whole list; k of 1 or more repeats the last k items past the end.</summary>
    public int m_loopLastX = -1;

    protected string m_saveKey = string.Empty;
    protected string m_saveSubKey = string.Empty;
    protected bool m_useBuckets;

    protected override void Init()
    {
        m_saveKey = SetIndexSaveKey();
        m_saveSubKey = SetIndexSaveSubKey();
        m_useBuckets = UseBuckets();
    }

    protected virtual string SetIndexSaveKey() => string.Empty;

    protected virtual string SetIndexSaveSubKey() => string.Empty;

    protected virtual bool UseBuckets() => false;

    public void SetList(List<TItem> list) => m_list = list;

    public void SetList(TItem[] array) => m_list = new List<TItem>(array);

    public void Add(TItem item) => m_list.Add(item);

    public void Add(List<TItem> items) => m_list.AddRange(items);

    public void Remove(TItem item) => m_list.Remove(item);

    public void Remove(List<TItem> items)
    {
        foreach (var item in items)
        {
            m_list.Remove(item);
        }
    }

    /// <summary>An item picked at random; none from an empty list.</summary>
    public TItem? GetRandom()
    {
#pragma warning disable CA5394 // Picking an item for play, not for security.
        return m_list.Count == 0 ? default : m_list[Random.Shared.Next(m_list.Count)];
#pragma warning restore CA5394
    }

    public int GetIndex(int defaultValue = 0) =>
        m_useBuckets ? BLCore.Brenlo.GetInt(m_saveKey, defaultValue, SubKeyOrNone()) : Preferences.ReadInt(m_saveKey + m_saveSubKey, defaultValue);

    public void SetIndex(int value)
    {
        if (m_useBuckets)
        {
            BLCore.Brenlo.SetInt(m_saveKey, value, SubKeyOrNone());
        }
        else
        {
            Preferences.StoreInt(m_saveKey + m_saveSubKey, value);
        }
    }

    public void IncrementIndex(int increment = 0) => SetIndex(GetIndex(0) + increment);

    public TItem? GetCurrent() => Get(GetIndex(0));

    public List<TItem> GetList() => m_list;

    /// <summary>The item for a position under the loop and clamp settings; none for an empty list or a position that maps to no item.</summary>
    public TItem? Get(int index)
    {
        int n = m_list.Count;
        if (n == 0)
        {
            return default;
        }

        index = AccessorIndex.Map(index, n, m_loop, m_clamp, m_loopLastX);
        return index >= 0 && index < n ? m_list[index] : default;
    }

    private string? SubKeyOrNone() => string.IsNullOrEmpty(m_saveSubKey) ? null : m_saveSubKey;
}

/// <summary>The position rules of <see cref="Accessor{T, TItem}"/>, apart so they can be checked on their own.</summary>
public static class AccessorIndex
{
    /// <summary>Maps a position onto a list of <paramref name="count"/> items; with both policies off it is left as given.</summary>
    public static int Map(int index, int count, bool loop, bool clamp, int loopLastX)
    {
        if (loop)
        {
            // A repeat count below 1 other than -1 has no meaning; it loops the whole list rather than never ending.
            if (loopLastX < 1)
            {
                index %= count;
            }
            else if (index > count - 1)
            {
                // Closed form of "take loopLastX off until inside": no long loop for a far position.
                long steps = (((long)index - (count - 1)) + loopLastX - 1) / loopLastX;
                index = (int)(index - (steps * loopLastX));
            }

            return Math.Clamp(index, 0, count - 1);
        }

        return clamp ? Math.Min(index, count - 1) : index;
    }
}
