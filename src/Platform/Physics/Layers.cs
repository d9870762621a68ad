namespace Platform.Physics;

/// <summary>
/// Names of the 32 physics layers. The engine knows one, "Default" (0); every other layer is defined, with its
/// number, by the content that uses it: start-up content fills one table (<see cref="WorldContent.Layers"/>) and
/// each world starts with its own copy of it (<see cref="World.Layers"/>). A scene object's layer is
/// <see cref="SceneObject.Layer"/>; what a world does with a pair of layers is its own
/// (<see cref="Physics.SetLayerPairCollides"/>).
/// </summary>
public sealed class LayerTable
{
    private readonly object m_lock = new();
    private readonly string[] m_names;
    private int m_leftOutOfDefaultRayCasts;

    public LayerTable()
    {
        m_names = CreateNames();
    }

    /// <summary>A copy of <paramref name="from"/>.</summary>
    internal LayerTable(LayerTable from)
    {
        lock (from.m_lock)
        {
            m_names = (string[])from.m_names.Clone();
            m_leftOutOfDefaultRayCasts = from.m_leftOutOfDefaultRayCasts;
        }
    }

    /// <summary>Layers flagged as left out of ray casts that name no layers (see <see cref="Physics.DefaultRayCastLayers"/>).</summary>
    public int LeftOutOfDefaultRayCasts => Volatile.Read(ref m_leftOutOfDefaultRayCasts);

    /// <summary>
    /// Names layer <paramref name="number"/>. Defining a layer again as it is does nothing; giving a number
    /// or a name a second meaning is refused with a log line, and the first definition stays.
    /// </summary>
    public void Define(int number, string name, bool leftOutOfDefaultRayCasts = false)
    {
        if ((uint)number >= Layers.COUNT || string.IsNullOrEmpty(name))
        {
            Log.Error("Layer definition: layer " + number + " '" + name + "' needs a number in 0.." + (Layers.COUNT - 1) + " and a name.");
            return;
        }

        lock (m_lock)
        {
            int bit = 1 << number;
            bool flagged = (m_leftOutOfDefaultRayCasts & bit) != 0;
            if (m_names[number] == name && flagged == leftOutOfDefaultRayCasts)
            {
                return;
            }

            int existing = Array.IndexOf(m_names, name);
            if (m_names[number].Length > 0 || existing >= 0)
            {
                Log.Error("Layer definition: layer " + number + " '" + name + "' clashes with the layers already defined ("
                    + number + " is '" + m_names[number] + "', '" + name + "' is " + existing + ").");
                return;
            }

            m_names[number] = name;
            if (leftOutOfDefaultRayCasts)
            {
                Volatile.Write(ref m_leftOutOfDefaultRayCasts, m_leftOutOfDefaultRayCasts | bit);
            }
        }
    }

    /// <summary>The number of the layer with this name, or -1 when no layer has it.</summary>
    public int NumberOf(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        lock (m_lock)
        {
            return Array.IndexOf(m_names, name);
        }
    }

    /// <summary>The name of a layer, or an empty string for an undefined or out-of-range number.</summary>
    public string NameOf(int number)
    {
        if ((uint)number >= Layers.COUNT)
        {
            return string.Empty;
        }

        lock (m_lock)
        {
            return m_names[number];
        }
    }

    /// <summary>A bit mask with the bit of every named layer set; unknown names are logged and left out.</summary>
    public int MaskOf(params string[] names)
    {
        int mask = 0;
        if (names == null)
        {
            return mask;
        }

        foreach (var name in names)
        {
            int layer = NumberOf(name);
            if (layer < 0)
            {
                Log.Warning("Layer mask: no layer is named '" + name + "'.");
                continue;
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    private static string[] CreateNames()
    {
        var names = new string[Layers.COUNT];
        Array.Fill(names, string.Empty);
        names[Layers.DEFAULT] = Layers.DEFAULT_NAME;
        return names;
    }
}

/// <summary>The running world's layer names (<see cref="World.Layers"/>), for code with no object at hand.</summary>
public static class Layers
{
    public const int COUNT = 32;
    public const int DEFAULT = 0;
    public const string DEFAULT_NAME = "Default";

    private static LayerTable Own => World.Current.Layers;

    /// <summary>Layers flagged as left out of ray casts that name no layers (see <see cref="Physics.DefaultRayCastLayers"/>).</summary>
    public static int LeftOutOfDefaultRayCasts => Own.LeftOutOfDefaultRayCasts;

    /// <summary>The number of the layer with this name, or -1 when no layer has it.</summary>
    public static int NumberOf(string? name) => Own.NumberOf(name);

    /// <summary>The name of a layer, or an empty string for an undefined or out-of-range number.</summary>
    public static string NameOf(int number) => Own.NameOf(number);

    /// <summary>A bit mask with the bit of every named layer set; unknown names are logged and left out.</summary>
    public static int MaskOf(params string[] names) => Own.MaskOf(names);
}
