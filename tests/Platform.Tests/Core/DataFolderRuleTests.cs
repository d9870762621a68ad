namespace Platform.Tests.Core;

/// <summary>Where each system keeps a program's saves and logs, checked here whichever system runs the tests.</summary>
public sealed class DataFolderRuleTests
{
    private const string LINUX_HOME = "/home/ann";
    private const string MAC_HOME = "/Users/ann";
    private const string WINDOWS_HOME = @"C:\Users\ann";
    private const string WINDOWS_LOCAL = @"C:\Users\ann\AppData\Local";

    public static TheoryData<DesktopSystem, string, string?, string, string> Cases => new()
    {
        // Linux: the XDG data home when absolute; a relative or empty one is ignored, as the XDG rules say.
        { DesktopSystem.Linux, "CraneDrop", null, LINUX_HOME, "/home/ann/.local/share/CraneDrop" },
        { DesktopSystem.Linux, "CraneDrop", "", LINUX_HOME, "/home/ann/.local/share/CraneDrop" },
        { DesktopSystem.Linux, "CraneDrop", "/data/xdg", LINUX_HOME, "/data/xdg/CraneDrop" },
        { DesktopSystem.Linux, "CraneDrop", "/data/xdg/", LINUX_HOME, "/data/xdg/CraneDrop" },
        { DesktopSystem.Linux, "CraneDrop", "relative/xdg", LINUX_HOME, "/home/ann/.local/share/CraneDrop" },
        { DesktopSystem.Linux, "CraneDrop", @"C:\xdg", LINUX_HOME, "/home/ann/.local/share/CraneDrop" },
        { DesktopSystem.Linux, "CraneDrop/KitGallery", null, LINUX_HOME, "/home/ann/.local/share/CraneDrop/KitGallery" },
        { DesktopSystem.Linux, "CraneDrop", null, "/", "/.local/share/CraneDrop" },

        // macOS: the same rule as Linux, under the user's home.
        { DesktopSystem.MacOS, "CraneDrop", null, MAC_HOME, "/Users/ann/.local/share/CraneDrop" },
        { DesktopSystem.MacOS, "CraneDrop", "/Users/ann/xdg", MAC_HOME, "/Users/ann/xdg/CraneDrop" },
        { DesktopSystem.MacOS, "CraneDrop/KitGallery", null, MAC_HOME, "/Users/ann/.local/share/CraneDrop/KitGallery" },

        // Windows: the local application data folder with backslashes; an XDG data home only when it names a drive or share.
        { DesktopSystem.Windows, "CraneDrop", null, WINDOWS_HOME, @"C:\Users\ann\AppData\Local\CraneDrop" },
        { DesktopSystem.Windows, "CraneDrop/KitGallery", null, WINDOWS_HOME, @"C:\Users\ann\AppData\Local\CraneDrop\KitGallery" },
        { DesktopSystem.Windows, @"CraneDrop\KitGallery", null, WINDOWS_HOME, @"C:\Users\ann\AppData\Local\CraneDrop\KitGallery" },
        { DesktopSystem.Windows, "CraneDrop", @"D:\xdg", WINDOWS_HOME, @"D:\xdg\CraneDrop" },
        { DesktopSystem.Windows, "CraneDrop", "D:/xdg/", WINDOWS_HOME, @"D:\xdg\CraneDrop" },
        { DesktopSystem.Windows, "CraneDrop", @"\\server\share", WINDOWS_HOME, @"\\server\share\CraneDrop" },
        { DesktopSystem.Windows, "CraneDrop", "/home/ann/xdg", WINDOWS_HOME, @"C:\Users\ann\AppData\Local\CraneDrop" },
        { DesktopSystem.Windows, "CraneDrop", @"\xdg", WINDOWS_HOME, @"C:\Users\ann\AppData\Local\CraneDrop" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_keeps_the_data_folder_where_its_rule_says(DesktopSystem system, string folder, string? xdg, string home, string expected)
    {
        string local = system == DesktopSystem.Windows ? WINDOWS_LOCAL : "";
        Assert.Equal(expected, DataFolderRule.Resolve(system, folder, xdg, home, local));
    }
}
