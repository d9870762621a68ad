using System.Globalization;
using BLCore;
using Platform;
using Platform.UI;

namespace BLGameplay;

/// <summary>
/// One leaderboard row: position, name and points, the local player's row in its own colours, the top three
/// icons in gold, silver and magenta, and names a little smaller further down. Texts are rewritten only when
/// what they show changes, so a live board costs nothing while it stands still.
/// </summary>
public class RankingCell : BaseBehaviour
{
    public string m_pointsFormat = "{0}pts";
    public Image? m_background;
    public Image? m_icon;
    public Text? m_nameText;
    public Text? m_pointsText;
    public Text? m_positionText;
    public int m_fontSizeChangePerPosition;
    public bool m_colorLocalPlayerDifferent;
    public Color m_otherBackgroundColor = new(0f, 0f, 0f, 1f);
    public Color m_playeBackgroundrColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color m_otherTextColor = new(0f, 0f, 0f, 1f);
    public Color m_playerTextColor = new(0.5f, 0.5f, 0.5f, 1f);
    public bool m_colorWinningPositions = true;
    public Color m_firstColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Color m_secondColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color m_thirdColor = new(1f, 0f, 1f, 1f);
    public Color m_normalColor = new(0f, 0f, 0f, 1f);

    private float m_baseFontSize = -1f;
    private string? m_shownName;
    private int m_shownPoints = int.MinValue;
    private int m_shownPosition = -1;

    /// <summary>The participant the row shows.</summary>
    public RankedPlayer? Player { get; private set; }

    /// <summary>Shows <paramref name="player"/> at <paramref name="position"/> (0 is first).</summary>
    public void Init(RankedPlayer player, int position)
    {
        Player = player;
        if (m_nameText != null && m_shownName != player.Name)
        {
            m_shownName = player.Name;
            m_nameText.Content = player.Name;
        }

        if (m_pointsText != null && m_shownPoints != player.Points)
        {
            m_shownPoints = player.Points;
            m_pointsText.Content = FormatPoints(player.Points);
        }

        if (m_colorLocalPlayerDifferent)
        {
            if (m_background != null)
            {
                m_background.Color = player.IsLocalPlayer ? m_playeBackgroundrColor : m_otherBackgroundColor;
            }

            if (m_nameText != null)
            {
                m_nameText.Color = player.IsLocalPlayer ? m_playerTextColor : m_otherTextColor;
            }
        }

        if (m_shownPosition != position)
        {
            m_shownPosition = position;
            if (m_positionText != null)
            {
                m_positionText.Content = (position + 1).ToString(CultureInfo.InvariantCulture);
            }

            if (m_nameText != null)
            {
                // The template's size is the largest; each place down takes a little off.
                if (m_baseFontSize < 0f)
                {
                    m_baseFontSize = m_nameText.FontSize;
                }

                m_nameText.FontSize = Math.Max(m_baseFontSize - (position * m_fontSizeChangePerPosition), 1f);
            }
        }

        if (m_colorWinningPositions && m_icon != null)
        {
            m_icon.Color = position switch
            {
                0 => m_firstColor,
                1 => m_secondColor,
                2 => m_thirdColor,
                _ => m_normalColor,
            };
        }
    }

    private string FormatPoints(int points)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, m_pointsFormat, points);
        }
        catch (FormatException)
        {
            Log.Warning("RankingCell: the points format '" + m_pointsFormat + "' is not a valid format; showing the number alone.");
            return points.ToString(CultureInfo.InvariantCulture);
        }
    }
}
