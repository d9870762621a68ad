using Platform.Content;

/// <summary>The campaign's words: the level tag in play, the level screen, the end card's score, stars and ranking, and the obstacle lines.</summary>
public sealed record CampaignTexts
{
    /// <summary>{0}: the level's number in the campaign; {1}: its goal.</summary>
    public required string LevelGoal { get; init; }
    public required string NextLevel { get; init; }
    public required string LevelsButton { get; init; }
    public required string LevelsTitle { get; init; }
    public required string LevelsHint { get; init; }
    public required string Back { get; init; }
    public required string Locked { get; init; }

    /// <summary>{0}: the level's number.</summary>
    public required string LevelNumber { get; init; }

    /// <summary>The captions of the end card's score and best.</summary>
    public required string ScoreCaption { get; init; }
    public required string BestCaption { get; init; }

    /// <summary>{0}: the level's best, on the level screen.</summary>
    public required string BestLine { get; init; }
    public required string NewBest { get; init; }
    public required string StarOn { get; init; }
    public required string StarOff { get; init; }
    public required string RankingTitle { get; init; }
    public required string You { get; init; }

    /// <summary>{0}: points, on a ranking row.</summary>
    public required string Points { get; init; }
    public required string LastLevel { get; init; }

    /// <summary>{0}: what was hit, one of the three names below.</summary>
    public required string ObstacleHit { get; init; }
    public required string ObstacleDetail { get; init; }
    public required string NeighbourHouse { get; init; }
    public required string Tree { get; init; }
    public required string Fence { get; init; }

    public string NameOf(ObstacleKind kind) => kind switch
    {
        ObstacleKind.House => NeighbourHouse,
        ObstacleKind.Tree => Tree,
        _ => Fence,
    };

    /// <summary>A row of three stars, <paramref name="stars"/> of them lit; the others in <paramref name="unlitColor"/> ("#RRGGBB") when given.</summary>
    public string StarRow(int stars, string? unlitColor = null)
    {
        var parts = new string[3];
        for (int i = 0; i < 3; i++)
        {
            parts[i] = i < stars ? StarOn : unlitColor == null ? StarOff : "<color=" + unlitColor + ">" + StarOff + "</color>";
        }

        return string.Join(" ", parts);
    }

    internal void Check(ContentChecks c, Action<ContentChecks, string, string, int> format)
    {
        format(c, "campaign.levelGoal", LevelGoal, 2);
        c.NotBlank("campaign.nextLevel", NextLevel);
        c.NotBlank("campaign.levelsButton", LevelsButton);
        c.NotBlank("campaign.levelsTitle", LevelsTitle);
        c.NotBlank("campaign.levelsHint", LevelsHint);
        c.NotBlank("campaign.back", Back);
        c.NotBlank("campaign.locked", Locked);
        format(c, "campaign.levelNumber", LevelNumber, 1);
        c.NotBlank("campaign.scoreCaption", ScoreCaption);
        c.NotBlank("campaign.bestCaption", BestCaption);
        format(c, "campaign.bestLine", BestLine, 1);
        c.NotBlank("campaign.newBest", NewBest);
        c.NotBlank("campaign.starOn", StarOn);
        c.NotBlank("campaign.starOff", StarOff);
        c.NotBlank("campaign.rankingTitle", RankingTitle);
        c.NotBlank("campaign.you", You);
        format(c, "campaign.points", Points, 1);
        c.NotBlank("campaign.lastLevel", LastLevel);
        format(c, "campaign.obstacleHit", ObstacleHit, 1);
        c.NotBlank("campaign.obstacleDetail", ObstacleDetail);
        c.NotBlank("campaign.neighbourHouse", NeighbourHouse);
        c.NotBlank("campaign.tree", Tree);
        c.NotBlank("campaign.fence", Fence);
    }
}
