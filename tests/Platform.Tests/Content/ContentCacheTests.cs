using Platform.Content;

namespace Platform.Tests.Content;

/// <summary>A content file is parsed once per version on disk: again after an edit, never kept while it is broken.</summary>
public sealed class ContentCacheTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("content-cache-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [Fact]
    public void A_file_is_read_again_only_when_it_changes()
    {
        string path = Path.Combine(m_dir, "level.json");
        var cache = new ContentCache<string>();
        int reads = 0;
        string Read()
        {
            reads++;
            string text = File.ReadAllText(path);
            return text.StartsWith('{') ? text : throw new ContentFileException("level.json", string.Empty, "is not valid JSON");
        }

        File.WriteAllText(path, "{1}");
        Assert.Equal("{1}", cache.Get(path, Read));
        Assert.Equal("{1}", cache.Get(path, Read));
        Assert.Equal(1, reads);

        // A designer's edit (longer, so it shows whatever the clock's resolution) is read at the next load.
        File.WriteAllText(path, "{22}");
        Assert.Equal("{22}", cache.Get(path, Read));
        Assert.Equal(2, reads);

        // A broken file is refused every time, and the fixed one is read afresh.
        File.WriteAllText(path, "oops!");
        Assert.Throws<ContentFileException>(() => cache.Get(path, Read));
        Assert.Throws<ContentFileException>(() => cache.Get(path, Read));
        File.WriteAllText(path, "{333}");
        Assert.Equal("{333}", cache.Get(path, Read));
        Assert.Equal(5, reads);
    }
}
