using BLUserInterface;
using Platform;
using Platform.UI;

/// <summary>
/// The level screen: every level of the campaign as a tile, locked, open or done with its stars and best. An open
/// tile plays its level; BACK or the back key (Escape, through <see cref="BackToStart"/>) returns to the start screen.
/// </summary>
public sealed class LevelSelectScreen : Screen
{
    /// <summary>Designer: one tile per campaign level, in the list's order.</summary>
    public LevelTile[] m_tiles = [];

    /// <summary>Plays the level of a tile, when it is open.</summary>
    public void Pick(int index)
    {
        var list = CampaignFlow.List(World);
        if (list == null || CampaignFlow.IsSwitching || CampaignProgress.StateOf(World, list, index) == CampaignProgress.LevelState.LOCKED)
        {
            return;
        }

        CampaignFlow.Play(World, index);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An instance member of the game's documented interface.")]
    public void Back() => BackToStart.Go();

    /// <summary>Shows each level's state, stars and best as the saves have them now.</summary>
    public void Refresh()
    {
        var list = CampaignFlow.List(World);
        if (list == null)
        {
            return;
        }

        var texts = GameTexts.Current.Campaign;
        for (int i = 0; i < m_tiles.Length && i < list.levels.Length; i++)
        {
            string level = CampaignList.NameAt(list, i);
            var state = CampaignProgress.StateOf(World, list, i);
            int best = state == CampaignProgress.LevelState.LOCKED ? 0 : CampaignProgress.Best(World, level);
            int stars = CampaignProgress.Stars(best, LevelTuning.Load(World.ContentRoot, level).Score);
            m_tiles[i].Show(state, stars, best, texts);
        }
    }

    protected override void OnEnable() => Refresh();
}

/// <summary>One level's tile: its number, stars or lock, and best score; drawn in the state's colours.</summary>
public sealed class LevelTile : Component
{
    public Button? m_button;
    public Image? m_face;
    public Text? m_number;
    public Text? m_stars;
    public Text? m_best;

    /// <summary>Designer: the face's and the words' colours for each state, in the order of <see cref="CampaignProgress.LevelState"/>.</summary>
    public Color[] m_faceColors = [];
    public Color[] m_inkColors = [];

    /// <summary>Designer: the colour of the stars not yet earned, as "#RRGGBB".</summary>
    public string m_unlitStars = "#9AA3AD";

    public CampaignProgress.LevelState ShownState { get; private set; }

    public void Show(CampaignProgress.LevelState state, int stars, int best, CampaignTexts texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        ShownState = state;
        bool locked = state == CampaignProgress.LevelState.LOCKED;
        if (m_button != null)
        {
            m_button.Interactable = !locked;
        }

        if (m_face != null && (int)state < m_faceColors.Length)
        {
            m_face.Color = m_faceColors[(int)state];
        }

        if ((int)state < m_inkColors.Length)
        {
            foreach (var text in new[] { m_number, m_stars, m_best })
            {
                if (text != null)
                {
                    text.Color = m_inkColors[(int)state];
                }
            }
        }

        if (m_stars != null)
        {
            m_stars.Content = locked ? texts.Locked : texts.StarRow(stars, m_unlitStars);
        }

        if (m_best != null)
        {
            m_best.Content = best > 0 ? string.Format(NumberFormats.Device, texts.BestLine, best) : "";
        }
    }
}
