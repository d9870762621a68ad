namespace Platform.Physics;

/// <summary>
/// Names of the 32 physics layers. Layer 0 to 5 are the engine's own; 8 onwards belong to the project.
/// A scene object's layer is <see cref="SceneObject.Layer"/>.
/// </summary>
public static class Layers
{
    public const int COUNT = 32;
    public const int DEFAULT = 0;
    public const int TRANSPARENT_FX = 1;
    public const int IGNORE_RAYCAST = 2;
    public const int WATER = 4;
    public const int UI = 5;

    private static readonly string[] s_names = CreateNames();

    /// <summary>The index of the layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        for (int i = 0; i < COUNT; i++)
        {
            if (s_names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of a layer, or an empty string for an unnamed or out-of-range index.</summary>
    public static string LayerToName(int layer) => layer >= 0 && layer < COUNT ? s_names[layer] : string.Empty;

    /// <summary>A bit mask with the bit of every named layer set; unknown names are logged and left out.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        if (names == null)
        {
            return mask;
        }

        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0)
            {
                Log.Warning("Layers.GetMask: no layer is named '" + name + "'.");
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
        names[DEFAULT] = "Default";
        names[TRANSPARENT_FX] = "TransparentFX";
        names[IGNORE_RAYCAST] = "Ignore Raycast";
        names[WATER] = "Water";
        names[UI] = "UI";
        names[8] = "Hook";
        names[9] = "Hookable";
        names[10] = "HookableShadow";
        names[11] = "PieceWall";
        return names;
    }
}
