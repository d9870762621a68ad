using System.Numerics;
using BLGameplay;
using Platform;
using Platform.Hosting;

namespace Kit.Tests.Scenes;

/// <summary>A headless world with chained test scenes (each a root with its start and end point) and a handler built from designer values.</summary>
internal sealed class StageRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> Loaded = new();
    public readonly List<string> Unloaded = new();

    public StageRig()
    {
        Log.EchoToConsole = false;
        Host = new HeadlessHost(Kit.Tests.KitTestContent.Create());
        SceneCatalog.SceneLoaded += (s, _) => Loaded.Add(s.Name);
        SceneCatalog.SceneUnloaded += s => Unloaded.Add(s.Name);
    }

    public void Dispose() => Host.World.Shutdown();

    /// <summary>A scene whose root has the given start and end points and end direction (local).</summary>
    public static void Chained(string name, Vector3 start, Vector3 end, Vector3? endForward = null) =>
        World.Current.Scenes.Register(name, scene =>
        {
            var root = scene.CreateObject(name + "Root").AddComponent<SceneRoot>();
            root.SetStartPoint(start);
            root.SetEndPoint(end);
            root.SetEndPointForward(endForward ?? Vector3.UnitZ);
        });

    /// <summary>A scene with one object and no root.</summary>
    public static void Plain(string name) => World.Current.Scenes.Register(name, scene => scene.CreateObject(name + "Thing").Tag = name);

    /// <summary>A handler whose designer values <paramref name="set"/> fills in before it starts.</summary>
    public static SceneHandler Handler(Action<SceneHandler> set)
    {
        var obj = new SceneObject("SceneHandler");
        obj.SetSwitchedOn(false);
        var handler = obj.AddComponent<SceneHandler>();
        set(handler);
        obj.SetSwitchedOn(true);
        Assert.Same(handler, SceneHandler.Instance);
        return handler;
    }

    public static SceneReference[] Refs(params string[] names) => names.Select(n => new SceneReference(n)).ToArray();

    public static SimpleSceneListData Simple(params string[] scenes) => new()
    {
        levels = scenes.Select((s, i) => new SimpleSceneListData.SceneData { clientId = "id" + i, scene = new SceneReference(s) }).ToArray(),
    };

    public static MultiSceneListData Multi(params string[][] stages) => new()
    {
        isDifficultyScaleData = false,
        stageDifficultyData = string.Empty,
        levels = stages.Select((s, i) => new MultiSceneListData.SceneData { clientId = "m" + i, scenes = Refs(s) }).ToArray(),
    };
}
