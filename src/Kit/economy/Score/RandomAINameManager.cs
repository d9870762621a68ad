#pragma warning disable CA5394 // Picking names for computer players, never security.
using Platform;
using Platform.Content;

namespace BLGameplay;

/// <summary>
/// Names for computer-controlled players, handed out in turn from two lists: the full list (with Chinese,
/// Japanese and Korean names) and the restricted one (Latin script only). Both share one position. The lists
/// are content ("content/Names/ai_names.json" beside the program), read once; a file that cannot be used
/// is logged and a short built-in list stands in.
/// </summary>
public static class RandomAINameManager
{
    public const string FILE = "content/Names/ai_names.json";

    private static readonly ContentCache<AINameListFile> s_files = new();
    private static readonly PerWorld<State> s_state = new(static () => new State());

    /// <summary>The full list in its current order.</summary>
    public static IReadOnlyList<string> NameList => s_state.Value.m_nameList;

    /// <summary>The restricted list in its current order.</summary>
    public static IReadOnlyList<string> NameListRestricted => s_state.Value.m_nameListRestricted;

    public static int CurrentIndex => s_state.Value.m_currentIndex;

    /// <summary>Shuffles both lists in place; a seed above 0 makes the order repeatable.</summary>
    public static void ShuffleList(int newSeed = -1)
    {
        var state = s_state.Value;
        if (newSeed > 0)
        {
            state.m_random = new Random(newSeed);
        }

        Shuffle(state.m_nameList, state.m_random);
        Shuffle(state.m_nameListRestricted, state.m_random);
    }

    public static string GetRandomName() => Next(s_state.Value.m_nameList);

    public static string GetRandomNameRestricted() => Next(s_state.Value.m_nameListRestricted);

    /// <summary>Reads a name file; faults name the file and the key.</summary>
    public static AINameListFile Load(string path, string file) => s_files.Get(path, () => AINameListFile.Read(path, file));

    private static string Next(List<string> list)
    {
        var state = s_state.Value;
        if (list.Count == 0)
        {
            return "";
        }

        if (state.m_currentIndex >= list.Count || state.m_currentIndex < 0)
        {
            state.m_currentIndex = 0;
        }

        string name = list[state.m_currentIndex];
        state.m_currentIndex++;
        if (state.m_currentIndex >= list.Count)
        {
            state.m_currentIndex = 0;
        }

        return name;
    }

    private static void Shuffle(List<string> list, Random random)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private sealed class State
    {
        public int m_currentIndex;
        public List<string> m_nameList;
        public List<string> m_nameListRestricted;
        public Random m_random = new();

        public State()
        {
            var lists = LoadShipped();
            m_nameList = lists.AllNames();
            m_nameListRestricted = lists.AllRestrictedNames();
        }

        private static AINameListFile LoadShipped()
        {
            try
            {
                return Load(Path.Combine(AppContext.BaseDirectory, FILE), FILE);
            }
            catch (ContentFileException e)
            {
                Log.Error("RandomAINameManager: " + e.Message + "; using the built-in names.");
                return AINameListFile.BUILT_IN;
            }
        }
    }
}
