using System.Numerics;
using Platform;
using Platform.Rendering;

/// <summary>Helpers that build low-poly models out of coloured parts.</summary>
public static class ModelKit
{
    // Each world shares its own meshes and materials.
    private static readonly PerWorld<Dictionary<(Vector3, string), Mesh>> s_boxes = new(static () => new Dictionary<(Vector3, string), Mesh>());
    private static readonly PerWorld<Dictionary<Color, Material>> s_materials = new(static () => new Dictionary<Color, Material>());

    /// <summary>One shared material per colour, so the renderer can batch.</summary>
    public static Material MaterialFor(Color color)
    {
        var materials = s_materials.Value;
        if (!materials.TryGetValue(color, out var material))
        {
            material = new Material("Paint " + color.ToHex(), color);
            materials[color] = material;
        }

        return material;
    }

    public static Mesh BoxMesh(Vector3 size)
    {
        var boxes = s_boxes.Value;
        if (!boxes.TryGetValue((size, "box"), out var mesh))
        {
            mesh = MeshFactory.Box(size);
            boxes[(size, "box")] = mesh;
        }

        return mesh;
    }

    /// <summary>A child object under <paramref name="parent"/> at a local position.</summary>
    public static SceneObject Node(Transform? parent, string name, Vector3 localPosition)
    {
        var obj = parent == null || parent.SceneObject.IsTemplate ? SceneObject.CreateDetached(name) : new SceneObject(name);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, false);
        }

        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>A coloured box part centred at a local position.</summary>
    public static SceneObject Box(Transform? parent, string name, Vector3 localPosition, Vector3 size, Color color)
    {
        var obj = Node(parent, name, localPosition);
        obj.AddComponent<MeshRenderer>().Set(BoxMesh(size), MaterialFor(color));
        return obj;
    }

    /// <summary>A part with any mesh.</summary>
    public static SceneObject Part(Transform? parent, string name, Vector3 localPosition, Mesh mesh, Color color)
    {
        var obj = Node(parent, name, localPosition);
        obj.AddComponent<MeshRenderer>().Set(mesh, MaterialFor(color));
        return obj;
    }
}
