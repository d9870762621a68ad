/*
 * Checks how stage numbers map to entries of the simple and multi scene lists, and how the JSON
 * texts for simple, multi and difficulty lists are parsed or refused. The lookup tests build lists
 * in memory, partly through StageRig's static helpers, so no world is started and the scene names
 * need not be registered. The parsing tests hand JSON text straight to SceneListFiles; the file
 * name passed along is only a label that has to come back in the error. Refusals are checked
 * through ContentFileException, whose message, and in one test its File and Key, must point at the
 * faulty place.
 */
using BLGameplay;
using Platform.Content;

namespace Kit.Tests.Scenes;

public sealed class SceneListTests
{
    // Entries, buffer, stage, expected entry.
    public static readonly TheoryData<int, int, int, int> LOOPED = new()
    {
        { 10, 3, 0, 0 },
        { 10, 3, 9, 9 },
        { 10, 3, 10, 7 },
        { 10, 3, 11, 8 },
        { 10, 3, 12, 9 },
        { 10, 3, 13, 7 },
        { 5, 1, 5, 4 },
        { 5, 1, 6, 4 },
        { 5, 1, 42, 4 },
        { 5, 5, 7, 2 },
        // A buffer of 0 repeats the last entry; one longer than the list loops the whole list.
        { 5, 0, 9, 4 },
        { 3, 9, 4, 1 },
        { 3, 1, -2, 0 },
    };

    /// <summary>
    /// Each row is entries, buffer, stage and expected index. Stages inside the list map to
    /// themselves; later ones cycle through the last "buffer" entries. With 10 entries and a buffer
    /// of 3 the cycle starts at 10 - 3 = 7, so stage 11 gives 7 + (11 - 10) % 3 = 8 and stage 13
    /// wraps back to 7. A negative stage gives entry 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(LOOPED))]
    public void Stages_past_the_end_repeat_the_last_entries_in_order(int entries, int buffer, int stage, int expected)
    {
        // The index is built into each scene name and client id ("S8", "id8", "m8"), so one
        // expected number checks the index, the scene and the id of both list kinds.
        var names = Enumerable.Range(0, entries).Select(i => "S" + i).ToArray();
        var simple = StageRig.Simple(names);
        // Each stage of the multi list holds exactly one scene, which is why reading element 0
        // below is enough.
        var multi = StageRig.Multi(names.Select(n => new[] { n }).ToArray());
        Assert.Equal(expected, simple.LoopedLevel(stage, buffer));
        Assert.Equal("S" + expected, simple.GetScene(stage, buffer).GetName());
        Assert.Equal("id" + expected, simple.GetClientId(stage, buffer));
        Assert.Equal("S" + expected, multi.GetScenes(stage, buffer)[0].GetName());
        Assert.Equal("m" + expected, multi.GetClientId(stage, buffer));
    }

    [Fact]
    public void A_client_id_finds_the_last_entry_that_has_it_and_nothing_otherwise()
    {
        // The id "a" is used twice, at index 0 and 2, to pin down that the later entry wins. An
        // unknown id gives an empty string, not null or an exception.
        var list = new SimpleSceneListData
        {
            levels =
            [
                new() { clientId = "a", scene = new SceneReference("First") },
                new() { clientId = "b", scene = new SceneReference("Second") },
                new() { clientId = "a", scene = new SceneReference("Third") },
            ],
        };
        Assert.Equal("Third", list.GetSceneNameFromClientID("a"));
        Assert.Equal("Second", list.GetSceneNameFromClientID("b"));
        Assert.Equal(string.Empty, list.GetSceneNameFromClientID("c"));
    }

    [Fact]
    public void An_empty_list_gives_no_scene_instead_of_failing()
    {
        // With no entries there is no valid index, so the lookup answers -1, and callers get a
        // reference whose Exists is false, or an empty array from the multi list.
        var empty = new SimpleSceneListData { levels = [] };
        Assert.Equal(-1, empty.LoopedLevel(3, 1));
        Assert.False(empty.GetScene(3, 1).Exists);
        Assert.Empty(new MultiSceneListData { isDifficultyScaleData = false, stageDifficultyData = string.Empty, levels = [] }.GetScenes(0, 1));
    }

    [Fact]
    public void List_files_read_scenes_by_name()
    {
        // An empty scene name is accepted and gives a reference that does not exist. That differs
        // from a missing or null scene, which the tests below expect to be refused.
        var simple = SceneListFiles.ParseSimple("""{ "levels": [ { "clientId": "x", "scene": "Road" }, { "clientId": "y", "scene": "" } ] }""", "s.json");
        Assert.Equal("Road", simple.levels[0].scene.GetName());
        Assert.False(simple.levels[1].scene.Exists);

        var multi = SceneListFiles.ParseMulti("""{ "isDifficultyScaleData": true, "stageDifficultyData": "d.json", "levels": [ { "clientId": "x", "scenes": ["A", "B"] } ] }""", "m.json");
        Assert.Equal(["A", "B"], multi.levels[0].scenes.Select(s => s.GetName()));

        // The comma after the only level entry is deliberate input: the parser has to accept
        // trailing commas.
        var difficulty = SceneListFiles.ParseDifficulty("""{ "difficultyList": ["Easy"], "levels": [ { "difficulties": [0, 0, 1] }, ] }""", "d.json");
        Assert.Equal([0, 0, 1], difficulty.levels[0].difficulties);
    }

    // A file text and what its message must name.
    public static readonly TheoryData<string, string> BAD_FILES = new()
    {
        { """{ "levels": [ { "clientId": "x", "scene": "Road", "extra": 1 } ] }""", "levels[0].extra" },
        { """{ "levels": [ { "clientId": "x" } ] }""", "scene" },
        { """{ "levels": [ { "clientId": "x", "scene": 3 } ] }""", "levels[0].scene" },
        { """{ "levels": [] }""", "levels" },
        { """{ "levels": [ { "clientId": null, "scene": "Road" } ] }""", "clientId" },
    };

    /// <summary>
    /// Rows cover an unknown key, a missing key, a wrong value type, an empty list and a null id.
    /// Only part of the message is compared, so its wording may change as long as the file and the
    /// key stay in it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BAD_FILES))]
    public void A_list_file_that_cannot_be_used_names_the_file_and_the_key(string text, string key)
    {
        var e = Assert.Throws<ContentFileException>(() => SceneListFiles.ParseSimple(text, "content/Stages/Simple.json"));
        Assert.Contains("content/Stages/Simple.json", e.Message, StringComparison.Ordinal);
        Assert.Contains(key, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A negative difficulty is refused with its full path, down to the index inside the inner
    /// array, and a file without levels is refused as a whole.
    /// </summary>
    [Theory]
    [InlineData("""{ "difficultyList": [], "levels": [ { "difficulties": [0, -1] } ] }""", "levels[0].difficulties[1]")]
    [InlineData("""{ "difficultyList": [], "levels": [] }""", "levels")]
    public void A_difficulty_file_refuses_what_no_pool_can_answer(string text, string key)
    {
        var e = Assert.Throws<ContentFileException>(() => SceneListFiles.ParseDifficulty(text, "d.json"));
        Assert.Contains(key, e.Message, StringComparison.Ordinal);
    }

    // Which list, its text with a null where an entry or a name belongs, and the key the one line must name.
    public static readonly TheoryData<string, string, string> NULL_ENTRIES = new()
    {
        { "simple", """{ "levels": [ null ] }""", "levels[0]" },
        { "simple", """{ "levels": [ { "clientId": "x", "scene": "Road" }, null ] }""", "levels[1]" },
        { "simple", """{ "levels": [ { "clientId": "x", "scene": null } ] }""", "levels[0].scene" },
        { "multi", """{ "isDifficultyScaleData": false, "stageDifficultyData": "", "levels": [ null ] }""", "levels[0]" },
        { "multi", """{ "isDifficultyScaleData": false, "stageDifficultyData": "", "levels": [ { "clientId": "x", "scenes": [ "A", null ] } ] }""", "levels[0].scenes[1]" },
        { "multi", """{ "isDifficultyScaleData": false, "stageDifficultyData": "", "levels": [ { "clientId": "x", "scenes": null } ] }""", "levels[0].scenes" },
        { "difficulty", """{ "difficultyList": [], "levels": [ null ] }""", "levels[0]" },
        { "difficulty", """{ "difficultyList": [ "Easy", null ], "levels": [ { "difficulties": [0] } ] }""", "difficultyList[1]" },
    };

    [Theory]
    [MemberData(nameof(NULL_ENTRIES))]
    public void A_null_entry_is_one_line_naming_the_file_and_the_key(string list, string text, string key)
    {
        const string FILE = "content/Stages/List.json";
        // The parser is only wrapped here; it runs when Assert.Throws calls the delegate. Any list
        // name other than "simple" and "multi" falls through to the difficulty parser, so a
        // mistyped name in a row would test the wrong one.
        Action parse = list switch
        {
            "simple" => () => SceneListFiles.ParseSimple(text, FILE),
            "multi" => () => SceneListFiles.ParseMulti(text, FILE),
            _ => () => SceneListFiles.ParseDifficulty(text, FILE),
        };
        var e = Assert.Throws<ContentFileException>(parse);
        // File and Key are compared exactly, unlike the substring checks above, so a null at
        // levels[1] may not be reported as just "levels".
        Assert.Equal((FILE, key), (e.File, e.Key));
        Assert.DoesNotContain("\n", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_multi_file_entry_without_scenes_is_refused()
    {
        // An empty scenes array is a separate case from the null one above: it is well-formed, yet
        // a stage must have at least one scene.
        var e = Assert.Throws<ContentFileException>(() => SceneListFiles.ParseMulti("""{ "isDifficultyScaleData": false, "stageDifficultyData": "", "levels": [ { "clientId": "x", "scenes": [] } ] }""", "m.json"));
        Assert.Contains("levels[0].scenes", e.Message, StringComparison.Ordinal);
    }
}
