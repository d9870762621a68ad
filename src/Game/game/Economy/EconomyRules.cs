using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using BLGameplay;
using Platform;
using Platform.Content;

/// <summary>
/// What an attempt earns, as designers set it in "content/Economy/Rewards.json": coins for a win by its stars,
/// experience for every attempt and more for a win, and how far a win fills the next crane look's reward.
/// </summary>
public sealed record EconomyRules
{
    public const string FILE = "content/Economy/Rewards.json";
    public const string XP_FILE = "content/Economy/XpTable.json";
    public const int MAX_STARS = 3;

    /// <summary>Pays nothing and gives nothing: what a run falls back on when the file cannot be used.</summary>
    public static readonly EconomyRules NOTHING = new()
    {
        CoinsForStars = [0, 0, 0],
        StarsOfUnscoredWin = 1,
        XpPerAttempt = 0,
        XpWinBonus = 0,
        LookFillPerWin = 0f,
    };

    private static readonly ContentCache<EconomyRules> s_file = new();
    private static readonly PerWorldValue<string?> s_toldFault = new();

    /// <summary>Coins a win pays for one, two and three stars.</summary>
    public required IReadOnlyList<long> CoinsForStars { get; init; }

    /// <summary>The stars a win counts as until wins are scored.</summary>
    public required int StarsOfUnscoredWin { get; init; }

    public required int XpPerAttempt { get; init; }

    public required int XpWinBonus { get; init; }

    /// <summary>Percent of the next look's reward a win fills.</summary>
    public required float LookFillPerWin { get; init; }

    /// <summary>Reads and checks the file (once per version); a fault is one <see cref="ContentFileException"/> naming the file and key.</summary>
    public static EconomyRules Load(string contentRoot)
    {
        string path = Path.Combine(contentRoot, FILE);
        return s_file.Get(path, () => Check(ContentFile.Read(path, FILE, EconomyRulesJson.Default.EconomyRules), new ContentChecks(FILE)));
    }

    public static EconomyRules Parse(string text) => Check(ContentFile.Parse(text, FILE, EconomyRulesJson.Default.EconomyRules), new ContentChecks(FILE));

    /// <summary>The experience table in the kit's format.</summary>
    public static ExpData LoadXpTable(string contentRoot) => ExpDataFile.Load(Path.Combine(contentRoot, XP_FILE), XP_FILE);

    /// <summary>
    /// The running world's rules. Start-up refuses a broken file; one broken while the game runs is said once
    /// in the log and pays nothing, so a damaged file never creates coins.
    /// </summary>
    public static EconomyRules Current
    {
        get
        {
            try
            {
                return Load(World.Current.ContentRoot);
            }
            catch (ContentFileException e)
            {
                if (s_toldFault.Value != e.Message)
                {
                    s_toldFault.Value = e.Message;
                    Log.Error(e.Message + "; attempts earn nothing until it is mended.");
                }

                return NOTHING;
            }
        }
    }

    private static EconomyRules Check(EconomyRules r, ContentChecks c)
    {
        c.Present("coinsForStars", r.CoinsForStars);
        if (r.CoinsForStars.Count != MAX_STARS)
        {
            throw c.Fault("coinsForStars", "must hold " + MAX_STARS + " amounts, one per star, not " + r.CoinsForStars.Count.ToString(CultureInfo.InvariantCulture));
        }

        for (int i = 0; i < r.CoinsForStars.Count; i++)
        {
            c.AtLeast("coinsForStars[" + i.ToString(CultureInfo.InvariantCulture) + "]", r.CoinsForStars[i], 0f);
            if (i > 0 && r.CoinsForStars[i] < r.CoinsForStars[i - 1])
            {
                throw c.Fault("coinsForStars[" + i.ToString(CultureInfo.InvariantCulture) + "]", "must not pay less than a win with fewer stars");
            }
        }

        c.Within("starsOfUnscoredWin", r.StarsOfUnscoredWin, 1f, MAX_STARS);
        c.AtLeast("xpPerAttempt", r.XpPerAttempt, 0f);
        c.AtLeast("xpWinBonus", r.XpWinBonus, 0f);
        c.Within("lookFillPerWin", r.LookFillPerWin, 0f, ProgressRewardManager.TARGET_PERCENT);
        return r;
    }
}

/// <summary>What a win pays, by the one rule of <see cref="EconomyRules"/>: more stars, more coins.</summary>
public static class WinPayout
{
    /// <summary>Coins for a win of <paramref name="stars"/> (held to 1..3); 0 for no stars.</summary>
    public static long CoinsFor(int stars)
    {
        if (stars <= 0)
        {
            return 0;
        }

        var coins = EconomyRules.Current.CoinsForStars;
        return coins[Math.Min(stars, coins.Count) - 1];
    }

    /// <summary>The stars a win counts as until wins are scored.</summary>
    public static int StarsOfUnscoredWin => EconomyRules.Current.StarsOfUnscoredWin;

    /// <summary>Experience for an attempt: every attempt earns some, a win more.</summary>
    public static int XpFor(bool won)
    {
        var rules = EconomyRules.Current;
        return rules.XpPerAttempt + (won ? rules.XpWinBonus : 0);
    }
}

/// <summary>The generated reader of the rules file: camel-case keys, every key known and present.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(EconomyRules))]
internal sealed partial class EconomyRulesJson : JsonSerializerContext;
