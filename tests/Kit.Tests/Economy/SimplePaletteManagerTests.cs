/*
 * Tests how palette JSON is read and how a level number picks one of the resulting palettes.
 * PaletteListFile.Parse checks the text and throws on a fault, and ToPalettes then gives the
 * palettes that the manager looks up in m_palettes. The tests pass the text in directly, so FILE
 * only supplies the name that error messages must carry.
 */
using BLGameplay;
using Platform.Content;

namespace Kit.Tests.Economy;

public sealed class SimplePaletteManagerTests : IDisposable
{
    private const string FILE = "content/Economy/palettes.json";
    private const string THREE = """
        { "palettes": [
            { "name": "Dawn", "colors": ["#FFB27A", "#7CC36A"] },
            { "name": "Noon", "colors": ["#8FD3FF", "#5FAF4E"] },
            { "name": "Dusk", "colors": ["#5B4B8A", "#3E7A3A80"] } ] }
        """;

    private readonly ProgressionRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The level wraps in both directions over three palettes: 7 leaves 1, which is Noon, and -1
    /// counts back from the end to Dusk, where a plain % would give the index -1.
    /// </summary>
    [Theory]
    [InlineData(0, "Dawn")]
    [InlineData(1, "Noon")]
    [InlineData(3, "Dawn")]
    [InlineData(7, "Noon")]
    [InlineData(-1, "Dusk")]
    public void LevelsGoRoundThePalettes(int level, string palette)
    {
        var manager = SimplePaletteManager.Instance;
        manager.m_palettes = PaletteListFile.Parse(THREE, FILE).ToPalettes();
        Assert.Equal(palette, manager.GetPaletteForLevel(level)?.name);
    }

    [Fact]
    public void ColoursAreReadAndNoPalettesGiveNone()
    {
        var palettes = PaletteListFile.Parse(THREE, FILE).ToPalettes();
        // The last colour is #3E7A3A80, read as red, green, blue, alpha: hex 3E, 7A, 3A and 80 are
        // 62, 122, 58 and 128.
        Assert.Equal(new Platform.Color(62 / 255f, 122 / 255f, 58 / 255f, 128 / 255f), palettes[2].colors[1]);
        // The parsed palettes were not handed to the manager in this test, so it has none to
        // choose from.
        Assert.Null(SimplePaletteManager.Instance.GetPaletteForLevel(4));
    }

    // A file's text and the one error line it must give.
    public static TheoryData<string, string> BadFiles => new()
    {
        { """{ "palettes": [] }""", "palettes" },
        { """{ "palettes": [ { "name": "A", "colors": ["#12345"] } ] }""", "palettes[0].colors[0]" },
        { """{ "palettes": [ { "name": "A", "colors": ["#123456"] }, { "name": "A", "colors": ["#123456"] } ] }""", "palettes[1].name" },
        { """{ "palettes": [ { "name": "A", "colors": ["#123456"], "shade": 1 } ] }""", "shade" },
        { """{ "palettes": [ { "name": "A" } ] }""", "colors" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsOneErrorNamingTheFileAndTheKey(string text, string key)
    {
        var error = Assert.Throws<ContentFileException>(() => PaletteListFile.Parse(text, FILE));
        Assert.StartsWith(FILE + ":", error.Message, StringComparison.Ordinal);
        Assert.Contains(key, error.Message, StringComparison.Ordinal);
    }
}
