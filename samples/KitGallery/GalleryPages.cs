/// <summary>The gallery's pages in order. A new kit area adds its page class and one line here.</summary>
public static class GalleryPages
{
    public static readonly Func<GalleryPage>[] ALL =
    [
        static () => new EasesPage(),
        static () => new TweensPage(),
        static () => new SplinePage(),
        static () => new FlockPage(),
        static () => new GhostPage(),
        static () => new PoolPage(),
        static () => new TypewriterPage(),
        static () => new StagePage(),
        static () => new CameraFitPage(),
    ];
}
