/*
 * Classifies closed, open and deliberately broken meshes by whether their triangles enclose a
 * volume and which way they are wound. A table pairs each shape name with its expected answer, and
 * the name is turned into a mesh by one method for sound shapes, which hands the damaged boxes on
 * to another. Further tests cover geometry that is replaced later and the chunks of a fractured
 * wall.
 */
using System.Numerics;
using Platform.Fracture;
using Platform.Hosting;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>
/// Only meshes whose back faces can never be seen may be drawn front-only: a wrong "closed" answer makes faces
/// vanish in the window, so every doubtful shape must come out two-sided.
/// </summary>
public sealed class MeshSurfaceTests
{
    /// <summary>
    /// Closed meshes may come out with either winding, while holes, mixed windings, shared faces
    /// and unusable numbers must all give two-sided. A name added here also needs a case in one of
    /// the two building methods.
    /// </summary>
    public static TheoryData<string, MeshFaces> Shapes => new()
    {
        { "box", MeshFaces.CounterClockwiseOutside },
        { "cylinder", MeshFaces.CounterClockwiseOutside },
        { "cone", MeshFaces.CounterClockwiseOutside },
        { "sphere", MeshFaces.CounterClockwiseOutside },
        { "smooth sphere", MeshFaces.CounterClockwiseOutside },
        { "capsule", MeshFaces.CounterClockwiseOutside },
        { "extrusion", MeshFaces.CounterClockwiseOutside },
        { "extrusion of a clockwise outline", MeshFaces.ClockwiseOutside },
        { "two boxes apart", MeshFaces.CounterClockwiseOutside },
        { "box with a triangle of two corners in one place", MeshFaces.CounterClockwiseOutside },
        { "plane", MeshFaces.TwoSided },
        { "box missing a triangle", MeshFaces.TwoSided },
        { "box with one triangle turned", MeshFaces.TwoSided },
        { "a box and a box turned inside out", MeshFaces.TwoSided },
        { "a sheet drawn back to back", MeshFaces.TwoSided },
        { "two boxes sharing a face", MeshFaces.TwoSided },
        { "index past the vertices", MeshFaces.TwoSided },
        { "a corner that is not a number", MeshFaces.TwoSided },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_are_found_and_anything_doubtful_is_two_sided(string shape, MeshFaces expected)
    {
        var mesh = Make(shape);
        Assert.Equal(expected, MeshSurface.Classify(mesh.Vertices, mesh.Indices));
        // The mesh's own property must agree with the direct classification of its arrays.
        Assert.Equal(expected, mesh.Faces);
    }

    [Fact]
    public void New_geometry_is_looked_at_again()
    {
        var mesh = MeshFactory.Box(Vector3.One);
        // Reading the answer before the geometry is replaced matters: an answer remembered for the
        // box would then show up as wrong for the plane.
        Assert.Equal(MeshFaces.CounterClockwiseOutside, mesh.Faces);
        var plane = MeshFactory.Plane(1f, 1f);
        mesh.SetGeometry(plane.Vertices, plane.Normals, plane.Uvs, plane.Indices);
        Assert.Equal(MeshFaces.TwoSided, mesh.Faces);
    }

    [Fact]
    public void Every_chunk_of_a_fractured_wall_is_closed()
    {
        Log.EchoToConsole = false;
        _ = new HeadlessHost();
        var site = new SceneObject("Site");
        // The seed is fixed, so the irregular cut is the same on each run.
        var settings = new WallFractureSettings(new Vector2(6f, 3.2f), 0.3f, 6, 4) { Irregularity = 0.6f, Seed = 3 };
        var wall = WallFracture.Build(site.Transform, "Wall", Vector3.Zero, Quaternion.Identity, settings, new Material("Wall", Color.White));
        var chunks = wall.SceneObject.FindAllInChildren<FracturedChunk>(true);
        // A check over an empty list would pass, so the wall must first be shown to have chunks.
        Assert.NotEmpty(chunks);
        // Either winding is accepted here; what matters is that each chunk is closed.
        Assert.All(chunks, c => Assert.NotEqual(MeshFaces.TwoSided, c.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Faces));
    }

    private static Mesh Make(string shape)
    {
        switch (shape)
        {
            case "box":
                return MeshFactory.Box(new Vector3(1f, 2f, 3f));
            case "cylinder":
                return MeshFactory.Cylinder(0.5f, 2f);
            case "cone":
                return MeshFactory.Cone(0.5f, 2f);
            case "sphere":
                return MeshFactory.Sphere(0.5f, 16);
            case "smooth sphere":
                return MeshFactory.SmoothSphere(0.5f, 16);
            case "capsule":
                return MeshFactory.Capsule(0.3f, 1.5f);
            case "extrusion":
                return MeshFactory.Extrude([new(0f, 0f), new(1f, 0f), new(1.2f, 1f), new(0f, 0.8f)], 0.3f);
            case "extrusion of a clockwise outline":
                // These are the points of the previous outline in reverse order, so the solid is
                // the same but its faces are wound the other way.
                return MeshFactory.Extrude([new(0f, 0.8f), new(1.2f, 1f), new(1f, 0f), new(0f, 0f)], 0.3f);
            case "plane":
                return MeshFactory.Plane(2f, 2f);
            case "two boxes apart":
                return Boxes(new Vector3(3f, 0f, 0f));
            case "two boxes sharing a face":
                // The boxes are one unit wide, so an offset of 1 makes them touch on a whole face,
                // while the offset of 3 above leaves a gap of 2.
                return Boxes(new Vector3(1f, 0f, 0f));
            case "a box and a box turned inside out":
                {
                    var two = Boxes(new Vector3(3f, 0f, 0f));
                    var indices = (int[])two.Indices.Clone();
                    // The second half of the indices belongs to the second box. Swapping two
                    // corners of each triangle reverses its winding, so both boxes are closed but
                    // disagree on which side is out.
                    for (int i = indices.Length / 2; i < indices.Length; i += 3)
                    {
                        (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
                    }

                    return new Mesh(shape, two.Vertices, two.Normals, two.Uvs, indices);
                }

            case "a sheet drawn back to back":
                {
                    var b = new MeshBuilder();
                    b.AddQuad(new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f), new(0f, 1f, 0f));
                    // The same four corners in reverse order make a second quad facing the other
                    // way. Its edges pair up with the first one's, yet the two enclose no volume.
                    b.AddQuad(new(0f, 1f, 0f), new(1f, 1f, 0f), new(1f, 0f, 0f), new(0f, 0f, 0f));
                    return b.Build(shape);
                }

            default:
                return Broken(shape);
        }
    }

    /// <summary>
    /// Starts from a sound unit box and spoils one thing, so a two-sided answer can be put down to
    /// that change.
    /// </summary>
    private static Mesh Broken(string shape)
    {
        var box = MeshFactory.Box(Vector3.One);
        var vertices = box.Vertices;
        var indices = box.Indices.ToList();
        switch (shape)
        {
            case "box missing a triangle":
                // Three indices are one triangle; without it the box has a hole through which back
                // faces can be seen.
                indices.RemoveRange(0, 3);
                break;
            // One reversed triangle leaves no hole, but its winding disagrees with that of its
            // neighbours.
            case "box with one triangle turned":
                (indices[1], indices[2]) = (indices[2], indices[1]);
                break;
            case "box with a triangle of two corners in one place":
                vertices = [.. vertices, new Vector3(-0.5f, -0.5f, 0.5f), new Vector3(0.5f, -0.5f, 0.5f)];
                // The first new corner is used twice, so the triangle has no area and hides or
                // opens nothing. The box must still count as closed.
                indices.AddRange([vertices.Length - 2, vertices.Length - 2, vertices.Length - 1]);
                break;
            case "index past the vertices":
                // Valid indices end at the vertex count less one, so this one must be answered
                // with two-sided and not with an exception.
                indices[4] = vertices.Length + 5;
                break;
            case "a corner that is not a number":
                // The array is copied before a corner is overwritten, so the box's own vertices
                // stay as they were.
                vertices = [.. vertices];
                vertices[0] = new Vector3(float.NaN, 0f, 0f);
                break;
            default:
                // A misspelt name in the table fails here and is not tested as an undamaged box.
                throw new ArgumentException("No shape called " + shape, nameof(shape));
        }

        return new Mesh(shape, vertices, box.Normals, box.Uvs, [.. indices]);
    }

    /// <summary>
    /// Both boxes go into one builder and so into one mesh, the first box's triangles before the
    /// second's. The inside-out case relies on that order.
    /// </summary>
    private static Mesh Boxes(Vector3 secondAt)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Quaternion.Identity);
        b.AddBox(secondAt, Vector3.One, Quaternion.Identity);
        return b.Build("Boxes");
    }
}
