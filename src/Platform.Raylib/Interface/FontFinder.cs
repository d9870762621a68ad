/*
 * Locates .ttf and .otf files by starting fontconfig's command-line tools and reading what they
 * print. Find settles on one path by trying its sources in order, while FindForLanguages compares
 * the file lists of several languages. Coverage turns a font's charset into CharacterRanges, whose
 * Contains searches the ranges that Parse sorted. Every query goes through Run, which blocks the
 * calling thread and reports failure as null, so a system without fontconfig looks the same as one
 * without a matching font.
 */
using System.Diagnostics;

namespace Platform.Raylib.Interface;

/// <summary>Finds TTF faces on the system through fontconfig, unless a path is given.</summary>
public static class FontFinder
{
    /// <summary>The first usable path of: the given one, the environment variable (when the program names one), fontconfig's match for the pattern.</summary>
    public static string? Find(string? given, string? variable, string pattern)
    {
        if (IsFontFile(given))
        {
            return given;
        }

        if (!string.IsNullOrEmpty(given))
        {
            Log.Warning("Font '" + given + "' was not found; looking for a system font instead.");
        }

        string? fromEnvironment = string.IsNullOrEmpty(variable) ? null : Environment.GetEnvironmentVariable(variable);
        if (IsFontFile(fromEnvironment))
        {
            return fromEnvironment;
        }

        string? matched = Match(pattern);
        // The match is checked like the other candidates because fc-match names its nearest font
        // even when nothing fits the pattern, and that may be a file of another type.
        return IsFontFile(matched) ? matched : null;
    }

    /// <summary>
    /// A TTF face fontconfig says covers every one of <paramref name="languages"/> ("ja", "ko"), else the first
    /// language's; null when fontconfig knows none.
    /// </summary>
    public static string? FindForLanguages(params string[] languages)
    {
        List<string>? common = null;
        List<string>? first = null;
        foreach (string language in languages)
        {
            var files = List(":lang=" + language);
            first ??= files;
            // Intersect keeps the order of its left side, so the result stays sorted. With ja =
            // {a, b}, ko = {b, c} and zh-cn = {b}, common shrinks from {a, b} to {b}, and b is
            // returned.
            common = common == null ? files : common.Intersect(files, StringComparer.Ordinal).ToList();
        }

        // An empty intersection gives null here, which leads on to the first language's list; with
        // no languages both lists are null and so is the result.
        return common?.FirstOrDefault() ?? first?.FirstOrDefault();
    }

    /// <summary>The characters a font file has, as fontconfig reports them; none when it cannot tell.</summary>
    public static CharacterRanges Coverage(string path) => CharacterRanges.Parse(Run("fc-query", "-f", "%{charset}", path));

    private static List<string> List(string pattern)
    {
        var files = new List<string>();
        string? output = Run("fc-list", "-f", "%{file}\n", pattern);
        if (output == null)
        {
            return files;
        }

        foreach (string line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (IsFontFile(line))
            {
                files.Add(line);
            }
        }

        // Sorting makes the choice of the first file independent of the order in which fc-list
        // prints them.
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private static bool IsFontFile(string? path) =>
        !string.IsNullOrEmpty(path) && File.Exists(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? Match(string pattern) => Run("fc-match", "-f", "%{file}", pattern);

    /// <summary>
    /// Returns the trimmed standard output, or null when the program cannot start, exits with a
    /// nonzero code, prints nothing or has to be killed.
    /// </summary>
    private static string? Run(string program, params string[] arguments)
    {
        try
        {
            var info = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string argument in arguments)
            {
                // Each argument is passed on its own, so a path with spaces needs no quoting.
                info.ArgumentList.Add(argument);
            }

            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }

            // Output is read before waiting for the exit: a child blocked on a full pipe would
            // never finish.
            string output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // A tool that is not installed ends up here, as Process.Start throws Win32Exception
            // for it.
            return null;
        }
    }

    /// <summary>Sorted ranges of code points, as fontconfig writes a charset ("20-7e a0 4e00-9fa5").</summary>
    public sealed class CharacterRanges
    {
        private readonly List<(int First, int Last)> m_ranges = new();

        /// <summary>
        /// Reads hexadecimal parts: "20-7e a0" becomes (0x20, 0x7e) and (0xa0, 0xa0). Null text
        /// gives an empty set, and a part that does not parse is skipped without losing the others.
        /// </summary>
        public static CharacterRanges Parse(string? text)
        {
            var ranges = new CharacterRanges();
            foreach (string part in (text ?? string.Empty).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] ends = part.Split('-');
                if (int.TryParse(ends[0], System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out int first))
                {
                    int last = first;
                    if (ends.Length > 1 && !int.TryParse(ends[1], System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out last))
                    {
                        continue;
                    }

                    ranges.m_ranges.Add((first, last));
                }
            }

            // Tuples sort by First, then Last; Contains relies on this order.
            ranges.m_ranges.Sort();
            return ranges;
        }

        /// <summary>
        /// Binary search over sorted ranges that must not overlap. With 20-7e, a0 and 4e00-9fa5,
        /// looking for 0x90 tries a0 (too high), then 20-7e (too low), and ends with lo above hi,
        /// so false.
        /// </summary>
        public bool Contains(int c)
        {
            int lo = 0;
            int hi = m_ranges.Count - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                var (first, last) = m_ranges[mid];
                if (c < first)
                {
                    hi = mid - 1;
                }
                else if (c > last)
                {
                    lo = mid + 1;
                }
                else
                {
                    return true;
                }
            }

            return false;
        }
    }
}
