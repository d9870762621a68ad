namespace Platform.Physics;

/// <summary>
/// Names of the 32 physics layers. The engine knows one, "Default" (0); every other layer is defined,
/// with its number, by the content that uses it, once at start-up. A scene object's layer is
/// <see cref="SceneObject.Layer"/>.
/// </summary>
/// <remarks>
/// Layer names are content, like template paths: one table for the process, defined before worlds use
/// it and the same for all of them. What a world does with a pair of layers is its own (<see cref="Physics.SetLayerPairCollides"/>).
/// </remarks>
public static class Layers
{
    public const int COUNT = 32;
    public const int DEFAULT = 0;
    public const string DEFAULT_NAME = "Default";

    private static readonly object s_lock = new();
    private static readonly string[] s_names = CreateNames();
    private static int s_leftOutOfDefaultRayCasts;

    /// <summary>Layers flagged as left out of ray casts that name no layers (see <see cref="Physics.DefaultRayCastLayers"/>).</summary>
    public static int LeftOutOfDefaultRayCasts => Volatile.Read(ref s_leftOutOfDefaultRayCasts);

    /// <summary>
    /// Names layer <paramref name="number"/>. Defining a layer again as it is does nothing; giving a number
    /// or a name a second meaning is refused with a log line, and the first definition stays.
    /// </summary>
    public static void Define(int number, string name, bool leftOutOfDefaultRayCasts = false)
    {
        if ((uint)number >= COUNT || string.IsNullOrEmpty(name))
        {
            Log.Error("Layers.Define: layer " + number + " '" + name + "' needs a number in 0.." + (COUNT - 1) + " and a name.");
            return;
        }

        lock (s_lock)
        {
            int bit = 1 << number;
            bool flagged = (s_leftOutOfDefaultRayCasts & bit) != 0;
            if (s_names[number] == name && flagged == leftOutOfDefaultRayCasts)
            {
                return;
            }

            int existing = Array.IndexOf(s_names, name);
            if (s_names[number].Length > 0 || existing >= 0)
            {
                Log.Error("Layers.Define: layer " + number + " '" + name + "' clashes with the layers already defined ("
                    + number + " is '" + s_names[number] + "', '" + name + "' is " + existing + ").");
                return;
            }

            s_names[number] = name;
            if (leftOutOfDefaultRayCasts)
            {
                Volatile.Write(ref s_leftOutOfDefaultRayCasts, s_leftOutOfDefaultRayCasts | bit);
            }
        }
    }

    /// <summary>The number of the layer with this name, or -1 when no layer has it.</summary>
    public static int NumberOf(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        lock (s_lock)
        {
            return Array.IndexOf(s_names, name);
        }
    }

    /// <summary>The name of a layer, or an empty string for an undefined or out-of-range number.</summary>
    public static string NameOf(int number)
    {
        if ((uint)number >= COUNT)
        {
            return string.Empty;
        }

        lock (s_lock)
        {
            return s_names[number];
        }
    }

    /// <summary>A bit mask with the bit of every named layer set; unknown names are logged and left out.</summary>
    public static int MaskOf(params string[] names)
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
                Log.Warning("Layers.MaskOf: no layer is named '" + name + "'.");
                continue;
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    private static string[] CreateNames()
    {
        var names = new string[COUNT];
        Array.Fill(names, string.Empty);
        names[DEFAULT] = DEFAULT_NAME;
        return names;
    }
}
