/*
 * Checks the save JSON writer and reader, SaveJson, first with fixed examples and then with large
 * random runs. RandomTable and RandomValue call each other to build nested data, which feeds both
 * the round-trip test and the seeds for the comparison with ReferenceJson. That comparison damages
 * the seeds through Mutate, adds noise from RandomText, and requires the same verdict and value
 * from both decoders. The random tests each create a Random with a fixed seed, so a failing input
 * comes up again on the next run.
 */
#pragma warning disable CA5394 // Seeded test data, never security.
using System.Text;
using BLCore;

namespace Kit.Tests.Save;

public sealed class SaveJsonTests
{
    /// <summary>
    /// A float is widened to double before fifteen digits are taken, which is why 0.1f gives
    /// 0.100000001490116, while the double 0.000123 stays short. JSON has no NaN or infinity, so
    /// both become null.
    /// </summary>
    [Theory]
    [InlineData(5, "5")]
    [InlineData(-12, "-12")]
    [InlineData(0.1f, "0.100000001490116")]
    [InlineData(2.0f, "2")]
    [InlineData(0.00001f, "9.99999974737875E-06")]
    [InlineData(1e-5, "1E-05")]
    [InlineData(1e15, "1E+15")]
    [InlineData(123456789012345.0, "123456789012345")]
    [InlineData(0.000123, "0.000123")]
    [InlineData(double.NaN, "null")]
    [InlineData(float.PositiveInfinity, "null")]
    public void NumbersAreWrittenInGeneralFormWithFifteenDigits(object value, string expected) => Assert.Equal(expected, SaveJson.Encode(value));

    /// <summary>
    /// The raw range ends at ~ (126), so DEL (127) is already escaped. A character beyond 16 bits
    /// goes out as two escapes, one per surrogate, with lowercase hex digits.
    /// </summary>
    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("a\"b\\c", "\"a\\\"b\\\\c\"")]
    [InlineData("\b\f\n\r\t", "\"\\b\\f\\n\\r\\t\"")]
    [InlineData("\u0001\u001f\u007f", "\"\\u0001\\u001f\\u007f\"")]
    [InlineData("é€😀", "\"\\u00e9\\u20ac\\ud83d\\ude00\"")]
    [InlineData("a/b ~", "\"a/b ~\"")]
    public void StringsEscapeQuotesControlsAndEverythingAbove126(string value, string expected) => Assert.Equal(expected, SaveJson.Encode(value));

    [Fact]
    public void TablesListsAndLiteralsHaveNoWhitespace()
    {
        var table = new Dictionary<string, object?>
        {
            ["a"] = new List<object?> { 1, true, false, null, "x" },
            ["b"] = new Dictionary<string, object?> { ["c"] = 9000000000L },
        };
        Assert.Equal("{\"a\":[1,true,false,null,\"x\"],\"b\":{\"c\":9000000000}}", SaveJson.Encode(table));
    }

    /// <summary>
    /// A point or exponent gives a float; a plain token gives an int if it fits and otherwise a
    /// long. The exception is -2147483648, which fits an int yet reads as a long. The last case is
    /// the text Encode writes for 0.1f, and it returns to the same float.
    /// </summary>
    [Theory]
    [InlineData("5", typeof(int), "5")]
    [InlineData("123456789", typeof(int), "123456789")]
    [InlineData("2147483647", typeof(int), "2147483647")]
    [InlineData("2147483648", typeof(long), "2147483648")]
    [InlineData("-2147483647", typeof(int), "-2147483647")]
    [InlineData("-2147483648", typeof(long), "-2147483648")]
    [InlineData("1000000001", typeof(int), "1000000001")]
    [InlineData("123456789012", typeof(long), "123456789012")]
    [InlineData("2.5", typeof(float), "2.5")]
    [InlineData("1E-05", typeof(float), "1E-05")]
    [InlineData("1E+15", typeof(float), "1E+15")]
    [InlineData("0.100000001490116", typeof(float), "0.1")]
    public void NumberTokensPickTheirTypeByShapeAndLength(string token, Type type, string expected)
    {
        var table = SaveJson.DecodeTable("{\"n\":" + token + "}");
        Assert.NotNull(table);
        var value = table["n"]!;
        Assert.IsType(type, value);
        Assert.Equal(expected, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Null covers both broken JSON and sound JSON that is not a table, such as [1,2]. Numbers out
    /// of range fail too: twenty nines exceed a long, and 1e39 exceeds the largest float, about
    /// 3.4E38.
    /// </summary>
    [Theory]
    [InlineData("{\"n\":1-2}")]
    [InlineData("{\"n\":99999999999999999999}")]
    [InlineData("{\"n\":-}")]
    [InlineData("{\"n\":1.2.3}")]
    [InlineData("{\"n\":0000000001}")]
    [InlineData("{\"n\":+5}")]
    [InlineData("{\"n\":.5}")]
    [InlineData("{\"n\":5.}")]
    [InlineData("{\"n\":1e39}")]
    [InlineData("{\"a\":1")]
    [InlineData("{\"a\":1,}")]
    [InlineData("{\"a\" 1}")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"a\":\"\\x\"}")]
    [InlineData("{\"a\":\"\\u12\"}")]
    [InlineData("{\"a\":\"open}")]
    [InlineData("{\"a\":tru}")]
    [InlineData("{} extra")]
    [InlineData("")]
    public void TextThatIsNotAReadableTableFailsAsAWhole(string text) => Assert.Null(SaveJson.DecodeTable(text));

    [Fact]
    public void ARawUnpairedSurrogateIsNotTextButAnEscapedOneIsKept()
    {
        Assert.Null(SaveJson.DecodeTable("{\"a\":\"x\ud83d\"}"));
        Assert.Null(SaveJson.DecodeTable("{\"a\":\"\ude00x\"}"));
        Assert.Equal("\ud83d\ude00", SaveJson.DecodeTable("{\"a\":\"\ud83d\ude00\"}")!["a"]);
        Assert.Equal("\ud83d", SaveJson.DecodeTable("{\"a\":\"\\ud83d\"}")!["a"]);
    }

    [Fact]
    public void ReaderAcceptsStandardEscapesAndWhitespace()
    {
        var table = SaveJson.DecodeTable(" { \"a\" : \"q\\\"\\\\\\/\\b\\f\\n\\r\\t\\u00e9\" , \"b\" : [ 1 , { } , [ ] ] , \"c\" : null } ");
        Assert.NotNull(table);
        Assert.Equal("q\"\\/\b\f\n\r\té", table["a"]);
        Assert.Equal(3, ((List<object?>)table["b"]!).Count);
        Assert.True(table.ContainsKey("c"));
        Assert.Null(table["c"]);
    }

    [Fact]
    public void WrittenTablesReadBackUnchanged()
    {
        var rng = new Random(7);
        for (int round = 0; round < 200; round++)
        {
            var table = RandomTable(rng, 0);
            string text = SaveJson.Encode(table);
            var back = SaveJson.DecodeTable(text);
            Assert.NotNull(back);
            // Texts are compared, not objects, because a value may come back as another type: the
            // float 2 is written as 2 and returns as an int, whose text is 2 again.
            Assert.Equal(text, SaveJson.Encode(back));
        }
    }

    [Fact]
    public void DeepNestingIsRefusedNotOverflowed()
    {
        // The brackets are balanced, so depth is the only ground for refusal. Unlimited recursion
        // could exhaust the stack, which ends the test process and cannot be caught.
        string deep = "{\"a\":" + new string('[', 100_000) + new string(']', 100_000) + "}";
        Assert.Null(SaveJson.DecodeTable(deep));
    }

    /// <summary>
    /// The reader itself, with nothing between it and the test: random and mutated texts each decode to exactly
    /// what the reference decode gives, or fail where it fails. An exception from the reader fails the test.
    /// </summary>
    [Fact]
    public void HundredThousandRandomAndMutatedInputsDecodeAsTheReferenceDoes()
    {
        const int INPUTS = 100_000;
        var rng = new Random(12345);
        var seeds = new List<string>();
        for (int i = 0; i < 50; i++)
        {
            seeds.Add(SaveJson.Encode(RandomTable(rng, 0)));
        }

        seeds.AddRange(s_handWrittenSeeds);
        const string ALPHABET = "{}[]:,\"\\/0123456789+-.eEtrufalsn ubfnrtu0aFd\u0000\u001f\u007f\u00e9\ud83d\ude00";
        int decoded = 0;
        int failed = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < INPUTS; i++)
        {
            // Every fourth input is noise, 25,000 in all; the other 75,000 are seeds with a few
            // edits, which can get deeper into the reader before they go wrong.
            string input = i % 4 == 0 ? RandomText(rng, ALPHABET) : Mutate(seeds[rng.Next(seeds.Count)], rng, ALPHABET);
            bool expected = ReferenceJson.TryDecode(input, out object? reference);
            bool actual = SaveJson.TryDecode(input, out object? value);
            // SameValue also runs when both decoders fail, so what they leave in their out
            // parameters must then agree too.
            if (expected != actual || !ReferenceJson.SameValue(reference, value))
            {
                // Encode turns the input into printable ASCII, so control characters and lone
                // surrogates can be read in the message.
                Assert.Fail("input " + i + " " + SaveJson.Encode(input) + ": the reference " + (expected ? "reads " + SaveJson.Encode(reference) : "fails") + ", the reader " + (actual ? "reads " + SaveJson.Encode(value) : "fails"));
            }

            if (actual)
            {
                decoded++;
            }
            else
            {
                failed++;
            }
        }

        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 60);

        // Both answers must be common, or the comparison proves little.
        Assert.True(decoded > INPUTS / 20, decoded + " inputs decoded");
        // Noise alone cannot reach this, as it is exactly a quarter of the inputs and the test
        // asks for more; some damaged seeds must fail as well.
        Assert.True(failed > INPUTS / 4, failed + " inputs failed");
    }

    /// <summary>
    /// These add what Encode does not write and the random tables therefore lack: spaces between
    /// tokens, the \/ escape, raw non-ASCII text, a list at the top.
    /// </summary>
    private static readonly string[] s_handWrittenSeeds =
    [
        " { \"a\" : [ 1 , -0 , 2.5e-3 , 1E+15 , -12345678901 , 123456789012 ] , \"b\" : { \"c\" : null } } ",
        "{\"s\":\"q\\\"\\\\\\/\\b\\f\\n\\r\\t\\u00e9\\ud83d\\ude00\\ud800\"}",
        "{\"t\":true,\"f\":false,\"n\":null,\"e\":[],\"o\":{}}",
        "[0.5,-0.25,3e2,2147483647,-2147483648,9999999999,99999999999999999999]",
        "{\"raw\":\"\u00e9\u20ac\ud83d\ude00\"}",
    ];

    private static string RandomText(Random rng, string alphabet)
    {
        var sb = new StringBuilder();
        int length = rng.Next(0, 64);
        for (int c = 0; c < length; c++)
        {
            sb.Append(alphabet[rng.Next(alphabet.Length)]);
        }

        return sb.ToString();
    }

    private static string Mutate(string text, Random rng, string alphabet)
    {
        var chars = new StringBuilder(text);
        int edits = rng.Next(1, 4);
        // A cut at position 0 empties the text, and the length check then stops the loop before an
        // index into nothing throws.
        for (int e = 0; e < edits && chars.Length > 0; e++)
        {
            int at = rng.Next(chars.Length);
            switch (rng.Next(4))
            {
                case 0:
                    chars[at] = alphabet[rng.Next(alphabet.Length)];
                    break;
                case 1:
                    chars.Remove(at, 1);
                    break;
                case 2:
                    chars.Insert(at, alphabet[rng.Next(alphabet.Length)]);
                    break;
                default:
                    // With at = 5, {"a":1} becomes {"a": and has lost its value and closing brace.
                    chars.Length = at; // truncation
                    break;
            }
        }

        return chars.ToString();
    }

    internal static Dictionary<string, object?> RandomTable(Random rng, int depth)
    {
        var table = new Dictionary<string, object?>();
        int count = rng.Next(0, depth == 0 ? 12 : 4);
        for (int i = 0; i < count; i++)
        {
            // RandomString draws from a set without digits, so the index keeps the keys distinct
            // and exactly count entries end up in the table.
            table["k" + i + RandomString(rng)] = RandomValue(rng, depth);
        }

        return table;
    }

    private static object? RandomValue(Random rng, int depth)
    {
        // The last two cases nest, and from depth 2 on they are out of the draw. This ends the
        // mutual recursion with RandomTable: below the root there are at most two more levels of
        // containers.
        switch (rng.Next(depth < 2 ? 9 : 7))
        {
            case 0:
                return rng.Next(int.MinValue + 1, int.MaxValue);
            case 1:
                return (float)(rng.NextDouble() * 1000 - 500);
            case 2:
                return RandomString(rng);
            case 3:
                return rng.Next(2) == 0;
            case 4:
                return null;
            case 5:
                return (long)rng.Next() * 1_000_000L;
            case 6:
                return rng.Next(-1000, 1000);
            case 7:
                var list = new List<object?>();
                for (int i = rng.Next(4); i > 0; i--)
                {
                    list.Add(RandomValue(rng, depth + 1));
                }

                return list;
            default:
                return RandomTable(rng, depth + 1);
        }
    }

    private static string RandomString(Random rng)
    {
        const string CHARS = "abc XYZ\"\\/\n\t\u0001é€😀_-:{}[],";
        var sb = new StringBuilder();
        for (int i = rng.Next(0, 10); i > 0; i--)
        {
            // Indexing goes by UTF-16 unit, so the emoji can contribute half of itself. Encode
            // writes a lone surrogate as an escape, and the reader keeps it.
            sb.Append(CHARS[rng.Next(CHARS.Length)]);
        }

        return sb.ToString();
    }
}
