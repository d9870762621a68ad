using Platform;

/// <summary>The gallery's colours: site yellow and orange on slate, under a clear sky.</summary>
public static class GalleryColors
{
    public static readonly Color CRANE_YELLOW = Color.FromHex("#FFC21A");
    public static readonly Color SAFETY_ORANGE = Color.FromHex("#FF7A2F");

    /// <summary>Orange text that stays readable on cream and on a greyed-out button.</summary>
    public static readonly Color BURNT_ORANGE = Color.FromHex("#9A3A06");
    public static readonly Color SLATE = Color.FromHex("#263445");
    public static readonly Color SLATE_LIGHT = Color.FromHex("#3C5068");
    public static readonly Color CREAM = Color.FromHex("#FFF6E0");
    public static readonly Color SKY = Color.FromHex("#8FD3FF");
    public static readonly Color GRASS = Color.FromHex("#7CC36A");
    public static readonly Color DIRT = Color.FromHex("#C9A27A");

    /// <summary>Stained crate wood, darker than the dirt it stands on.</summary>
    public static readonly Color CRATE_WOOD = Color.FromHex("#8A5228");
    public static readonly Color CONCRETE = Color.FromHex("#B9BCC2");
    public static readonly Color BRICK = Color.FromHex("#E07856");
    public static readonly Color WALL = Color.FromHex("#F2E3C9");
    public static readonly Color ROOF = Color.FromHex("#C6423A");
    public static readonly Color WINDOW = Color.FromHex("#5B8FB9");
    public static readonly Color STEEL = Color.FromHex("#5A6470");

    /// <summary>Behind a pop-up or a blocker: the page dimmed.</summary>
    public static readonly Color SHADE = new(0.08f, 0.11f, 0.16f, 0.72f);

    /// <summary>The gallery's pop-up frames: a cream card outlined in slate under a yellow header.</summary>
    public static readonly BLUserInterface.PopUpLook POP_UP = new(SHADE, CREAM, SLATE, CRANE_YELLOW, SLATE, 84f);
}
