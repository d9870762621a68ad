using System.Numerics;
using Platform;
using Platform.Paths;

/// <summary>
/// Where the level's builders stand and where they run. Two stand where the house will fall (in front of the
/// front wall and beside the left wall) and watch the roof; three stand farther off and each has its own path
/// curving away from the house: out to the left front, out to the right (clear of the second level's truck) and
/// out past the left side from behind the house.
/// </summary>
public static class BuilderSite
{
    public static readonly BuilderPlacement[] PLACEMENTS =
    [
        new("BuilderFront", true, [new(-0.9f, 0f, -3.2f)]),
        new("BuilderLeft", true, [new(-3.55f, 0f, -0.9f)]),
        new("RunnerLeft", false, [new(-4.8f, 0f, -3.0f), new(-6.0f, 0f, -4.4f), new(-8.0f, 0f, -5.6f), new(-10.5f, 0f, -6.0f)]),
        new("RunnerRight", false, [new(4.1f, 0f, -3.4f), new(5.7f, 0f, -3.1f), new(8.2f, 0f, -2.2f), new(10.8f, 0f, -1.2f)]),
        new("RunnerBack", false, [new(-3.9f, 0f, 3.4f), new(-5.1f, 0f, 1.9f), new(-7.2f, 0f, 0.6f), new(-10.2f, 0f, -0.4f)]),
    ];

    public static List<Builder> Build(Transform parent, Transform? roof, Transform? hook) => Build(parent, roof, hook, HouseModel.FOOTPRINT);

    /// <summary>
    /// The builders round a house of outer size <paramref name="house"/>: the places above are for the first level's
    /// house, so each point moves out (or in) by as much as the walls on its side do, keeping its distance to them.
    /// </summary>
    public static List<Builder> Build(Transform parent, Transform? roof, Transform? hook, Vector3 house)
    {
        var builders = new List<Builder>(PLACEMENTS.Length);
        var root = ModelKit.Node(parent, "Builders", Vector3.Zero);
        var grow = new Vector3((house.X - HouseModel.FOOTPRINT.X) / 2f, 0f, (house.Z - HouseModel.FOOTPRINT.Z) / 2f);
        foreach (var p in PLACEMENTS)
        {
            var path = new Vector3[p.Path.Length];
            for (int i = 0; i < path.Length; i++)
            {
                var at = p.Path[i];
                path[i] = at + new Vector3(MathF.Sign(at.X) * grow.X, 0f, MathF.Sign(at.Z) * grow.Z);
            }

            builders.Add(BuilderModel.Build(root.Transform, p.Name, new SmoothPath(path), p.IsGoingToDie, roof, hook));
        }

        return builders;
    }
}

/// <summary>One builder of the level: its name, whether it stands in harm's way, and its path (its first point is where it stands).</summary>
public sealed record BuilderPlacement(string Name, bool IsGoingToDie, Vector3[] Path);
