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
        return IsFontFile(matched) ? matched : null;
    }

    private static bool IsFontFile(string? path) =>
        !string.IsNullOrEmpty(path) && File.Exists(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? Match(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }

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
            return null;
        }
    }
}
