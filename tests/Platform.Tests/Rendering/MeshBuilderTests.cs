/*
 * Builds a few shapes with the mesh builder and checks how many corners are left after sharing.
 * Each triangle's corners are then compared with the triangle's own plane or colour, because a low
 * corner count alone could come from sharing too much.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>
/// Built meshes share corners to spare the drawer work, but a corner shared between faces that differ in
/// normal or colour would smooth or bleed them: flat faces must keep corners of their own.
/// </summary>
public sealed class MeshBuilderTests
{
    private static readonly Vector2[] s_pentagon =
    [
        new(0f, 0f), new(1f, 0f), new(1.3f, 0.8f), new(0.5f, 1.4f), new(-0.3f, 0.8f),
    ];

    /// <summary>
    /// A box has 6 faces of 4 corners and 2 triangles, giving 24 and 12. The pentagon has two caps
    /// of 5 corners and 3 triangles plus five sides of 4 and 2, giving 30 and 16. Two boxes of
    /// different colours share nothing, so the numbers double.
    /// </summary>
    public static TheoryData<string, int, int> Shapes => new()
    {
        // Shape, triangles, corners once shared.
        { "box", 12, 24 },
        { "extruded pentagon", 16, 30 },
        { "two boxes in one place, two colours", 24, 48 },
    };

    private static Mesh Make(string shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box":
                b.AddBox(Vector3.Zero, new Vector3(1f, 2f, 3f), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f));
                break;
            case "extruded pentagon":
                b.AddExtrusion(s_pentagon, 0.4f, new Vector3(2f, 0f, 1f), Quaternion.Identity);
                break;
            default:
                // The colour applies to what is added after it, so it must be set before each box.
                b.CurrentColor = new Color(1f, 0f, 0f);
                b.AddBox(Vector3.Zero, Vector3.One, Quaternion.Identity);
                b.CurrentColor = new Color(0f, 0f, 1f);
                b.AddBox(Vector3.Zero, Vector3.One, Quaternion.Identity);
                break;
        }

        return b.Build(shape);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Faces_share_their_corners_and_every_corner_keeps_its_face_flat(string shape, int triangles, int corners)
    {
        var mesh = Make(shape);
        Assert.Equal(triangles, mesh.Indices.Length / 3);
        Assert.Equal(corners, mesh.Vertices.Length);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            // The cross product follows the winding, so a triangle wound against its normals fails
            // as well as a smoothed one.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (int k = 0; k < 3; k++)
            {
                var n = mesh.Normals[mesh.Indices[t + k]];
                // A dot product of 0.9999 allows less than one degree between the normal and the
                // face.
                Assert.True(Vector3.Dot(face, n) > 0.9999f, shape + ": triangle " + (t / 3) + " has a corner turned to " + n);
            }
        }
    }

    [Fact]
    public void Corners_in_one_place_keep_their_own_colours()
    {
        var mesh = Make("two boxes in one place, two colours");
        var colors = mesh.Colors!;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            // Triangles keep the order in which the boxes were added: of 72 indices, the first 36
            // belong to the red box and the rest to the blue one.
            var expected = t < mesh.Indices.Length / 2 ? new Color(1f, 0f, 0f) : new Color(0f, 0f, 1f);
            for (int k = 0; k < 3; k++)
            {
                Assert.Equal(expected, colors[mesh.Indices[t + k]]);
            }
        }
    }
}
