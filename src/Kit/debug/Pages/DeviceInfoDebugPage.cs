/*
 * Fills the page with headed groups of "name: value" lines about the machine, its processor,
 * memory and screen. AddTextStringsToList runs top to bottom, and Section and Entry append to
 * m_debugText, so the order of calls is the order of the list. Values come from .NET, from the
 * display and from two Linux system files; the file readers return null when they find nothing,
 * and the caller puts a fallback in its place.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Platform;

namespace BLDebug;

/// <summary>The "Device Info" page: what the machine is, read when the page is configured.</summary>
public sealed class DeviceInfoDebugPage : BrenloDebugPage
{
    public const string STRING_FORMAT = "{0}: {1}";

    public override void AddTextStringsToList()
    {
        // Names and values run long, so the column takes the page's width.
        SetAutomaticallyGridXSize();
        Section("Device");
        Entry("Device Name", Environment.MachineName);
        // This path exists on Linux machines that expose their firmware tables; elsewhere the
        // reader gives null and the line says "unknown".
        Entry("Device Model", ReadFirstLine("/sys/devices/virtual/dmi/id/product_name") ?? "unknown");
        Entry("Device Type", "Desktop");
        Entry("OS", RuntimeInformation.OSDescription);
        Section("Processor");
        // Without a "model name" line the architecture stands in, for example "X64".
        Entry("Processor Type", CpuInfo("model name") ?? RuntimeInformation.ProcessArchitecture.ToString());
        Entry("Processor Frequency", CpuInfo("cpu MHz") is { } mhz ? mhz + " MHz" : "unknown");
        Entry("Processor Count", Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture));
        Section("Graphics");
        Entry("Graphics Mem", "unknown");
        // This is the memory the garbage collector may use, which a container limit can make
        // smaller than the installed amount. Whole division drops the rest: 8589934592 bytes give
        // "8192 MB".
        Entry("System Mem", (GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB");
        // A missing object or component makes the chain null, and null == true is false, so the
        // line says "False".
        Entry("Supports Haptics", SceneObject.Find(BLHaptics.HapticsManager.OBJECT_NAME)?.GetComponent<BLHaptics.HapticsManager>()?.Supported == true ? "True" : "False");
        Section("Screen");
        Entry("Screen Width", Display.Width.ToString(CultureInfo.InvariantCulture));
        Entry("Screen Height", Display.Height.ToString(CultureInfo.InvariantCulture));
        Entry("Screen DPI", Display.Dpi.ToString("0.#", CultureInfo.InvariantCulture));
        // The cast comes before the division to keep the fraction, and a height of 0 counts as 1:
        // 1920 by 1080 gives "1.778".
        Entry("Aspect Ratio", (Display.Width / (float)Math.Max(1, Display.Height)).ToString("0.###", CultureInfo.InvariantCulture));
    }

    private void Section(string title)
    {
        // An empty line before the title sets the group apart from the one above.
        m_debugText.Add(new BrenloDebugMenu.DebugTextConfig { m_textString = string.Empty, m_colour = Color.Black, m_fontSize = 20 });
        m_debugText.Add(new BrenloDebugMenu.DebugTextConfig { m_textString = title, m_colour = Color.Black, m_fontSize = 24 });
    }

    private void Entry(string name, string value) => m_debugText.Add(new BrenloDebugMenu.DebugTextConfig
    {
        m_textString = name + ": " + value,
        m_colour = Color.Black,
        m_fontSize = 14,
    });

    private static string? ReadFirstLine(string path)
    {
        try
        {
            // ReadLines is lazy, so reading stops after the first line; an empty file gives null,
            // like a missing one.
            return File.Exists(path) ? File.ReadLines(path).FirstOrDefault()?.Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that exists may still be unreadable or vanish before it is opened; that
            // counts as no value, so the page still gets built.
            return null;
        }
    }

    private static string? CpuInfo(string key)
    {
        try
        {
            if (!File.Exists("/proc/cpuinfo"))
            {
                return null;
            }

            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
                int colon = line.IndexOf(':', StringComparison.Ordinal);
                // Keys are padded before the colon, so they are trimmed before comparing; blank
                // lines have no colon and are skipped. The first match wins, so with several
                // processors the first one listed is reported.
                if (colon > 0 && line[..colon].Trim() == key)
                {
                    return line[(colon + 1)..].Trim();
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return null;
    }
}
