using System.Numerics;
using Platform;
using Platform.Rendering;

/// <summary>Builds the gallery's low-poly props out of coloured parts, one shared material per colour.</summary>
public static class GalleryModels
{
    private static readonly Dictionary<Vector3, Mesh> s_boxes = new();
    private static readonly Dictionary<Color, Material> s_materials = new();

    static GalleryModels()
    {
        // Meshes and materials belong to one world; a new world starts with empty caches.
        StaticResets.Register(static () =>
        {
            s_boxes.Clear();
            s_materials.Clear();
        });
    }

    public static Material MaterialFor(Color color)
    {
        if (!s_materials.TryGetValue(color, out var material))
        {
            material = new Material("Paint " + color.ToHex(), color);
            s_materials[color] = material;
        }

        return material;
    }

    public static Mesh BoxMesh(Vector3 size)
    {
        if (!s_boxes.TryGetValue(size, out var mesh))
        {
            mesh = MeshFactory.Box(size);
            s_boxes[size] = mesh;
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

    public static SceneObject Box(Transform? parent, string name, Vector3 localPosition, Vector3 size, Color color)
    {
        var obj = Node(parent, name, localPosition);
        obj.AddComponent<MeshRenderer>().Set(BoxMesh(size), MaterialFor(color));
        return obj;
    }

    public static SceneObject Part(Transform? parent, string name, Vector3 localPosition, Mesh mesh, Color color)
    {
        var obj = Node(parent, name, localPosition);
        obj.AddComponent<MeshRenderer>().Set(mesh, MaterialFor(color));
        return obj;
    }
}
