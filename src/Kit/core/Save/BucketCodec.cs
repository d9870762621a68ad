using System.IO.Compression;
using System.Text;

namespace BLCore;

/// <summary>The stored form of a bucket: {"version":…,"compressed":true,"data":Base64(gzip(UTF-8 JSON of the table))}.</summary>
public static class BucketCodec
{
    /// <summary>A decompressed table larger than this is treated as damaged (a tiny entry must not fill memory).</summary>
    public const int MAX_TABLE_BYTES = 32 * 1024 * 1024;

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Encode(Dictionary<string, object?> table)
    {
        byte[] json = s_strictUtf8.GetBytes(SaveJson.Encode(table));
        var wrapper = new Dictionary<string, object?>(3, StringComparer.Ordinal)
        {
            [BucketBase.KEY_VERSION] = Platform.AppInfo.Version,
            [BucketBase.KEY_COMPRESSED] = true,
            [BucketBase.KEY_DATA] = Convert.ToBase64String(Gzip(json)),
        };
        return SaveJson.Encode(wrapper);
    }

    /// <summary>The table held by a stored entry (normal or plain form); null with a reason when it cannot be read.</summary>
    public static Dictionary<string, object?>? Decode(string text, out string? problem)
    {
        problem = null;
        var outer = SaveJson.DecodeTable(text);
        if (outer == null)
        {
            problem = "not a JSON object";
            return null;
        }

        // The plain form: the table itself. Any value the reader gives is kept; one of a kind no setter stores
        // (true/false, a list, a table) reads as its getter's default, and the getter says so once.
        if (!outer.TryGetValue(BucketBase.KEY_COMPRESSED, out var compressed) || compressed is false)
        {
            return outer;
        }

        if (compressed is not true)
        {
            // Only a true/false value says which form this is; a text "true" or a number there is damage.
            problem = "\"" + BucketBase.KEY_COMPRESSED + "\" is " + SaveJson.Encode(compressed) + ", not true";
            return null;
        }

        if (!outer.TryGetValue(BucketBase.KEY_DATA, out var data) || data is not string base64)
        {
            problem = "no data string";
            return null;
        }

        byte[] gz;
        try
        {
            gz = Convert.FromBase64String(base64);
        }
        catch (FormatException)
        {
            problem = "bad Base64";
            return null;
        }

        string json;
        try
        {
            json = s_strictUtf8.GetString(Gunzip(gz));
        }
        catch (Exception e) when (e is InvalidDataException or DecoderFallbackException or IOException or NotSupportedException)
        {
            problem = "bad gzip data (" + e.Message + ")";
            return null;
        }

        var table = SaveJson.DecodeTable(json);
        if (table == null)
        {
            problem = "the unpacked table is not a JSON object";
            return null;
        }

        return table;
    }

    public static byte[] Gzip(byte[] bytes)
    {
        using var output = new MemoryStream(bytes.Length / 2 + 64);
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(bytes);
        }

        return output.ToArray();
    }

    public static byte[] Gunzip(byte[] gz)
    {
        using var input = new MemoryStream(gz, writable: false);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream(gz.Length * 4);
        Span<byte> buffer = stackalloc byte[8192];
        int read;
        while ((read = gzip.Read(buffer)) > 0)
        {
            if (output.Length + read > MAX_TABLE_BYTES)
            {
                throw new InvalidDataException("the unpacked table is larger than " + MAX_TABLE_BYTES + " bytes");
            }

            output.Write(buffer[..read]);
        }

        return output.ToArray();
    }
}
