using Platform;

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
        Preferences.SetInt("boots", 3);
        Preferences.SetFloat("volume", 0.5f);
        Preferences.SetString("name", "crane");
        Preferences.Save();

        Preferences.Open(path);
        Assert.Equal(3, Preferences.GetInt("boots"));
        Assert.Equal(0.5f, Preferences.GetFloat("volume"));
        Assert.Equal("crane", Preferences.GetString("name"));
        Assert.Equal(new[] { Preferences.FILE_NAME }, Directory.GetFiles(m_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void DamagedFileIsSetAsideAndTheStoreStartsEmpty()
    {
        var path = Path.Combine(m_dir, Preferences.FILE_NAME);
        File.WriteAllText(path, "{\"ints\": {\"boots\": ");
        Preferences.Open(path);
        Assert.False(Preferences.HasKey("boots"));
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
