/*
 * Sets up the first level for the demolition tests and gives them the house, its chunks and the
 * builders, along with ways to strike a wall and let time pass. The constructor loads the level
 * and runs two frames before it looks anything up. The builder list is gathered once, while the
 * chunks are read through the house on each access. The owner must call Dispose, which shuts the
 * world down.
 */
using System.Numerics;
using Platform;
using Platform.Fracture;
using Platform.Hosting;
using Platform.Physics;

namespace Game.Tests.Demolition;

/// <summary>The first level on a headless host, with helpers to strike the house the way a dropped roof does.</summary>
internal sealed class DemolitionSite : IDisposable
{
    public DemolitionSite()
    {
        Log.EchoToConsole = false;
        Host = TestGame.StartHost();
        Host.World.LoadSceneNow(LevelScenes.LEVEL1);
        Host.Run(2);
        House = Host.World.FindFirst<HouseWalls>()!;
        Builders = Host.World.FindAll<Builder>();
    }

    public HeadlessHost Host { get; }

    public HouseWalls House { get; }

    public List<Builder> Builders { get; }

    public IReadOnlyList<FracturedChunk> Chunks => House.FracturedChunks;

    public int LooseCount => Chunks.Count(c => c.IsLoose);

    /// <summary>
    /// Throws if no builder, or more than one, has the name.
    /// </summary>
    public Builder Builder(string name) => Builders.Single(b => b.Name == name);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Site helpers reach the site's running world; they stay on the site as the world moves onto its objects.")]
    public FracturedObject Wall(string name) => SceneObject.Find(name)!.GetComponent<FracturedObject>()!;

    /// <summary>A heavy box on the "Hookable" layer, falling from above a point of the site.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Site helpers reach the site's running world; they stay on the site as the world moves onto its objects.")]
    public RigidBody DropStriker(Vector3 above, float height = 2.5f, float size = 1.2f)
    {
        var obj = new SceneObject("Striker") { Layer = Layers.NumberOf("Hookable") };
        obj.Transform.Position = above + new Vector3(0f, height, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        var body = obj.AddComponent<RigidBody>();
        body.Mass = 800f;
        // With the default sizes the box's underside starts 2.5 - 0.6 = 1.9 units above the point,
        // so at this speed alone it lands in under half a second. Tests that wait a fixed time
        // count on that.
        body.Velocity = new Vector3(0f, -4f, 0f);
        return body;
    }

    /// <summary>The top middle of a wall, in world space.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Site helpers reach the site's running world; they stay on the site as the world moves onto its objects.")]
    public Vector3 TopOf(string wall)
    {
        var t = SceneObject.Find(wall)!.Transform;
        // A wall's position is its middle, so half the height leads to the top.
        return t.Position + new Vector3(0f, HouseModel.FOOTPRINT.Y / 2f, 0f);
    }

    /// <summary>
    /// Turns seconds into frames at 60 a second, rounding up: 0.01 seconds gives 0.6 and so runs
    /// one frame.
    /// </summary>
    public void Seconds(float seconds) => Host.Run((int)MathF.Ceiling(seconds * 60f));

    public void Dispose() => Host.World.Shutdown();
}
