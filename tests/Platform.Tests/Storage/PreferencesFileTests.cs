namespace Platform.Tests.Storage;

public sealed class PreferencesFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's files.
    /// </summary>
    private readonly string m_dir = Directory.CreateTempSubdirectory("crane-drop-prefs-").FullName;
    private readonly Hosting.HeadlessHost m_host;
    private readonly List<string> m_warnings = new();
    private readonly List<string> m_errors = new();

    public PreferencesFileTests()
    {
        Log.EchoToConsole = false;
        m_host = new Hosting.HeadlessHost();
        Log.MessageLogged += (text, _, type) =>
        {
            if (type == LogType.Warning)
            {
                m_warnings.Add(text);
            }
            else if (type is LogType.Error or LogType.Exception or LogType.Assert)
            {
                m_errors.Add(text);
            }
        };
    }

    private string PreferencesPath => Path.Combine(m_dir, Preferences.FILE_NAME);

    /// <summary>
    /// The wildcard covers whatever follows the mark, so several copies of one damaged file are all
    /// found.
    /// </summary>
    private string[] SetAsideFiles() => Directory.GetFiles(m_dir, Preferences.FILE_NAME + PreferencesStore.SET_ASIDE_MARK + "*");

    public void Dispose()
    {
        m_host.World.Shutdown();
        // Tests leave files and even a subfolder behind, and Directory.Delete throws on a folder
        // with content unless it is recursive.
        Directory.Delete(m_dir, recursive: true);
    }

    [Fact]
    public void SavedValuesComeBackAndTheFileIsReplacedWhole()
    {
        var path = Path.Combine(m_dir, Preferences.FILE_NAME);
        Preferences.Open(path);
        Preferences.StoreInt("boots", 3);
        Preferences.StoreFloat("volume", 0.5f);
        Preferences.StoreString("name", "crane");
        Preferences.Flush();

        // Opening again drops what is in memory, so the values below have to come from the file.
        Preferences.Open(path);
        Assert.Equal(3, Preferences.ReadInt("boots"));
        Assert.Equal(0.5f, Preferences.ReadFloat("volume"));
        Assert.Equal("crane", Preferences.ReadString("name"));
        // The settings file stands alone in the folder: a save leaves no temporary beside it.
        Assert.Equal(new[] { Preferences.FILE_NAME }, Directory.GetFiles(m_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void TheFileIsWrittenOnlyOnASaveAfterAChangeAndEveryWriteIsCounted()
    {
        var path = Path.Combine(m_dir, Preferences.FILE_NAME);
        Preferences.Open(path);
        // Nothing has changed since opening, so this flush must not even create the file.
        Preferences.Flush();
        Assert.Equal(0, Preferences.FileWrites);
        Assert.False(File.Exists(path));

        Preferences.StoreInt("boots", 1);
        Preferences.StoreInt("boots", 2);
        Preferences.Flush();
        // The first flush writes both changes to the key at once; this one finds nothing new, so
        // the count stays at 1.
        Preferences.Flush();
        Assert.Equal(1, Preferences.FileWrites);

        // Removing a key counts as a change and leads to a second write.
        Preferences.Remove("boots");
        Preferences.Flush();
        Assert.Equal(2, Preferences.FileWrites);

        // Opening starts the count again from zero, even for the same path.
        Preferences.Open(path);
        Assert.Equal(0, Preferences.FileWrites);
        Preferences.OpenInMemory();
        Preferences.StoreInt("boots", 3);
        // There is a change to save but no file behind the store, so no write is counted.
        Preferences.Flush();
        Assert.Equal(0, Preferences.FileWrites);
    }

    [Fact]
    public void DamagedFileIsSetAsideByteForByteWithOneWarningAndTheStoreStartsEmpty()
    {
        var path = PreferencesPath;
        // Cut off mid-value, with bytes that are not UTF-8: the copy must be the file itself, not a re-encoding.
        byte[] damaged = [.. "{\"ints\": {\"boots\": "u8, 0xFF, 0xFE, 0x00];
        File.WriteAllBytes(path, damaged);
        Preferences.Open(path);
        Assert.False(Preferences.Contains("boots"));
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(SetAsideFiles())));
        // Nothing usable was left in the text, so no new file is written on opening; the name
        // stays free until a save.
        Assert.False(File.Exists(path));
        Assert.Single(m_warnings);
        Assert.Empty(m_errors);
    }

    /// <summary>
    /// Values that cannot be used are dropped, the rest kept; the file is copied aside as it was, one warning is
    /// logged, and the store goes on saving (before, each of these either threw on every start, or made every save throw).
    /// </summary>
    [Theory]
    [InlineData("""{"ints":{"a":null,"keep":7}}""", "ints.a")]
    [InlineData("""{"strings":{"a":null},"ints":{"keep":7}}""", "strings.a")]
    [InlineData("""{"floats":{"a":1e39},"ints":{"keep":7}}""", "floats.a")]
    [InlineData("""{"floats":{"a":-1e39,"b":"x"},"ints":{"keep":7}}""", "floats.a")]
    [InlineData("""{"ints":{"a":"1","keep":7}}""", "ints.a")]
    [InlineData("""{"ints":{"a":1.5,"keep":7}}""", "ints.a")]
    [InlineData("""{"ints":{"a":99999999999,"keep":7}}""", "ints.a")]
    [InlineData("""{"ints":{"keep":7},"strings":{"a":5}}""", "strings.a")]
    [InlineData("""{"ints":{"keep":7},"strings":[1]}""", "strings")]
    [InlineData("""{"ints":{"keep":7},"bools":{"a":true}}""", "bools")]
    [InlineData("""{"ints":{"keep":1,"keep":7}}""", "ints.keep appears more than once")]
    [InlineData("""{"strings":{"keep":"x"},"ints":{"keep":7}}""", "ints.keep appears more than once")]
    public void AValueThatCannotBeUsedIsDroppedTheFileIsKeptAsideAndSavingGoesOn(string fileText, string named)
    {
        var path = PreferencesPath;
        File.WriteAllText(path, fileText);
        // Taken before opening, because opening rewrites the file and the copy set aside must
        // match what was there first.
        byte[] original = File.ReadAllBytes(path);

        // The cases fail for different reasons: 1e39 is beyond the largest float, about 3.4e38;
        // 99999999999 is beyond the largest int, 2147483647; 1.5 is no whole number; and "strings"
        // as an array or an unknown "bools" section is dropped as a whole.
        Preferences.Open(path);

        // Each case holds a usable 7 under this key. Where the key appears twice, the later one
        // wins: 1 then 7 reads as 7, and so does a string followed by an int.
        Assert.Equal(7, Preferences.ReadInt("keep"));
        Assert.False(Preferences.Contains("a"));
        // One warning covers the file, even where two values are dropped, as with floats a and b.
        Assert.Contains(named, Assert.Single(m_warnings), StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(SetAsideFiles())));
        Assert.Empty(m_errors);

        // The healed file is already written and reads back clean; later saves work.
        Preferences.StoreFloat("volume", 0.25f);
        Preferences.Flush();
        // Cleared so that the checks below judge the second opening alone.
        m_warnings.Clear();
        Preferences.Open(path);
        Assert.Empty(m_warnings);
        Assert.Empty(m_errors);
        Assert.Equal(7, Preferences.ReadInt("keep"));
        Assert.Equal(0.25f, Preferences.ReadFloat("volume"));
        // Still the one copy from the first opening: the rewritten file gave no cause for another.
        Assert.Single(SetAsideFiles());
    }

    /// <summary>
    /// Half of a surrogate pair, escaped, is valid JSON but no text: the reader throws when asked for it. Before,
    /// that escaped the store and stopped every start, and the file stayed in place to stop the next one too.
    /// </summary>
    [Theory]
    [InlineData("""{"ints":{},"floats":{},"strings":{"a":"\ud800"}}""", "strings.a")]
    [InlineData("""{"ints":{"keep":7},"strings":{"a":"ok\ud83d"}}""", "strings.a")]
    [InlineData("""{"strings":{"a":"\udc00x"}}""", "strings.a")]
    [InlineData("""{"ints":{"\udc00x":7}}""", "a key in 'ints'")]
    [InlineData("""{"strings":{"ok\ud83d":"x"}}""", "a key in 'strings'")]
    [InlineData("""{"\ud800":{}}""", "a key at the top level")]
    public void HalfASurrogatePairIsDamageTheFileIsSetAsideAndTheStoreStartsEmpty(string fileText, string named)
    {
        var path = PreferencesPath;
        File.WriteAllText(path, fileText);
        byte[] original = File.ReadAllBytes(path);

        Preferences.OpenDataFolder(m_dir);

        Assert.False(Preferences.Contains("keep"));
        Assert.False(Preferences.Contains("a"));
        Assert.Contains(named, Assert.Single(m_warnings), StringComparison.Ordinal);
        Assert.Empty(m_errors);
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(SetAsideFiles())));
        Assert.False(File.Exists(path));

        // Saving goes on, and the next start reads the new file clean.
        Preferences.StoreString("name", "crane");
        Preferences.Flush();
        m_warnings.Clear();
        Preferences.OpenDataFolder(m_dir);
        Assert.Equal("crane", Preferences.ReadString("name"));
        Assert.Empty(m_warnings);
    }

    /// <summary>
    /// With every set-aside name of the moment taken, a file that needs setting aside stays exactly as it is and
    /// nothing is saved that run, as for a file that cannot be read. Before, a file with a value that cannot be
    /// used was written over without a copy, and a damaged file was replaced on the first save.
    /// </summary>
    [Theory]
    [InlineData("""{"ints":{"a":null,"keep":7}}""", 7)]
    [InlineData("""{"ints":{"keep":7""", 0)]
    [InlineData("""{"strings":{"a":"\ud800"},"ints":{"keep":7}}""", 0)]
    public void WithEverySetAsideNameTakenTheFileIsLeftAsItIsAndNothingIsSaved(string fileText, int keepReads)
    {
        var path = PreferencesPath;
        var moment = new DateTime(2030, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        m_host.World.Preferences.SetAsideClock = () => moment;
        string stem = path + PreferencesStore.SET_ASIDE_MARK + "20300506-070809";
        File.WriteAllText(stem, "an older copy");
        for (int n = 2; n <= 1000; n++)
        {
            File.WriteAllText(stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), "an older copy");
        }

        File.WriteAllText(path, fileText);
        byte[] original = File.ReadAllBytes(path);

        Preferences.OpenDataFolder(m_dir);
        Assert.Equal(keepReads, Preferences.ReadInt("keep"));
        Preferences.StoreInt("keep", 8);
        Preferences.Flush();

        Assert.Equal(original, File.ReadAllBytes(path));
        Assert.Contains("every name", Assert.Single(m_errors), StringComparison.Ordinal);
        Assert.Contains("nothing will be saved", m_errors[0], StringComparison.Ordinal);
        Assert.Empty(m_warnings);
        Assert.Null(Preferences.FilePath);
        Assert.Equal(1001, Directory.GetFiles(m_dir).Length);
        Assert.All(SetAsideFiles(), f => Assert.Equal("an older copy", File.ReadAllText(f)));

        // A moment later a name is free again: the file is set aside as usual.
        moment = moment.AddSeconds(1);
        m_errors.Clear();
        Preferences.OpenDataFolder(m_dir);
        Assert.Empty(m_errors);
        Assert.Equal(original, File.ReadAllBytes(stem[..^2] + "10"));
    }

    [Fact]
    public void ANonFiniteFloatIsNeverStoredSoSavingNeverFails()
    {
        var path = PreferencesPath;
        Preferences.Open(path);
        Preferences.StoreFloat("volume", 0.5f);
        // A refused value leaves the earlier one in place, so volume still reads 0.5 below.
        Preferences.StoreFloat("volume", float.PositiveInfinity);
        Preferences.StoreFloat("pitch", float.NaN);
        Assert.Equal(2, m_warnings.Count);
        Assert.Equal(0.5f, Preferences.ReadFloat("volume"));
        // The key had no earlier value, so refusing NaN leaves it absent rather than zero.
        Assert.False(Preferences.Contains("pitch"));
        Preferences.Flush();
        // The accepted 0.5 is the change that gets written; the refused values do not block the
        // save.
        Assert.Equal(1, Preferences.FileWrites);
        Assert.Empty(m_errors);
    }

    [Fact]
    public void AFileThatExistsButCannotBeReadIsLeftUntouchedAndNeverWrittenOver()
    {
        var path = PreferencesPath;
        File.WriteAllText(path, """{"ints":{"boots":41}}""");
        byte[] original = File.ReadAllBytes(path);

        // Permissions do not stop the superuser the tests may run as; an exclusive lock stops any reader here.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Preferences.Open(path);
        }

        // The lock is released by now, so the file could be written again. What keeps it unchanged
        // from here on is the store itself.
        Assert.Contains("could not be read", Assert.Single(m_errors), StringComparison.Ordinal);
        Assert.Contains("nothing will be saved", m_errors[0], StringComparison.Ordinal);
        // The store has let go of the path, which is why the flush below has nowhere to write.
        Assert.Null(Preferences.FilePath);
        Preferences.StoreInt("boots", 1);
        Preferences.Flush();
        Assert.Equal(original, File.ReadAllBytes(path));
        // An unreadable file is not treated as damaged: no copy is made, since its content may be
        // perfectly good.
        Assert.Empty(SetAsideFiles());
        Assert.Equal(new[] { Preferences.FILE_NAME }, Directory.GetFiles(m_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void DuplicateKeysThroughTheDataFolderKeepTheLastAndKeepSaving()
    {
        File.WriteAllText(PreferencesPath, """{"ints":{"a":1,"a":2}}""");
        // Takes the folder rather than the file and adds the file name itself, as the next check
        // shows.
        Preferences.OpenDataFolder(m_dir);
        Assert.Equal(PreferencesPath, Preferences.FilePath);
        Assert.Equal(2, Preferences.ReadInt("a"));
        // The single warning is about the duplicate key; the folder must not be reported as
        // unwritable because of it.
        Assert.DoesNotContain("not writable", Assert.Single(m_warnings), StringComparison.Ordinal);
        Preferences.StoreInt("a", 3);
        Preferences.Flush();
        Preferences.Open(PreferencesPath);
        Assert.Equal(3, Preferences.ReadInt("a"));
    }

    [Fact]
    public void TwoDamagedFilesSetAsideInOneSecondKeepBoth()
    {
        var path = PreferencesPath;
        // The first two are not JSON at all, while the third is valid JSON with an unusable value,
        // so both ways of setting a file aside are covered.
        var texts = new[] { "first damage", "second damage", "{\"ints\":{\"a\":null}}" };
        foreach (var text in texts)
        {
            File.WriteAllText(path, text);
            // The openings follow each other closely, so a copy named by the second alone would
            // collide with the one before it.
            Preferences.Open(path);
        }

        // Directory.GetFiles promises no order, so both sides are sorted before they are compared.
        var kept = SetAsideFiles().Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(texts.Order(StringComparer.Ordinal).ToArray(), kept);
        Assert.Equal(3, m_warnings.Count);
    }

    [Fact]
    public void ALinkPlantedAtATemporaryNameIsNeverFollowed()
    {
        var path = PreferencesPath;
        // Lies outside m_dir, so Dispose does not remove it and the finally block must.
        var outside = Directory.CreateTempSubdirectory("crane-drop-outside-").FullName;
        try
        {
            var victim = Path.Combine(outside, "victim.txt");
            File.WriteAllText(victim, "keep me");

            // The name the store used to write through, and a link at every name it might pick next are out of
            // reach: the temporary is made create-new under 128 random bits.
            File.CreateSymbolicLink(path + AtomicFile.TEMPORARY_MARK + Environment.ProcessId, victim);
            // The link sits at the mark plus process id, without a random part. A save that wrote
            // through it would replace the text of victim.txt.
            Preferences.Open(path);
            Preferences.StoreInt("boots", 1);
            Preferences.Flush();
            Preferences.StoreInt("boots", 2);
            Preferences.Flush();

            Assert.Equal("keep me", File.ReadAllText(victim));
            // Both saves went through although the link was in the folder.
            Assert.Equal(2, Preferences.FileWrites);
            Preferences.Open(path);
            Assert.Equal(2, Preferences.ReadInt("boots"));
            Assert.Empty(m_errors);

            string a = AtomicFile.TemporaryName(path);
            string b = AtomicFile.TemporaryName(path);
            Assert.NotEqual(a, b);
            Assert.StartsWith(path + AtomicFile.TEMPORARY_MARK + Environment.ProcessId + "-", a, StringComparison.Ordinal);
            // 32 hexadecimal digits of 4 bits each make the 128 random bits.
            Assert.Equal(32, a.Length - (path + AtomicFile.TEMPORARY_MARK + Environment.ProcessId + "-").Length);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void AFailedWriteLeavesNoTemporaryBehind()
    {
        var path = PreferencesPath;
        // Opened while the path is still free, so the trouble starts at the save and not at the
        // reading.
        Preferences.Open(path);

        // A folder where the file should be: the temporary is written, the rename over it fails.
        Directory.CreateDirectory(path);
        // The file inside keeps the folder from being empty, so it cannot simply be replaced.
        File.WriteAllText(Path.Combine(path, "inside"), "x");
        Preferences.StoreInt("boots", 1);
        Preferences.Flush();

        Assert.Single(m_errors);
        // A write is counted once it has succeeded, not when it is tried.
        Assert.Equal(0, Preferences.FileWrites);
        // GetFiles lists neither subfolders nor their content, so the folder in the way does not
        // show up; a leftover temporary would.
        Assert.Empty(Directory.GetFiles(m_dir));
    }

    [Fact]
    public void TheFolderIsFlushedAfterTheRenameAndAFolderThatCannotBeOpenedIsOnlyAWarning()
    {
        FolderSync.Flush(m_dir);
        Assert.Empty(m_warnings);
        // A missing folder is reported as a warning and does not throw.
        FolderSync.Flush(Path.Combine(m_dir, "no-such-folder"));
        Assert.Contains("could not be opened", Assert.Single(m_warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void TemporaryFilesOfDeadWritersAreRemovedOnOpen()
    {
        var path = Path.Combine(m_dir, Preferences.FILE_NAME);
        // No process can have this id on Linux (the largest allowed is 2^22).
        var abandoned = path + AtomicFile.TEMPORARY_MARK + "2147483000";
        // Both name forms are tried, the process id alone and the id with a random part, since the
        // id must be read correctly from either.
        var abandonedRandom = path + AtomicFile.TEMPORARY_MARK + "2147483000-0123456789abcdef0123456789abcdef";
        // Carries the id of this running process, so its writer counts as alive and the file must
        // survive the opening.
        var mine = AtomicFile.TemporaryName(path);
        File.WriteAllText(abandoned, "partial");
        File.WriteAllText(abandonedRandom, "partial");
        File.WriteAllText(mine, "being written");

        Preferences.Open(path);

        Assert.False(File.Exists(abandoned));
        Assert.False(File.Exists(abandonedRandom));
        Assert.True(File.Exists(mine));
    }
}
