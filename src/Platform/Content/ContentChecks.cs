using System.Globalization;

namespace Platform.Content;

/// <summary>
/// Range checks on a record read from a content file, for the values that would make the content unusable.
/// Each failed check throws one <see cref="ContentFileException"/> naming the file and the key.
/// </summary>
public readonly struct ContentChecks(string file)
{
    public string File { get; } = file;

    public void Above(string key, float value, float floor)
    {
        if (!(value > floor))
        {
            throw Fault(key, "must be above " + Show(floor) + ", not " + Show(value));
        }
    }

    public void AtLeast(string key, float value, float floor)
    {
        if (!(value >= floor))
        {
            throw Fault(key, "must be " + Show(floor) + " or more, not " + Show(value));
        }
    }

    /// <summary>A pair of bounds: the lower must be strictly below the upper, or the range is empty.</summary>
    public void Below(string lowKey, float low, string highKey, float high)
    {
        if (!(low < high))
        {
            throw Fault(lowKey, "(" + Show(low) + ") must be below " + highKey + " (" + Show(high) + ")");
        }
    }

    public void Within(string key, float value, float low, float high)
    {
        if (!(value >= low && value <= high))
        {
            throw Fault(key, "must be from " + Show(low) + " to " + Show(high) + ", not " + Show(value));
        }
    }

    public void NotBlank(string key, string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            throw Fault(key, "must be a non-empty text");
        }
    }

    public void NotEmpty<T>(string key, IReadOnlyCollection<T>? list)
    {
        if (list == null || list.Count == 0)
        {
            throw Fault(key, "must list at least one entry");
        }
    }

    public void Present(string key, object? value)
    {
        if (value == null)
        {
            throw Fault(key, "must not be null");
        }
    }

    public ContentFileException Fault(string key, string problem) => new(File, key, problem);

    private static string Show(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
