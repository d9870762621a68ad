using System.Numerics;

namespace Platform.Rendering;

/// <summary>Builds low-poly models out of coloured parts, sharing one material per colour and one mesh per box size.</summary>
public static class ModelParts
{
    // Meshes and materials belong to one world: each world keeps its own caches.
    private static readonly PerWorld<Dictionary<Vector3, Mesh>> s_boxes = new(static () => new Dictionary<Vector3, Mesh>());
    private static readonly PerWorld<Dictionary<Color, Material>> s_materials = new(static () => new Dictionary<Color, Material>());

    /// <summary>The current world's one material of this colour, named "Paint " and its hex, so the renderer can batch.</summary>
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

    /// <summary>The current world's one centred box mesh of this size.</summary>
    public static Mesh BoxMesh(Vector3 size)
    {
        var boxes = s_boxes.Value;
        if (!boxes.TryGetValue(size, out var mesh))
        {
            mesh = MeshFactory.Box(size);
            boxes[size] = mesh;
        }

        return mesh;
    }

    /// <summary>A child object under <paramref name="parent"/> at a local position; without a parent (or under a template) it stays out of the scene.</summary>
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

    /// <summary>A box part of the given size and colour centred at a local position.</summary>
    public static SceneObject Box(Transform? parent, string name, Vector3 localPosition, Vector3 size, Color color)
    {
        var obj = Node(parent, name, localPosition);
        obj.AddComponent<MeshRenderer>().Set(BoxMesh(size), MaterialFor(color));
        return obj;
    }

    /// <summary>A part drawn with any mesh in the shared material of its colour.</summary>
    public static SceneObject Part(Transform? parent, string name, Vector3 localPosition, Mesh mesh, Color color)
    {
        var obj = Node(parent, name, localPosition);
        obj.AddComponent<MeshRenderer>().Set(mesh, MaterialFor(color));
        return obj;
    }
}
