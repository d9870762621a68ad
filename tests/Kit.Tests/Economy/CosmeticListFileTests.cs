/*
 * Checks how a cosmetics JSON text becomes the contents of CosmeticManager. Parse reads the text
 * and rejects faults it can see in the file alone, CheckNames tests look and picture names through
 * two predicates without building, and ApplyTo resolves those names and fills the manager.
 * Failures are ContentFileExceptions that carry the file and the key at fault. The bad inputs are
 * made by replacing a piece of one good text, so each differs from it in a single respect.
 */
using BLGameplay;
using Platform;
using Platform.Content;
using Platform.Rendering;

namespace Kit.Tests.Economy;

public sealed class CosmeticListFileTests : IDisposable
{
    /// <summary>
    /// Serves only as the name shown in errors; the tests hand over the text themselves and read
    /// nothing from this path.
    /// </summary>
    private const string FILE = "content/Economy/cosmetics.json";
    /// <summary>
    /// Yellow has no buttonImage and teal has one, which covers the optional key both ways. The
    /// cases below replace exact pieces of this text, so a change in its spelling or spacing can
    /// turn a bad case back into the good one.
    /// </summary>
    private const string GOOD = """
        { "subKey": "crane", "defaultCosmetic": "yellow",
          "cosmetics": [
            { "clientID": "yellow", "localKey": "Site Yellow", "lookObject": "Looks/Yellow", "displayImage": "yellow" },
            { "clientID": "teal", "localKey": "Harbour Teal", "lookObject": "Looks/Teal", "displayImage": "teal", "buttonImage": "teal-small" } ],
          "unlockOrder": ["teal"] }
        """;

    private static readonly Dictionary<string, Texture> s_pictures = new()
    {
        ["yellow"] = new Texture("yellow", 1, 1, new byte[4]),
        ["teal"] = new Texture("teal", 1, 1, new byte[4]),
        ["teal-small"] = new Texture("teal-small", 1, 1, new byte[4]),
    };

    private readonly ProgressionRig m_rig = new();

    /// <summary>
    /// The rig's field initialiser runs before this body, so its world is already current when the
    /// two looks are registered.
    /// </summary>
    public CosmeticListFileTests()
    {
        World.Current.Templates.Register("Looks/Yellow", () => SceneObject.CreateDetached("Yellow"));
        World.Current.Templates.Register("Looks/Teal", () => SceneObject.CreateDetached("Teal"));
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Gives null for an unknown name, which ApplyTo must turn into an error that names the key.
    /// </summary>
    private static Texture? Picture(string name) => s_pictures.GetValueOrDefault(name);

    [Fact]
    public void AFileFillsTheManagerWithLooksPicturesAndTheOrder()
    {
        var manager = CosmeticManager.Instance;
        CosmeticListFile.Parse(GOOD, FILE).ApplyTo(manager, Picture, FILE);
        Assert.Equal("yellow", manager.m_defaultCosmetic?.clientID);
        Assert.Equal("Teal", manager.m_cosmetics[1].lookObject?.Name);
        Assert.Same(s_pictures["teal-small"], manager.m_cosmetics[1].buttonImage);
        // A left-out buttonImage stays null and is not filled from displayImage.
        Assert.Null(manager.m_cosmetics[0].buttonImage);
        m_rig.Step();
        // Yellow is the default and the unlock order holds only teal, so teal comes next.
        Assert.Equal("teal", manager.GetNextUnlock()?.clientID);
    }

    /// <summary>
    /// Pairs a broken text with the key its error must name: an unlisted default, a repeated ID
    /// (blamed on the second entry), an unlisted unlock, an empty name and a missing key.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { GOOD.Replace("\"defaultCosmetic\": \"yellow\"", "\"defaultCosmetic\": \"red\"", StringComparison.Ordinal), "defaultCosmetic" },
        { GOOD.Replace("\"clientID\": \"teal\"", "\"clientID\": \"yellow\"", StringComparison.Ordinal), "cosmetics[1].clientID" },
        { GOOD.Replace("\"unlockOrder\": [\"teal\"]", "\"unlockOrder\": [\"pink\"]", StringComparison.Ordinal), "unlockOrder[0]" },
        { GOOD.Replace("\"localKey\": \"Site Yellow\"", "\"localKey\": \"\"", StringComparison.Ordinal), "cosmetics[0].localKey" },
        { GOOD.Replace("\"subKey\": \"crane\",", "", StringComparison.Ordinal), "subKey" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsOneErrorNamingTheFileAndTheKey(string text, string key)
    {
        var error = Assert.Throws<ContentFileException>(() => CosmeticListFile.Parse(text, FILE));
        Assert.StartsWith(FILE + ":", error.Message, StringComparison.Ordinal);
        Assert.Contains(key, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"lookObject\": \"Looks/Teal\"", "\"lookObject\": \"Looks/Pink\"", "cosmetics[1].lookObject")]
    [InlineData("\"buttonImage\": \"teal-small\"", "\"buttonImage\": \"pink\"", "cosmetics[1].buttonImage")]
    public void AMissingLookOrPictureIsNamedWhenApplied(string from, string to, string key)
    {
        // Parsing must succeed here, because whether a look or picture exists is only known once
        // the names are resolved.
        var file = CosmeticListFile.Parse(GOOD.Replace(from, to, StringComparison.Ordinal), FILE);
        var error = Assert.Throws<ContentFileException>(() => file.ApplyTo(CosmeticManager.Instance, Picture, FILE));
        Assert.Contains(key, error.Message, StringComparison.Ordinal);
    }

    // What is changed in the good file, to what, and the key named; "" changes nothing and passes.
    [Theory]
    [InlineData("", "", "")]
    [InlineData("\"lookObject\": \"Looks/Teal\"", "\"lookObject\": \"Looks/Pink\"", "cosmetics[1].lookObject")]
    [InlineData("\"displayImage\": \"yellow\"", "\"displayImage\": \"pink\"", "cosmetics[0].displayImage")]
    [InlineData("\"buttonImage\": \"teal-small\"", "\"buttonImage\": \"pink\"", "cosmetics[1].buttonImage")]
    [InlineData("\"unlockOrder\"", "\"extraCosmetics\": [ { \"clientID\": \"x\", \"localKey\": \"X\", \"lookObject\": \"Looks/Teal\", \"displayImage\": \"pink\" } ], \"unlockOrder\"", "extraCosmetics[0].displayImage")]
    public void NamesAreCheckedBeforeAnythingIsBuiltWithTheLineApplyingWouldGive(string from, string to, string key)
    {
        // string.Replace throws on an empty search text, so the unchanged case has to bypass it.
        var file = CosmeticListFile.Parse(from.Length == 0 ? GOOD : GOOD.Replace(from, to, StringComparison.Ordinal), FILE);
        var templates = World.Current.Templates;
        void Check() => file.CheckNames(templates.Exists, s_pictures.ContainsKey, FILE);
        if (key.Length == 0)
        {
            // Passing means that nothing is thrown.
            Check();
            return;
        }

        var early = Assert.Throws<ContentFileException>(Check);
        Assert.Equal((FILE, key), (early.File, early.Key));
        var applied = Assert.Throws<ContentFileException>(() => file.ApplyTo(CosmeticManager.Instance, Picture, FILE));
        // Both routes must word the error alike, so an early check reports just what applying
        // would have; this includes entries under extraCosmetics.
        Assert.Equal(applied.Message, early.Message);
    }
}
