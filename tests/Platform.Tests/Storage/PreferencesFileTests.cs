namespace Platform.Tests.Storage;

public sealed class PreferencesFileTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("crane-drop-prefs-").FullName;
    private readonly Hosting.HeadlessHost m_host;

    public PreferencesFileTests()
    {
        Log.EchoToConsole = false;
        m_host = new Hosting.HeadlessHost();
    }

    public void Dispose()
    {
        m_host.World.Shutdown();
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

        Preferences.Open(path);
        Assert.Equal(3, Preferences.ReadInt("boots"));
        Assert.Equal(0.5f, Preferences.ReadFloat("volume"));
        Assert.Equal("crane", Preferences.ReadString("name"));
        Assert.Equal(new[] { Preferences.FILE_NAME }, Directory.GetFiles(m_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void TheFileIsWrittenOnlyOnASaveAfterAChangeAndEveryWriteIsCounted()
    {
        var path = Path.Combine(m_dir, Preferences.FILE_NAME);
        Preferences.Open(path);
        Preferences.Flush();
        Assert.Equal(0, Preferences.FileWrites);
        Assert.False(File.Exists(path));

        Preferences.StoreInt("boots", 1);
        Preferences.StoreInt("boots", 2);
        Preferences.Flush();
        Preferences.Flush();
        Assert.Equal(1, Preferences.FileWrites);

        Preferences.Remove("boots");
        Preferences.Flush();
        Assert.Equal(2, Preferences.FileWrites);

        Preferences.Open(path);
        Assert.Equal(0, Preferences.FileWrites);
        Preferences.OpenInMemory();
        Preferences.StoreInt("boots", 3);
        Preferences.Flush();
        Assert.Equal(0, Preferences.FileWrites);
    }

    [Fact]
    public void DamagedFileIsSetAsideAndTheStoreStartsEmpty()
    {
        var path = Path.Combine(m_dir, Preferences.FILE_NAME);
        File.WriteAllText(path, "{\"ints\": {\"boots\": ");
        Preferences.Open(path);
        Assert.False(Preferences.Contains("boots"));
        Assert.Single(Directory.GetFiles(m_dir, Preferences.FILE_NAME + ".corrupt-*"));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void TemporaryFilesOfDeadWritersAreRemovedOnOpen()
    {
        var path = Path.Combine(m_dir, Preferences.FILE_NAME);
        // No process can have this id on Linux (the largest allowed is 2^22).
        var abandoned = path + AtomicFile.TEMPORARY_MARK + "2147483000";
        var mine = path + AtomicFile.TEMPORARY_MARK + Environment.ProcessId;
        File.WriteAllText(abandoned, "partial");
        File.WriteAllText(mine, "being written");

        Preferences.Open(path);

        Assert.False(File.Exists(abandoned));
        Assert.True(File.Exists(mine));
    }
}
