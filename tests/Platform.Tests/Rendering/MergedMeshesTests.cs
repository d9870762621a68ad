/*
 * Builds small groups of mesh renderers under a parent, adds MergedMeshes to the parent, and
 * checks what is drawn after each step. Merging, and letting go of a piece that changed, show up
 * only after host.Step, so each test changes the scene, steps, and then reads the counts, the
 * Enabled flags and the renderers of the current world. A merged piece has its own renderer
 * switched off; a piece that left has it on again.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Tests.Shared;

namespace Platform.Tests.Rendering;

/// <summary>
/// Still pieces are drawn as one mesh per material; a piece that leaves its place is drawn alone at once and
/// merged again when it is back.
/// </summary>
public sealed class MergedMeshesTests
{
    /// <summary>
    /// The parent stands at x = 5, so a merge that mixed up local and world space would put the
    /// corners in the wrong place. The component is added after all pieces exist, and the step then
    /// merges them.
    /// </summary>
    private static (HeadlessHost Host, MergedMeshes Merged, MeshRenderer[] Pieces) Wall(int count)
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(5f, 0f, 0f);
        var material = new Material("Stone", new Color(0.8f, 0.8f, 0.8f));
        var pieces = new MeshRenderer[count];
        for (int i = 0; i < count; i++)
        {
            var piece = new SceneObject("Piece" + i);
            piece.Transform.SetParent(wall.Transform, false);
            piece.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            var mesh = MeshFactory.Box(Vector3.One);
            // Each piece gets its own red value, so a merged vertex can be traced back to the
            // piece it came from.
            mesh.Colors = Enumerable.Repeat(new Color(0.1f * i, 0.5f, 0.5f), mesh.Vertices.Length).ToArray();
            pieces[i] = piece.AddComponent<MeshRenderer>().Set(mesh, material);
        }

        var merged = wall.AddComponent<MergedMeshes>();
        host.Step();
        return (host, merged, pieces);
    }

    /// <summary>
    /// Fails unless exactly one renderer is listed, so it also proves that the switched-off pieces
    /// are not in the list; it cannot be used while a piece draws alone.
    /// </summary>
    private static MeshRenderer MergedRenderer() => Assert.Single(World.Current.Rendering.Renderers);

    /// <summary>Triangles that cover something: a piece that left keeps its place in the mesh, folded onto one corner.</summary>
    private static int DrawnTriangles(Mesh mesh)
    {
        int n = 0;
        var i = mesh.Indices;
        for (int k = 0; k + 2 < i.Length; k += 3)
        {
            // A triangle counts only if its three corners differ: 4, 5, 6 adds one, while the
            // folded 4, 4, 4 adds none.
            n += i[k] != i[k + 1] && i[k + 1] != i[k + 2] && i[k] != i[k + 2] ? 1 : 0;
        }

        return n;
    }

    [Fact]
    public void Still_pieces_draw_as_one_mesh_holding_their_own_triangles_and_colours_in_place()
    {
        var (_, merged, pieces) = Wall(3);
        Assert.Equal(3, merged.MergedCount);
        Assert.All(pieces, p => Assert.False(p.Enabled));
        var drawn = MergedRenderer().Mesh!;
        var one = pieces[0].Mesh!;
        Assert.Equal(3 * one.Vertices.Length, drawn.Vertices.Length);
        Assert.Equal(3 * one.Indices.Length, drawn.Indices.Length);

        // The merged mesh sits where the pieces stood: the third piece's first corner, in world space.
        var expected = pieces[2].Transform.ToWorldPoint(one.Vertices[0]);
        // Two pieces' worth of vertices come before the third piece, so this index is its first
        // corner as long as pieces are merged in the order they were added.
        var actual = Vector3.Transform(drawn.Vertices[2 * one.Vertices.Length], MergedRenderer().Transform.LocalToWorld);
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, expected + " against " + actual);
        Assert.Equal(pieces[2].Mesh!.Colors![0], drawn.Colors![2 * one.Vertices.Length]);
    }

    [Fact]
    public void A_piece_that_moves_is_drawn_alone_and_merged_again_once_back_in_place()
    {
        var (host, merged, pieces) = Wall(3);
        // Taken in world space, so it still names the same place after the piece has changed
        // parents.
        var home = pieces[1].Transform.Position;
        int perPiece = pieces[0].Mesh!.Indices.Length / 3;
        int versionBefore = MergedRenderer().Mesh!.Version;

        pieces[1].Transform.SetParent(null, true);
        pieces[1].Transform.Position += new Vector3(0f, 2f, 0f);
        host.Step();
        Assert.True(pieces[1].Enabled);
        Assert.Equal(2, merged.MergedCount);
        Assert.Equal(2, World.Current.Rendering.Renderers.Count);
        // With the departed piece excluded, the one renderer left is the merged one.
        var drawn = World.Current.Rendering.Renderers.Single(r => r != pieces[1]).Mesh!;
        Assert.Equal(2 * perPiece, DrawnTriangles(drawn));
        Assert.True(drawn.Version > versionBefore, "drawers must see that the merged mesh changed");

        pieces[1].Transform.SetParent(merged.Transform, true);
        pieces[1].Transform.Position = home;
        host.Step();
        Assert.False(pieces[1].Enabled);
        Assert.Equal(3, merged.MergedCount);
        Assert.Equal(3 * perPiece, DrawnTriangles(MergedRenderer().Mesh!));
        // Folding a piece away and restoring it must not lose the knowledge that the mesh is
        // closed and wound outwards.
        Assert.Equal(MeshFaces.CounterClockwiseOutside, MergedRenderer().Mesh!.Faces);
    }

    [Fact]
    public void Pieces_leaving_one_after_another_fold_away_without_a_rebuild_and_leave_the_others_drawn()
    {
        var (host, merged, pieces) = Wall(40);
        int perPiece = pieces[0].Mesh!.Indices.Length / 3;
        // This reference is kept to the end on purpose: if a departure built a new mesh, the old
        // one would not show the final triangle count.
        var drawn = MergedRenderer().Mesh!;

        // The first departure warms up whatever the frame loop grows once.
        pieces[0].Transform.Position += new Vector3(0f, 3f, 0f);
        host.Step();
        // Entry 0 stays zero because the first piece left before measuring began; entries 1 to 29
        // hold one departure each.
        var perStep = new long[30];
        for (int i = 1; i < 30; i++)
        {
            long stepStart = ThreadAllocations.Start();
            pieces[i].Transform.Position += new Vector3(0f, 3f, 0f);
            host.Step();
            perStep[i] = ThreadAllocations.Since(stepStart);
        }

        // Rebuilding the merged mesh costs tens of kilobytes a departure; folding costs nothing. The bound leaves
        // room for the odd few hundred bytes the runtime itself may take on a busy machine.
        long allocated = perStep.Sum();
        // The worst single step is judged, not the sum, so one rebuild cannot hide among cheap
        // steps; the sum appears only in the message.
        Assert.True(perStep.Max() < 4096, "bytes per step: " + string.Join(' ', perStep) + ", in all " + allocated);
        // Thirty of the forty pieces have left, counting the one used for warming up.
        Assert.Equal(10, merged.MergedCount);
        Assert.Equal(10 * perPiece, DrawnTriangles(drawn));
        Assert.Equal(30, pieces.Count(p => p.Enabled));
    }

    [Fact]
    public void A_piece_given_another_material_or_switched_on_by_other_code_draws_itself()
    {
        var (host, merged, pieces) = Wall(3);
        // Two different reasons to leave in the same step: piece 0 no longer shares the merged
        // material, and piece 2 was enabled from outside. Only piece 1 stays merged.
        pieces[0].Material = new Material("Painted", new Color(1f, 0f, 0f));
        pieces[2].Enabled = true;
        host.Step();
        Assert.True(pieces[0].Enabled);
        Assert.True(pieces[2].Enabled);
        Assert.Equal(1, merged.MergedCount);
    }

    [Fact]
    public void Merged_closed_pieces_are_wound_one_way_mirrored_ones_included_and_an_open_piece_makes_it_two_sided()
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost();
        var yard = new SceneObject("Yard");
        var material = new Material("Stone", new Color(0.8f, 0.8f, 0.8f));
        Mesh[] meshes =
        [
            MeshFactory.Box(Vector3.One),
            MeshFactory.Box(Vector3.One),
            MeshFactory.Extrude([new(0f, 0.8f), new(1.2f, 1f), new(1f, 0f), new(0f, 0f)], 0.3f),
        ];
        var pieces = new MeshRenderer[meshes.Length];
        for (int i = 0; i < meshes.Length; i++)
        {
            var piece = new SceneObject("Piece" + i);
            piece.Transform.SetParent(yard.Transform, false);
            piece.Transform.LocalPosition = new Vector3(3f * i, 0f, 0f);
            pieces[i] = piece.AddComponent<MeshRenderer>().Set(meshes[i], material);
        }

        // A negative scale on one axis turns the triangles' winding round, so the merge has to
        // reverse this piece's triangles to keep all of them facing outwards.
        pieces[1].Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        yard.AddComponent<MergedMeshes>();
        host.Step();
        var drawn = MergedRenderer().Mesh!;
        Assert.Equal(MeshFaces.CounterClockwiseOutside, drawn.Faces);
        // The stored Faces value is checked against a fresh classification of the merged
        // triangles, so a correct label on wrongly wound geometry would still fail.
        Assert.Equal(MeshFaces.CounterClockwiseOutside, MeshSurface.Classify(drawn.Vertices, drawn.Indices));

        var withSheet = new SceneObject("WithSheet");
        var sheet = new SceneObject("Sheet");
        sheet.Transform.SetParent(withSheet.Transform, false);
        // A plane encloses nothing and can be seen from both sides, so the closed box merged with
        // it has to become two-sided as well.
        sheet.AddComponent<MeshRenderer>().Set(MeshFactory.Plane(1f, 1f), material);
        var box = new SceneObject("Box");
        box.Transform.SetParent(withSheet.Transform, false);
        box.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        box.AddComponent<MeshRenderer>().Set(MeshFactory.Box(Vector3.One), material);
        var second = withSheet.AddComponent<MergedMeshes>();
        host.Step();
        Assert.Equal(2, second.MergedCount);
        // The yard's merged renderer is still in the world, so this one is picked by its name
        // instead of as the only renderer.
        Assert.Equal(MeshFaces.TwoSided, World.Current.Rendering.Renderers.Single(r => r.SceneObject.Name == "WithSheet_Merged0").Mesh!.Faces);
    }
}
