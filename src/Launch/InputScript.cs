using System.Numerics;
using System.Text.Json;
using Platform;

namespace Launch;

/// <summary>Where a scripted pointer event aims: a fixed pixel, or the on-screen centre of a named object.</summary>
public readonly record struct ScriptTarget(Vector2? Pixel, string? Name)
{
    /// <summary>
    /// Replaces the record's generated text, so a target prints as its name or its pixel. The
    /// default target that key and type steps carry has neither and gives empty text.
    /// </summary>
    public override string ToString() => Name ?? Pixel.ToString()!;
}

public enum ScriptAction
{
    Press,
    Move,
    Release,
    Click,
    Key,
    Drag,
    Type,
    Pad,
}

/// <summary>What a gamepad step works: a button, a stick or a trigger.</summary>
public enum PadControl
{
    Button,
    LeftStick,
    RightStick,
    LeftTrigger,
    RightTrigger,
}

/// <summary>
/// A gamepad step's control and what it is set to: the button, or the stick's [x, y] (each -1..1, +y up), or the
/// trigger's pull in <see cref="Value"/>.X (0..1). It holds for the step's frames (a button with none is tapped).
/// </summary>
public sealed record ScriptPad(PadControl Control, PadButton Button, Vector2 Value);

/// <summary>One step of an input script.</summary>
public sealed record ScriptStep(int Frame, ScriptAction Action, ScriptTarget Target, Key Key, Vector2 By, int Frames, string Text = "", ScriptPad? Pad = null);

/// <summary>
/// Reads an input script: a JSON array of steps {"frame": F, ACTION: TARGET}. Any fault is reported as
/// one line naming the step and what is wrong with it.
/// </summary>
public static class InputScript
{
    /// <summary>The largest script read: far above any script written by hand or by a tool (a step takes some 30 bytes).</summary>
    public const int MAX_BYTES = 4 * 1024 * 1024;

    /// <summary>
    /// Reads the script at <paramref name="path"/>: a regular file of at most <see cref="MAX_BYTES"/>. A named
    /// pipe, a device, a folder or a larger file is refused at once, without waiting for a writer or reading on.
    /// </summary>
    public static List<ScriptStep> Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.Read(path, MAX_BYTES);
        }
        catch (RegularFile.RefusedException e)
        {
            throw new UsageException("script '" + path + "' " + e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException("cannot read script '" + path + "': " + e.Message);
        }

        // Decoded as a text file is: a byte order mark picks the encoding, UTF-8 otherwise.
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Parse(reader.ReadToEnd(), path);
    }

    /// <summary>
    /// The source appears only in error messages; nothing is opened by that name here.
    /// </summary>
    public static List<ScriptStep> Parse(string text, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new UsageException("script '" + source + "' is not valid JSON: " + e.Message);
        }

        // JSON elements can be read only until their document is disposed, so the steps are built
        // inside this block. They hold plain strings and numbers, so the list outlives it.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                throw new UsageException("script '" + source + "' must be a JSON array of steps");
            }

            var steps = new List<ScriptStep>();
            // Counts from 0 in file order, before the sort below, so a message's step number
            // matches the place in the array.
            int index = 0;
            foreach (var element in doc.RootElement.EnumerateArray())
            {
                steps.Add(ParseStep(element, source, index++));
            }

            // The file may list steps in any frame order: 30, 5, 12 comes out as 5, 12, 30.
            steps.Sort(static (a, b) => a.Frame.CompareTo(b.Frame));
            return steps;
        }
    }

    private static ScriptStep ParseStep(JsonElement e, string source, int index)
    {
        string where = "script '" + source + "' step " + index;
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new UsageException(where + " is not an object");
        }

        if (!TryGetMember(e, "frame", where, out var frameEl) || !TryGetWholeNumber(frameEl, out int frame) || frame < 0)
        {
            throw new UsageException(where + " needs \"frame\": a whole number from 0");
        }

        ScriptAction? action = null;
        JsonElement value = default;
        int held = 0;
        foreach (var prop in e.EnumerateObject())
        {
            string name = NameOf(prop, where);
            if (name == "frame")
            {
                continue;
            }

            if (name == "frames")
            {
                // A key held down for a number of frames: {"frame": F, "key": NAME, "frames": K}.
                if (!TryGetWholeNumber(prop.Value, out held) || held < 1)
                {
                    throw new UsageException(where + ": \"frames\" must be a whole number from 1, not " + Shown(prop.Value));
                }

                continue;
            }

            ScriptAction? found = name switch
            {
                "press" => ScriptAction.Press,
                "move" => ScriptAction.Move,
                "release" => ScriptAction.Release,
                "click" => ScriptAction.Click,
                "key" => ScriptAction.Key,
                "drag" => ScriptAction.Drag,
                "type" => ScriptAction.Type,
                "pad" => ScriptAction.Pad,
                _ => throw new UsageException(where + " has an unknown action \"" + Shown(name) + "\""),
            };
            if (action != null)
            {
                throw new UsageException(where + " has more than one action");
            }

            action = found;
            value = prop.Value;
        }

        if (action == null)
        {
            throw new UsageException(where + " has no action (press, move, release, click, key, drag, type or pad)");
        }

        if (held > 0 && action != ScriptAction.Key)
        {
            throw new UsageException(where + ": \"frames\" beside the action holds a key; a drag or a pad step takes it inside");
        }

        switch (action.Value)
        {
            case ScriptAction.Key:
                if (!TryGetKey(value, where, out var key))
                {
                    throw new UsageException(where + " names an unknown key " + Shown(value));
                }

                return new ScriptStep(frame, ScriptAction.Key, default, key, Vector2.Zero, held);
            case ScriptAction.Type:
                string typed = value.ValueKind == JsonValueKind.String ? TextOf(value, where + ": type") : string.Empty;
                if (typed.Length == 0)
                {
                    throw new UsageException(where + ": type needs the characters to type as a string, not " + Shown(value));
                }

                return new ScriptStep(frame, ScriptAction.Type, default, Key.None, Vector2.Zero, 0, typed);
            case ScriptAction.Pad:
                return ParsePad(value, frame, where);
            case ScriptAction.Drag:
                if (value.ValueKind != JsonValueKind.Object || !TryGetMember(value, "from", where, out var from) || !TryGetMember(value, "by", where, out var by))
                {
                    throw new UsageException(where + ": drag needs {\"from\": TARGET, \"by\": [dx, dy], \"frames\": K}");
                }

                int k = 1;
                if (TryGetMember(value, "frames", where, out var kEl) && (!TryGetWholeNumber(kEl, out k) || k < 1))
                {
                    throw new UsageException(where + ": drag \"frames\" must be a whole number from 1");
                }

                var delta = ParsePair(by, where + ": drag \"by\"");
                return new ScriptStep(frame, ScriptAction.Drag, ParseTarget(from, where), Key.None, delta, k);
            default:
                return new ScriptStep(frame, action.Value, ParseTarget(value, where), Key.None, Vector2.Zero, 0);
        }
    }

    private const string PAD_FORM = "{\"button\": NAME}, {\"leftStick\": [x, y]}, {\"rightStick\": [x, y]}, {\"leftTrigger\": v} or {\"rightTrigger\": v}, with \"frames\": K to hold it";

    /// <summary>
    /// A gamepad step: one control and what it is set to, and how many frames it is held ("frames", from 1; a button
    /// without it is tapped, a stick or trigger without it holds one frame). Sticks take [x, y] with each from -1 to 1,
    /// triggers a number from 0 to 1; buttons their names (South, East, ... or A, B, X, Y of the common layout).
    /// </summary>
    private static ScriptStep ParsePad(JsonElement value, int frame, string where)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw new UsageException(where + ": pad needs " + PAD_FORM + ", not " + Shown(value));
        }

        ScriptPad? pad = null;
        int frames = 0;
        foreach (var prop in value.EnumerateObject())
        {
            string name = NameOf(prop, where);
            var v = prop.Value;
            ScriptPad? found;
            switch (name)
            {
                case "frames":
                    if (!TryGetWholeNumber(v, out frames) || frames < 1)
                    {
                        throw new UsageException(where + ": pad \"frames\" must be a whole number from 1, not " + Shown(v));
                    }

                    continue;
                case "button":
                    if (!TryGetPadButton(v, where, out var button))
                    {
                        throw new UsageException(where + " names an unknown pad button " + Shown(v));
                    }

                    found = new ScriptPad(PadControl.Button, button, Vector2.Zero);
                    break;
                case "leftStick":
                case "rightStick":
                    var stick = ParseStick(v, where + ": pad \"" + name + "\"");
                    found = new ScriptPad(name == "leftStick" ? PadControl.LeftStick : PadControl.RightStick, PadButton.None, stick);
                    break;
                case "leftTrigger":
                case "rightTrigger":
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double pull) || !double.IsFinite(pull) || pull < 0 || pull > 1)
                    {
                        throw new UsageException(where + ": pad \"" + name + "\" must be a number from 0 to 1, not " + Shown(v));
                    }

                    found = new ScriptPad(name == "leftTrigger" ? PadControl.LeftTrigger : PadControl.RightTrigger, PadButton.None, new Vector2((float)pull, 0f));
                    break;
                default:
                    throw new UsageException(where + ": pad has an unknown key \"" + Shown(name) + "\" (it takes " + PAD_FORM + ")");
            }

            if (pad != null)
            {
                throw new UsageException(where + ": pad works one control a step, not two");
            }

            pad = found;
        }

        if (pad == null)
        {
            throw new UsageException(where + ": pad needs " + PAD_FORM);
        }

        if (frames == 0 && pad.Control != PadControl.Button)
        {
            frames = 1;
        }

        return new ScriptStep(frame, ScriptAction.Pad, default, Key.None, Vector2.Zero, frames, Pad: pad);
    }

    /// <summary>A pad button by its name (any case), or by the letter the common layout prints on a face button.</summary>
    private static bool TryGetPadButton(JsonElement e, string where, out PadButton button)
    {
        button = PadButton.None;
        if (e.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        string name = TextOf(e, where + ": pad button");
        button = name.ToUpperInvariant() switch
        {
            "A" => PadButton.South,
            "B" => PadButton.East,
            "X" => PadButton.West,
            "Y" => PadButton.North,
            _ => Enum.TryParse(name, ignoreCase: true, out PadButton b) && b is not (PadButton.None or PadButton.COUNT)
                && Enum.IsDefined(b) && string.Equals(b.ToString(), name, StringComparison.OrdinalIgnoreCase) ? b : PadButton.None,
        };
        return button != PadButton.None;
    }

    private static Vector2 ParseStick(JsonElement e, string what)
    {
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2
            && e[0].ValueKind == JsonValueKind.Number && e[1].ValueKind == JsonValueKind.Number
            && e[0].TryGetDouble(out double x) && e[1].TryGetDouble(out double y)
            && double.IsFinite(x) && double.IsFinite(y) && Math.Abs(x) <= 1 && Math.Abs(y) <= 1)
        {
            return new Vector2((float)x, (float)y);
        }

        throw new UsageException(what + " must be [x, y] with each from -1 to 1, not " + Shown(e));
    }

    /// <summary>
    /// The member of an object by its name, the last one when it is given twice. Every key is read through
    /// <see cref="NameOf"/>: the reader's own look-up throws on a key that holds half of a surrogate pair.
    /// </summary>
    private static bool TryGetMember(JsonElement obj, string name, string where, out JsonElement value)
    {
        value = default;
        bool found = false;
        foreach (var prop in obj.EnumerateObject())
        {
            if (NameOf(prop, where) == name)
            {
                value = prop.Value;
                found = true;
            }
        }

        return found;
    }

    /// <summary>A JSON number that is a whole 32-bit number; "1" (a text) or 1.5 is not.</summary>
    private static bool TryGetWholeNumber(JsonElement e, out int value)
    {
        value = 0;
        // TryGetInt32 throws on a value that is not a number, hence the kind test before it. A
        // number beyond 32 bits, such as 3000000000, gives false.
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    /// <summary>A key by its name only: numbers ("99999", "-1") and lists of names are not key names.</summary>
    private static bool TryGetKey(JsonElement e, string where, out Key key)
    {
        key = Key.None;
        if (e.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        string name = TextOf(e, where + ": key");
        return Enum.TryParse(name, ignoreCase: true, out key)
            && key is not (Key.None or Key.COUNT)
            && Enum.IsDefined(key)
            && string.Equals(key.ToString(), name, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Refuses pixel targets outside a screen of <paramref name="width"/> by <paramref name="height"/>
    /// (0 ≤ x &lt; width, 0 ≤ y &lt; height), before the run starts. Named targets are checked when they are aimed at.
    /// </summary>
    public static void CheckPixelTargets(List<ScriptStep> steps, string source, int width, int height)
    {
        foreach (var step in steps)
        {
            // The left and top edges are inside, the right and bottom ones outside: at width 540,
            // x = 539.5 passes and 540 is refused. Steps without a pixel are skipped.
            if (step.Target.Pixel is { } p && !(p.X >= 0 && p.X < width && p.Y >= 0 && p.Y < height))
            {
                // Names the frame rather than the step number, which the sorted steps no longer
                // carry. The invariant culture keeps a decimal point from turning into a comma.
                throw new UsageException("script '" + source + "' step at frame " + step.Frame + ": the target [" + p.X.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", " + p.Y.ToString(System.Globalization.CultureInfo.InvariantCulture) + "] is not on the " + width + "x" + height + " screen");
            }
        }
    }

    private static ScriptTarget ParseTarget(JsonElement e, string where)
    {
        if (e.ValueKind == JsonValueKind.String && TextOf(e, where + ": target") is { } name && !string.IsNullOrWhiteSpace(name))
        {
            return new ScriptTarget(null, name);
        }

        return new ScriptTarget(ParsePair(e, where + ": target"), null);
    }

    // An escaped half of a surrogate pair ("\ud800") is valid JSON but no text: the reader throws when asked
    // for it, so every text and key of a script is taken through here.
    private static string TextOf(JsonElement e, string where)
    {
        try
        {
            return e.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new UsageException(where + " " + Shown(e) + " holds half of a surrogate pair, which is no text");
        }
    }

    private static string NameOf(JsonProperty property, string where)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            throw new UsageException(where + " has a key that holds half of a surrogate pair, which is no text");
        }
    }

    private const int SHOWN_CHARACTERS = 60;

    /// <summary>A value as the script spells it, cut short so one line stays one readable line.</summary>
    private static string Shown(JsonElement e) => Shown(e.GetRawText());

    private static string Shown(string text)
    {
        if (text.Length <= SHOWN_CHARACTERS)
        {
            return text;
        }

        int cut = char.IsHighSurrogate(text[SHOWN_CHARACTERS - 1]) ? SHOWN_CHARACTERS - 1 : SHOWN_CHARACTERS;
        return text[..cut] + "...";
    }

    private static Vector2 ParsePair(JsonElement e, string what)
    {
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2
            && e[0].ValueKind == JsonValueKind.Number && e[1].ValueKind == JsonValueKind.Number
            && e[0].TryGetDouble(out double x) && e[1].TryGetDouble(out double y)
            && double.IsFinite(x) && double.IsFinite(y))
        {
            return new Vector2((float)x, (float)y);
        }

        throw new UsageException(what + " must be [x, y] in pixels or the name of an object, not " + Shown(e));
    }
}
