using System.Text.Json.Serialization;
using BLDebug;

namespace BLCore;

/// <summary>
/// The generated JSON of the records the kit keeps in the save store: lists and string- or number-keyed tables of
/// the store's own value kinds, the debugger settings page's switches and the designers' default switches. Same
/// rules as ever (fields and properties under their own names, no indentation), so saved text reads as before.
/// A game that stores lists or tables of its own records adds a context of its own with <c>JsonRecords.AddTypes</c>.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(SavedList<string>))]
[JsonSerializable(typeof(SavedList<int>))]
[JsonSerializable(typeof(SavedList<long>))]
[JsonSerializable(typeof(SavedList<float>))]
[JsonSerializable(typeof(SavedList<double>))]
[JsonSerializable(typeof(SavedList<bool>))]
[JsonSerializable(typeof(SavedList<DebuggerSetting>))]
[JsonSerializable(typeof(SavedDictionary<string, string>))]
[JsonSerializable(typeof(SavedDictionary<string, int>))]
[JsonSerializable(typeof(SavedDictionary<string, long>))]
[JsonSerializable(typeof(SavedDictionary<string, float>))]
[JsonSerializable(typeof(SavedDictionary<string, double>))]
[JsonSerializable(typeof(SavedDictionary<string, bool>))]
[JsonSerializable(typeof(SavedDictionary<int, int>))]
[JsonSerializable(typeof(SavedDictionary<int, string>))]
[JsonSerializable(typeof(DebuggerSettingsScriptable))]
internal sealed partial class SavedRecordsJson : JsonSerializerContext;
