using System.Numerics;
using Platform;
using Platform.UI;

/// <summary>
/// A small "Paused" card over everything while the game stands still because its window lost focus or was
/// minimised, so a frozen picture is not taken for a hang; it says how to carry on.
/// </summary>
public sealed class PauseNotice : Component
{
    public const int SORT_ORDER = 100;

    /// <summary>The card's fade: see-through while playing, so the card stays laid out and shows at once on a pause.</summary>
    public OpacityGroup? m_card;

    private Action<bool>? m_onPause;

    /// <summary>Its own canvas above the screens and pop-ups, with the card switched off until a pause.</summary>
    public static PauseNotice Build(Scene scene)
    {
        var root = scene.CreateObject("PauseCanvas", isInterface: true);
        root.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        root.AddComponent<CanvasScaler>();
        var texts = GameTexts.Load(scene.World.ContentRoot).Pause;
        var card = UiKit.Panel(root, "PausedCard", Palette.SLATE.WithAlpha(0.9f), ImageShape.RoundedRectangle);
        card.CatchesPointer = false;
        card.CornerRadius = 40f;
        card.SceneObject.LayoutRect!.Place(UiKit.CENTER, new Vector2(820f, 270f), Vector2.Zero);
        var label = UiKit.Label(card.SceneObject, "PausedLabel", texts.FocusTitle, 84f, Palette.CREAM);
        label.Bold = true;
        label.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 1f), new Vector2(760f, 120f), new Vector2(0f, -80f));
        var hint = UiKit.Label(card.SceneObject, "PausedHint", texts.FocusHint, 52f, Palette.CRANE_YELLOW);
        hint.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(760f, 90f), new Vector2(0f, 70f));
        var fade = card.SceneObject.AddComponent<OpacityGroup>();
        fade.Alpha = 0f;
        fade.BlocksPointer = false;
        var notice = root.AddComponent<PauseNotice>();
        notice.m_card = fade;
        return notice;
    }

    protected override void OnCreate() => m_onPause = OnPauseChanged;

    protected override void OnEnable() => AppInfo.PauseChanged += m_onPause;

    protected override void OnDisable() => AppInfo.PauseChanged -= m_onPause;

    /// <summary>True while the card shows.</summary>
    public bool Showing => m_card is { Alpha: > 0f };

    private void OnPauseChanged(bool paused)
    {
        if (m_card != null)
        {
            m_card.Alpha = paused ? 1f : 0f;
        }
    }
}
