using System.Numerics;
using System.Text.Json.Serialization;
using Platform.Content;

/// <summary>Everything a designer tunes in one level, as read from its data file. Keys are the properties' names in camel case.</summary>
public sealed record LevelTuning
{
    public const string FOLDER = "content/Levels";

    private static readonly ContentCache<LevelTuning> s_files = new();

    public required CraneTuning Crane { get; init; }
    public required CraneInputTuning CraneInput { get; init; }
    public required IReadOnlyList<HookableTuning> Hookables { get; init; }

    /// <summary>How a dropped object comes to rest; left out or null, the hookables keep their built-in values (the ones the shipped levels write out).</summary>
    public LandingTuning? Landing { get; init; }

    /// <summary>The house's size and storeys and where on it a drop wrecks it or sits; left out, <see cref="HouseTuning.DEFAULT"/> holds.</summary>
    public HouseTuning? House { get; init; }

    /// <summary>The roof's shape, made to fit the house; left out or null, <see cref="RoofTuning.DEFAULT"/> holds.</summary>
    public RoofTuning? Roof { get; init; }

    /// <summary>What stands on the site and must not be hit (a second house, trees, a fence); left out, nothing.</summary>
    public IReadOnlyList<ObstacleTuning>? Obstacles { get; init; }

    /// <summary>How a win is scored and the scores that earn the second and third star.</summary>
    public required ScoreTuning Score { get; init; }

    /// <summary>The house's outer size, metres: width (x), wall height (y), depth (z).</summary>
    public Vector3 HouseSize => (House ?? HouseTuning.DEFAULT).Size;

    /// <summary>The data file of a level in the content folder <paramref name="contentRoot"/>.</summary>
    public static string PathFor(string contentRoot, string level) => Path.Combine(contentRoot, FOLDER, level + ".json");

    /// <summary>How messages name a level's data file.</summary>
    public static string FileNameFor(string level) => FOLDER + "/" + level + ".json";

    /// <summary>
    /// Reads and checks a level's data file, parsing it once for the start-up check and every load after it
    /// (again only when the file changes); any fault throws one <see cref="ContentFileException"/> naming the file and key.
    /// </summary>
    public static LevelTuning Load(string contentRoot, string level)
    {
        string path = PathFor(contentRoot, level);
        return s_files.Get(path, () => Read(path, FileNameFor(level)));
    }

    public static LevelTuning Read(string path, string file) =>
        LevelTuningChecks.Check(ContentFile.Read(path, file, LevelTuningJson.Default.LevelTuning), new ContentChecks(file));

    public static LevelTuning Parse(string text, string file) =>
        LevelTuningChecks.Check(ContentFile.Parse(text, file, LevelTuningJson.Default.LevelTuning), new ContentChecks(file));
}

/// <summary>The crane's designer values, by the part they move.</summary>
public sealed record CraneTuning
{
    public required TurnTuning Turn { get; init; }
    public required TrolleyTuning Trolley { get; init; }

    [JsonPropertyName("string")]
    public required StringTuning HookString { get; init; }

    public required LeverTuning Lever { get; init; }
    public required JoystickTuning Joystick { get; init; }
}

/// <summary>The crane's turn about the vertical axis, in degrees of world yaw; dragging right turns towards larger yaw.</summary>
public sealed record TurnTuning
{
    public required float Speed { get; init; }
    public required float MinYaw { get; init; }
    public required float MaxYaw { get; init; }
    public required float StartYaw { get; init; }
}

/// <summary>The trolley's local z on the jib; the jib runs along -z, so the smaller z is further out.</summary>
public sealed record TrolleyTuning
{
    public required float Speed { get; init; }
    public required float MinZ { get; init; }
    public required float MaxZ { get; init; }
    public required float StartZ { get; init; }
}

/// <summary>The hook's string, whose length is the hook pivot's vertical scale; speeds are in lengths per second.</summary>
public sealed record StringTuning
{
    public required float TopSpeed { get; init; }
    public required float Acceleration { get; init; }
    public required float Deceleration { get; init; }
    public required float MinLength { get; init; }
    public required float MaxLength { get; init; }
    public required float StartLength { get; init; }
}

/// <summary>The lever's tilt on the control panel, in degrees.</summary>
public sealed record LeverTuning
{
    public required float Speed { get; init; }
    public required float MinTilt { get; init; }
    public required float MaxTilt { get; init; }
}

/// <summary>The joystick's tilts, in degrees: roll about its forward axis, pitch about its side axis.</summary>
public sealed record JoystickTuning
{
    public required float Speed { get; init; }
    public required float MinRoll { get; init; }
    public required float MaxRoll { get; init; }
    public required float MinPitch { get; init; }
    public required float MaxPitch { get; init; }
}

/// <summary>How a drag becomes a control offset: distances in screen widths times the gain.</summary>
public sealed record CraneInputTuning
{
    public required float FollowDistance { get; init; }
    public required float DeadZonePixels { get; init; }
    public required float Gain { get; init; }
}

/// <summary>One hookable object of a level: what it is and where it rests.</summary>
public sealed record HookableTuning
{
    public required string Name { get; init; }
    public required HookableObject.HookableType Type { get; init; }
    public required Vector3 Position { get; init; }
    public required float Yaw { get; init; }
    public required Vector3 RaycastOffset { get; init; }
}

/// <summary>How a dropped object falls and comes to rest: gravity in multiples of the world's, drags per second, speeds per second, times in seconds.</summary>
public sealed record LandingTuning
{
    public required float FallGravity { get; init; }
    public required float LandedGravity { get; init; }
    public required float LinearDamping { get; init; }
    public required float AngularDamping { get; init; }
    public required float SettleSpeed { get; init; }
    public required float SettleSeconds { get; init; }
    public required float MaxSettleSeconds { get; init; }
}

/// <summary>
/// The zones the drop verdict reads, in metres. A roof let go with its centre over the sweet spot round the house's
/// centre sits on the house from any height; over the rest of the house, or over the margin beyond its walls, it
/// wrecks the walls when let go higher than the set-down height above the wall tops, and sits on them when let go
/// lower (resting on them or just above), with its centre over the house.
/// </summary>
public sealed record HouseTuning
{
    public static readonly HouseTuning DEFAULT = new()
    {
        Size = HouseModel.FOOTPRINT,
        Storeys = 1,
        SweetSpotHalfWidth = 1.2f,
        SweetSpotHalfDepth = 0.9f,
        WreckMargin = 1.2f,
        SetDownHeight = 0.6f,
    };

    /// <summary>Outer width (x), wall height (y) and depth (z) of the house, in metres.</summary>
    public required Vector3 Size { get; init; }

    /// <summary>Floors the walls show (1 or 2): a second storey gets its own row of windows and a band between.</summary>
    public required int Storeys { get; init; }

    public required float SweetSpotHalfWidth { get; init; }
    public required float SweetSpotHalfDepth { get; init; }
    public required float WreckMargin { get; init; }
    public required float SetDownHeight { get; init; }
}
