using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Raylib.Audio;

/// <summary>
/// Opens the window library's sound device and reads the rate it mixes at. The library tells that rate only in
/// the lines it logs as the device opens, so its log is listened to for that one call; the warnings it logs
/// meanwhile are printed as the library itself prints them.
/// </summary>
internal static unsafe partial class DeviceRate
{
    private const string RATE_LINE = "> Sample rate:";
    private const int LINE_BYTES = 512;

    // The device opens on the calling thread, which is the only one logging while the listener is in.
    private static int s_rate;

    /// <summary>Opens the device; the rate it mixes at, or 0 when it did not say.</summary>
    public static int Open()
    {
        s_rate = 0;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnLine);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
        }
        finally
        {
            // Back to the window host's level and the library's own printing.
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib_cs.Raylib.SetTraceLogCallback(null);
        }

        return s_rate;
    }

    /// <summary>The first number after the rate line's label ("    > Sample rate:   48000 -> 48000" gives 48000), or 0.</summary>
    internal static int RateIn(string line)
    {
        int at = line.IndexOf(RATE_LINE, StringComparison.Ordinal);
        if (at < 0)
        {
            return 0;
        }

        var rest = line.AsSpan(at + RATE_LINE.Length).TrimStart();
        int digits = 0;
        while (digits < rest.Length && char.IsAsciiDigit(rest[digits]))
        {
            digits++;
        }

        return int.TryParse(rest[..digits], NumberStyles.None, CultureInfo.InvariantCulture, out int rate) ? rate : 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* format, sbyte* arguments)
    {
        string line = Format(format, arguments);
        if (level >= (int)TraceLogLevel.Warning)
        {
            Console.Out.WriteLine(Label(level) + line);
            return;
        }

        int rate = RateIn(line);
        if (rate > 0 && s_rate == 0)
        {
            s_rate = rate;
        }
    }

    private static string Format(sbyte* format, sbyte* arguments)
    {
        byte* text = stackalloc byte[LINE_BYTES];
        try
        {
            int length = OperatingSystem.IsWindows()
                ? FormatWithRuntimeLibrary(text, LINE_BYTES, format, arguments)
                : FormatWithLibc(text, LINE_BYTES, format, arguments);
            if (length >= 0)
            {
                return Marshal.PtrToStringUTF8((nint)text, Math.Min(length, LINE_BYTES - 1));
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without a formatter the line is told as it came: its pattern, unfilled.
        }

        return Marshal.PtrToStringUTF8((nint)format) ?? string.Empty;
    }

    private static string Label(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => string.Empty,
    };

    // The line arrives as a pattern and the caller's argument list, which only C's formatter can read.
    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int FormatWithLibc(byte* buffer, nuint size, sbyte* format, sbyte* arguments);

    [LibraryImport("msvcrt", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int FormatWithRuntimeLibrary(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
