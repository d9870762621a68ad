using System.Numerics;

/// <summary>The crane's designer values of one level.</summary>
public sealed class CraneTuning
{
    public float m_craneBaseMovementSpeed;
    public float m_craneMinAngle;
    public float m_craneMaxAngle;
    public float m_hookMinScale;
    public float m_hookMaxScale;
    public float m_hookAccelSpeed;
    public float m_hookDecelSpeed;
    public float m_hookBaseUpDownMovementSpeed;
    public float m_hookMaxForward;
    public float m_hookMaxBackward;
    public float m_hookBaseForwardBackwardMovementSpeed;
    public float m_leverBaseMovemetSpeed;
    public float m_leverMaxAngle;
    public float m_leverMinAngle;
    public float m_joystickBaseMovementSpeed;
    public float m_joystickMaxAngleZ;
    public float m_joystickMinAngleZ;
    public float m_joystickMaxAngleX;
    public float m_joystickMinAngleX;

    /// <summary>Where the trolley and the string start: local forward position and string length.</summary>
    public float m_hookerStartForward;
    public float m_hookStartScale;

    /// <summary>The crane's starting yaw in degrees.</summary>
    public float m_craneStartAngle;
}

/// <summary>The crane input's designer overrides.</summary>
public sealed class CraneInputTuning
{
    public float FOLLOW_DISTANCE;
    public float DEAD_ZONE;
    public float SPEED;
}

/// <summary>One hookable object of a level: what it is and where it rests.</summary>
public sealed class HookableTuning
{
    public string m_name = "";
    public HookableObject.HookableType m_hookableType;
    public Vector3 m_position;
    public float m_yaw;
    public Vector3 m_raycastOffset;
}

/// <summary>Everything a designer tunes in one level, read from its data file.</summary>
public sealed class LevelTuning
{
    public const string FOLDER = "content/Levels";

    public string m_level = "";
    public string m_sourcePath = "";
    public CraneTuning m_crane = new();
    public CraneInputTuning m_craneInput = new();
    public List<HookableTuning> m_hookables = new();

    /// <summary>The data file of a level beside the executable.</summary>
    public static string PathFor(string level) => Path.Combine(AppContext.BaseDirectory, FOLDER, level + ".json");

    /// <summary>Reads a level's data file; a missing file, a missing value or a bad value throws <see cref="TuningException"/>.</summary>
    public static LevelTuning Load(string level) => LevelTuningReader.Read(level, PathFor(level));
}

/// <summary>A level data file that cannot be used; the message names the file and the value.</summary>
public sealed class TuningException(string message) : Exception(message);
