using Platform;

namespace BLCore;

/// <summary>
/// What the kit itself brings to a world's start-up content: the record types its save store keeps (lists and
/// tables of its value kinds, the debugger's switches). Every program built on the kit adds it once, beside its own.
/// </summary>
public static class KitContent
{
    public static WorldContent AddTo(WorldContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        content.AddRecordTypes(SavedRecordsJson.Default);
        return content;
    }
}
