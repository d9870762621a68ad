using Platform;
using Platform.Content;

namespace BLGameplay;

/// <summary>
/// Reads upgrade descriptions from content files by name ("Upgrades/crane_speed" is
/// "Upgrades/crane_speed.json" beside the executable), once per version of the file, and checks the values
/// that would make an upgrade give money away or never load. Every fault is one
/// <see cref="ContentFileException"/> naming the file and the key.
/// </summary>
public static class UpgradeContent
{
    public const string EXTENSION = ".json";

    private static readonly ContentCache<UpgradeFile> s_files = new();

    /// <summary>
    /// The description in <paramref name="folder"/> called <paramref name="name"/>; the folder is relative to the
    /// running world's content folder (the executable's folder when none runs).
    /// </summary>
    public static UpgradeData Load(string folder, string name)
    {
        string file = folder + "/" + name + EXTENSION;
        string root = World.CurrentOrNull?.ContentRoot ?? AppContext.BaseDirectory;
        string path = Path.Combine(root, folder, name + EXTENSION);
        return s_files.Get(path, () => Read(path, file)).ToData();
    }

    public static UpgradeFile Read(string path, string file) => Check(ContentFile.Read(path, file, UpgradeFileJson.Default.UpgradeFile), new ContentChecks(file));

    public static UpgradeFile Parse(string text, string file) => Check(ContentFile.Parse(text, file, UpgradeFileJson.Default.UpgradeFile), new ContentChecks(file));

    private static UpgradeFile Check(UpgradeFile u, ContentChecks c)
    {
        c.NotBlank("name", u.Name);
        Format(c, "costFormat", u.CostFormat);
        Format(c, "benefitFormat", u.BenefitFormat);

        var cost = u.Cost;
        c.AtLeast("cost.initialValue", cost.initialValue, 0f);
        if (cost.exponential)
        {
            c.Above("cost.increaseValue", cost.increaseValue, 0f);
        }
        else
        {
            // A falling price would one day be below zero and pay the player for buying.
            c.AtLeast("cost.increaseValue", cost.increaseValue, 0f);
        }

        c.AtLeast("cost.gamesPlayedThisBootBeforeAdsOffered", cost.gamesPlayedThisBootBeforeAdsOffered, 0f);
        c.AtLeast("cost.attemptsWhilstAvailableBeforeUpgradeHint", cost.attemptsWhilstAvailableBeforeUpgradeHint, -1f);
        c.Within("cost.freeUpgradeAfterUpgradingChance", cost.freeUpgradeAfterUpgradingChance, 0f, UpgradeManager.MAX_CHANCE_FREE_UPGRADE);
        c.Present("cost.manualEntry", cost.manualEntry);
        for (int i = 0; i < cost.manualEntry.Length; i++)
        {
            c.AtLeast("cost.manualEntry[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]", cost.manualEntry[i], 0f);
        }

        c.Present("value.manualEntry", u.Value.manualEntry);
        c.AtLeast("levelCap.maxLevel", u.LevelCap.maxLevel, 0f);
        if (u.Decay is { } decay)
        {
            c.AtLeast("decay.decay", decay.decay, 0f);
            if (decay.minValue > decay.maxValue)
            {
                throw c.Fault("decay.minValue", "must not be above decay.maxValue");
            }
        }

        c.AtLeast("order", u.Order, -1f);
        return u;
    }

    private static void Format(ContentChecks c, string key, string format)
    {
        c.Present(key, format);
        try
        {
            _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, "1");
        }
        catch (FormatException)
        {
            throw c.Fault(key, "must be a composite format such as \"${0}\", not \"" + format + "\"");
        }
    }
}
