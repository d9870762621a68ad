using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Platform.Raylib.Input;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library (the one a linker keeps in an
/// unstripped file, local functions included), so a function the library does not export can still be found.
/// </summary>
public static class ElfSymbols
{
    private const uint SHT_SYMTAB = 2;
    private const int SYMBOL_SIZE = 24;
    private const byte STT_FUNC = 2;

    /// <summary>The value (address relative to the file's load base) of the function named <paramref name="name"/>, or null.</summary>
    public static ulong? FunctionOffset(string path, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        return FunctionOffset(file, name);
    }

    /// <summary>As <see cref="FunctionOffset(string, string)"/>, from the file's bytes; null for anything but a 64-bit little-endian ELF file.</summary>
    public static ulong? FunctionOffset(ReadOnlySpan<byte> file, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
        {
            return null;
        }

        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        int sections = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        var wanted = Encoding.ASCII.GetBytes(name);
        for (int s = 0; s < sections; s++)
        {
            if (!Slice(file, sectionTable + ((ulong)s * (ulong)entrySize), 64, out var header)
                || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SHT_SYMTAB)
            {
                continue;
            }

            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (!Slice(file, sectionTable + ((ulong)link * (ulong)entrySize), 64, out var stringHeader)
                || !Slice(file, offset, size, out var symbols))
            {
                return null;
            }

            ulong stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(stringHeader[0x18..]);
            ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(stringHeader[0x20..]);
            if (!Slice(file, stringsAt, stringsSize, out var strings))
            {
                return null;
            }

            for (int at = 0; at + SYMBOL_SIZE <= symbols.Length; at += SYMBOL_SIZE)
            {
                var symbol = symbols.Slice(at, SYMBOL_SIZE);
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if ((symbol[4] & 0xF) != STT_FUNC || nameAt + (uint)wanted.Length >= (uint)strings.Length)
                {
                    continue;
                }

                var text = strings[(int)nameAt..];
                if (text.StartsWith(wanted) && text[wanted.Length] == 0)
                {
                    ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                    return value == 0 ? null : value;
                }
            }
        }

        return null;
    }

    /// <summary>The file a mapped address of this process belongs to, read from the process's memory map (Linux only).</summary>
    public static string? MappedFile(IntPtr address)
    {
        const string MAPS = "/proc/self/maps";
        if (!File.Exists(MAPS))
        {
            return null;
        }

        ulong wanted = (ulong)address;
        foreach (var line in File.ReadLines(MAPS))
        {
            // start-end perms offset device inode path
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            int dash = parts.Length == 6 ? parts[0].IndexOf('-', StringComparison.Ordinal) : -1;
            if (dash < 0
                || !ulong.TryParse(parts[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                || !ulong.TryParse(parts[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end))
            {
                continue;
            }

            if (wanted >= start && wanted < end)
            {
                string path = parts[5].Trim();
                return path.StartsWith('/') ? path : null;
            }
        }

        return null;
    }

    private static bool Slice(ReadOnlySpan<byte> file, ulong offset, ulong length, out ReadOnlySpan<byte> slice)
    {
        if (offset > (ulong)file.Length || length > (ulong)file.Length - offset)
        {
            slice = default;
            return false;
        }

        slice = file.Slice((int)offset, (int)length);
        return true;
    }
}
