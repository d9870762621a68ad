using System.Numerics;
using Platform;

/// <summary>
/// The end card's line of numbers: for a wreck, the wall the load struck and how far off the house's centre it came
/// down; for a miss, how far from the house it ended; for a win, how close to the centre and how level the roof sits.
/// The words are the text file's; only the numbers come from here.
/// </summary>
public static class DropReport
{
    /// <summary>Below this a miss is a slide off the walls rather than a drop beside the house.</summary>
    public const float BESIDE = 0.05f;

    public static string Detail(HookableObject load, HouseFootprint? house, EndCardTexts texts, bool won)
    {
        ArgumentNullException.ThrowIfNull(load);
        ArgumentNullException.ThrowIfNull(texts);
        if (house == null)
        {
            return "";
        }

        var rest = load.Transform.Position;
        var landing = load.ReleaseVerdict.Landing;
        if (won)
        {
            var (metres, tilt) = WinMeasures(load, house);
            return Format(texts.LevelCompleteDetail, Metres(metres), tilt.ToString("0", NumberFormats.Device));
        }

        bool truck = load.SceneObject.HasTag(HookableObject.TAG_TRUCK);
        if (load.m_lose && (!truck || load.m_struckWalls))
        {
            string wall = WallName(house.NearestWall(landing), texts);
            return Format(truck ? texts.TruckCrushedDetail : texts.WreckDetail, wall, Metres(house.Offset(landing).Length()));
        }

        float away = house.DistanceOutside(rest);
        if (!truck && away < BESIDE)
        {
            return texts.SlippedDetail;
        }

        return Format(truck ? texts.TruckDroppedDetail : texts.MissDetail, Metres(away), "");
    }

    /// <summary>How a roof that won sits: metres of its centre from the house's centre, and degrees off level.</summary>
    public static (float Metres, float Degrees) WinMeasures(HookableObject load, HouseFootprint house)
    {
        ArgumentNullException.ThrowIfNull(load);
        ArgumentNullException.ThrowIfNull(house);
        var up = Vector3.Transform(Vector3.UnitY, load.Transform.Rotation);
        float tilt = MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * MathUtil.RAD_TO_DEG;
        return (house.Offset(load.Transform.Position).Length(), tilt);
    }

    public static string WallName(HouseFootprint.Wall wall, EndCardTexts texts) => wall switch
    {
        HouseFootprint.Wall.FRONT => texts.FrontWall,
        HouseFootprint.Wall.BACK => texts.BackWall,
        HouseFootprint.Wall.LEFT => texts.LeftWall,
        _ => texts.RightWall,
    };

    private static string Metres(float value) => value.ToString("0.0", NumberFormats.Device);

    private static string Format(string format, string first, string second) => string.Format(NumberFormats.Device, format, first, second);
}
