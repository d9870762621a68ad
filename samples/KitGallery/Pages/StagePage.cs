using System.Globalization;
using System.Numerics;
using System.Text;
using BLGameplay;
using Platform;
using Platform.Content;
using Platform.UI;

/// <summary>
/// Stages chained from scenes by the <see cref="SceneHandler"/>: each stage is a start piece, three road pieces
/// from the stage list file with gap pieces between them, and a final piece, every root placed (and turned) at
/// the end of the one before. Buttons load the next stage, unload the oldest one, or unload them all.
/// </summary>
public sealed class StagePage : GalleryPage
{
    public const string NEXT_BUTTON = "NextStageButton";
    public const string UNLOAD_ONE_BUTTON = "UnloadStageButton";
    public const string UNLOAD_ALL_BUTTON = "UnloadAllStagesButton";
    public const string LIST_FILE = "content/Stages/StageList.json";

    private readonly List<int> m_stages = new();
    private readonly StringBuilder m_text = new();
    private SceneHandler? m_handler;
    private Text? m_status;
    private int m_nextStage;
    private bool m_busy;

    public override string Title => "Stages";

    public override string Hint => "Scenes chained end to start: red start, green end, cyan way on";

    public SceneHandler? Handler => m_handler;

    /// <summary>The stages loaded now, oldest first.</summary>
    public IReadOnlyList<int> Stages => m_stages;

    /// <summary>Loads the next stage; it carries on from where the last one ended.</summary>
    public void LoadNext()
    {
        if (m_handler == null || m_busy)
        {
            return;
        }

        int stage = m_nextStage++;
        m_busy = true;
        m_handler.LoadStage(stage, () => Loaded(stage), m_stages.Count == 0);
    }

    public void UnloadOne()
    {
        if (m_handler == null || m_busy || m_stages.Count == 0)
        {
            return;
        }

        int stage = m_stages[0];
        m_busy = true;
        m_handler.UnloadStage(stage, () =>
        {
            m_stages.Remove(stage);
            Done();
        });
    }

    public void UnloadAll()
    {
        if (m_handler == null || m_busy)
        {
            return;
        }

        m_busy = true;
        m_handler.UnloadAll(() =>
        {
            m_stages.Clear();
            m_nextStage = 0;
            Done();
        });
    }

    public override void Enter()
    {
        m_handler ??= MakeHandler();
        if (m_stages.Count == 0)
        {
            LoadNext();
        }
        else
        {
            Aim();
        }
    }

    public override void Exit()
    {
        // The stages' scenes are no part of the other pages.
        if (m_handler != null && m_stages.Count > 0)
        {
            m_handler.UnloadAll(null);
            m_stages.Clear();
            m_nextStage = 0;
        }

        m_busy = false;
    }

    protected override void Build()
    {
        const float y = GalleryStage.BOTTOM_BAND + 60f;
        var size = new Vector2(330f, 130f);
        GalleryUi.Button(Overlay, NEXT_BUTTON, "Next stage", GalleryColors.CRANE_YELLOW, GalleryColors.SLATE, size, new Vector2(0.5f, 0f), new Vector2(-350f, y))
            .OnClick.Subscribe(LoadNext);
        GalleryUi.Button(Overlay, UNLOAD_ONE_BUTTON, "Unload one", GalleryColors.SAFETY_ORANGE, GalleryColors.CREAM, size, new Vector2(0.5f, 0f), new Vector2(0f, y))
            .OnClick.Subscribe(UnloadOne);
        GalleryUi.Button(Overlay, UNLOAD_ALL_BUTTON, "Unload all", GalleryColors.SLATE_LIGHT, GalleryColors.CREAM, size, new Vector2(0.5f, 0f), new Vector2(350f, y))
            .OnClick.Subscribe(UnloadAll);

        var panel = GalleryUi.Panel(Overlay, "StageStatus", GalleryColors.SLATE.WithAlpha(0.85f), ImageShape.RoundedRectangle);
        panel.SceneObject.LayoutRect!.Place(new Vector2(0.5f, 0f), new Vector2(1100f, 200f), new Vector2(0f, y + 200f));
        m_status = GalleryUi.Label(panel.SceneObject, "Text", string.Empty, 42f, GalleryColors.CREAM);
        m_status.SceneObject.LayoutRect!.Inset(20f, 10f, 20f, 10f);
    }

    /// <summary>
    /// The stage list from the content folder <paramref name="contentRoot"/>, every scene it names one of
    /// <paramref name="scenes"/>; a fault is one <see cref="ContentFileException"/> naming the file and the key.
    /// </summary>
    public static MultiSceneListData LoadList(string contentRoot, SceneRegistry scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var list = SceneListFiles.LoadMulti(Path.Combine(contentRoot, LIST_FILE), LIST_FILE);
        for (int i = 0; i < list.levels.Length; i++)
        {
            var names = list.levels[i].scenes;
            for (int k = 0; k < names.Length; k++)
            {
                if (names[k].Exists && !scenes.Exists(names[k].GetName()))
                {
                    throw new ContentFileException(LIST_FILE, "levels[" + i.ToString(CultureInfo.InvariantCulture) + "].scenes[" + k.ToString(CultureInfo.InvariantCulture) + "]", "names no scene: '" + names[k].GetName() + "'");
                }
            }
        }

        return list;
    }

    private SceneHandler? MakeHandler()
    {
        MultiSceneListData list;
        try
        {
            list = LoadList(SceneObject.World.ContentRoot, SceneObject.World.Scenes);
        }
        catch (ContentFileException e)
        {
            Log.Error(e.Message);
            return null;
        }

        var obj = new SceneObject(nameof(SceneHandler));
        obj.SetSwitchedOn(false);
        var handler = obj.AddComponent<SceneHandler>();
        handler.m_loader = SceneHandler.LoadType.MULTI_SCENE;
        handler.m_useOrientation = true;
        handler.m_sceneStartOffset = new Vector3(0f, 0f, 0f);
        handler.m_loopedLevelbuffer = 2;
        handler.m_startScene = new SceneReference(StageScenes.START);
        handler.m_inbetweenScene = new SceneReference(StageScenes.GAP);
        handler.m_finalScene = new SceneReference(StageScenes.FINAL);
        handler.m_multiOverrideList = list;
        obj.SetSwitchedOn(true);
        return handler;
    }

    private void Loaded(int stage)
    {
        m_stages.Add(stage);
        Done();
    }

    private void Done()
    {
        m_busy = false;
        Aim();
        ShowStatus();
    }

    /// <summary>The camera looks down on the newest stage, high enough to see all of it.</summary>
    private void Aim()
    {
        if (m_handler == null || m_stages.Count == 0)
        {
            Stage.PlaceCamera(new Vector3(0f, 30f, -16f), new Vector3(0f, 0f, 8f), 50f);
            return;
        }

        var roots = m_handler.GetAllRootsForStage(m_stages[^1]);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var root in roots)
        {
            var start = root.Transform.Position;
            var end = start + root.EndPoint;
            min = Vector3.Min(min, Vector3.Min(start, end));
            max = Vector3.Max(max, Vector3.Max(start, end));
        }

        if (roots.Count == 0)
        {
            min = max = Vector3.Zero;
        }

        var centre = (min + max) / 2f;
        float reach = MathF.Max(max.X - min.X, max.Z - min.Z);
        float height = (reach * 1.5f) + 10f;

        // The buttons and the status cover the lower screen: aim short of the middle, so the stage sits above them.
        var target = centre - new Vector3(0f, 0f, reach * 0.3f);
        Stage.PlaceCamera(target + new Vector3(0f, height, -height * 0.3f), target, 50f);
    }

    private void ShowStatus()
    {
        if (m_status == null || m_handler == null)
        {
            return;
        }

        var c = CultureInfo.InvariantCulture;
        m_text.Clear();
        m_text.Append("stages loaded:");
        foreach (int stage in m_stages)
        {
            m_text.Append(' ').Append(stage.ToString(c)).Append(" (").Append(m_handler.GetStageClientId(stage)).Append(", ")
                .Append(m_handler.GetScenarioSize(stage).ToString(c)).Append(" pieces)");
        }

        if (m_stages.Count == 0)
        {
            m_text.Append(" none");
        }

        var next = m_handler.PositionForNextRoot;
        m_text.Append("\nnext root at (").Append(next.X.ToString("0.0", c)).Append(", ").Append(next.Z.ToString("0.0", c)).Append(')');
        m_status.Content = m_text.ToString();
    }
}
