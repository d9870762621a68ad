using BLCore;
using Platform;

namespace BLGameplay;

/// <summary>Picks a level's colour palette: the levels go round the list.</summary>
public class SimplePaletteManager : MonoSingleton<SimplePaletteManager>
{
    public List<SimplePaletteScriptable> m_palettes = new();

    /// <summary>The palette of <paramref name="levelIndex"/> (mod the number of palettes); none when there are none.</summary>
    public virtual SimplePaletteScriptable? GetPaletteForLevel(int levelIndex)
    {
        if (m_palettes.Count == 0)
        {
            Log.Warning("SimplePaletteManager: no palettes are set; level " + levelIndex + " keeps its colours.");
            return null;
        }

        int count = m_palettes.Count;
        return m_palettes[((levelIndex % count) + count) % count];
    }

    protected override void Init()
    {
    }
}
