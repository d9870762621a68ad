using System.Numerics;

/// <summary>The roof's outline: a gable (two slopes, a ridge along the depth), a hip (four slopes, a short ridge) or flat.</summary>
public enum RoofShape
{
    Gable = 0,
    Hip = 1,
    Flat = 2,
}

/// <summary>What an obstacle is; each is drawn its own way inside its box.</summary>
public enum ObstacleKind
{
    House = 0,
    Tree = 1,
    Fence = 2,
}

/// <summary>The roof a level's house waits for, made to the house's size: its shape, its height over the eaves and how far it reaches past the walls.</summary>
public sealed record RoofTuning
{
    public static readonly RoofTuning DEFAULT = new() { Shape = RoofShape.Gable, Rise = HookableModels.ROOF_RISE, Overhang = 0.4f };

    public required RoofShape Shape { get; init; }

    /// <summary>Metres from the eaves' underside to the top of the roof (a flat roof's thickness).</summary>
    public required float Rise { get; init; }

    /// <summary>Metres the eaves reach past the side walls; past the front and back three quarters of it.</summary>
    public required float Overhang { get; init; }
}

/// <summary>
/// Something on the site that must not be hit: the box it fills (width, height, depth, metres, standing on the ground
/// at its position) and its turn. A load that runs into one, or falls onto it, ends the attempt.
/// </summary>
public sealed record ObstacleTuning
{
    public required ObstacleKind Kind { get; init; }
    public required Vector3 Position { get; init; }
    public required float Yaw { get; init; }
    public required Vector3 Size { get; init; }
}

/// <summary>
/// How a win scores: points for winning at all, points for the roof's centre over the house's centre (all of them at
/// the centre, none from <see cref="CentreMetres"/> off), for sitting level (none from <see cref="LevelDegrees"/>),
/// and for speed (all of them up to <see cref="ParSeconds"/> from the start to the release, none from
/// <see cref="SlowSeconds"/>). Every win earns one star; the thresholds earn the second and the third.
/// </summary>
public sealed record ScoreTuning
{
    public required int WinPoints { get; init; }
    public required int CentrePoints { get; init; }
    public required float CentreMetres { get; init; }
    public required int LevelPoints { get; init; }
    public required float LevelDegrees { get; init; }
    public required int TimePoints { get; init; }
    public required float ParSeconds { get; init; }
    public required float SlowSeconds { get; init; }
    public required int TwoStars { get; init; }
    public required int ThreeStars { get; init; }

    /// <summary>The most a win can score.</summary>
    public int MaxPoints => WinPoints + CentrePoints + LevelPoints + TimePoints;
}
