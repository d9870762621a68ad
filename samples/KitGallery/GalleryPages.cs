/// <summary>
/// The gallery's pages in order, the index first. A new kit area adds its page class and one line here; the
/// index lists it under its area.
/// </summary>
public static class GalleryPages
{
    public static readonly Func<GalleryPage>[] ALL =
    [
        static () => new IndexPage(),
        static () => new EasesPage(),
        static () => new TweensPage(),
        static () => new SplinePage(),
        static () => new FlockPage(),
        static () => new GhostPage(),
        static () => new PoolPage(),
        static () => new TypewriterPage(),
        static () => new DebugMenuPage(),
        static () => new ShopPage(),
        static () => new ResourcesPage(),
        static () => new OfflineEarningsPage(),
        static () => new InterstitialPage(),
        static () => new TimerPage(),
        static () => new ExperiencePage(),
        static () => new CosmeticsPage(),
        static () => new ProgressRewardPage(),
        static () => new ScorePage(),
        static () => new RankingPage(),
        static () => new GameProgressPage(),
        static () => new StagePage(),
        static () => new CameraFitPage(),
        static () => new JoystickPage(),
        static () => new OffsetSwipePage(),
        static () => new DragSteeringPage(),
        static () => new IndicatorsPage(),
    ];
}
