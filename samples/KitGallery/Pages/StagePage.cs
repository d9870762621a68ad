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
/// the end of the one before. Buttons load the next stage, unload the oldest one, or unload them all. The camera
/// frames every stage loaded, so unloading the oldest shows, and the ground follows the stages however far the
/// chain has run.
/// </summary>
public sealed class StagePage : GalleryPage
{
    public const string NEXT_BUTTON = "NextStageButton";
    public const string UNLOAD_ONE_BUTTON = "UnloadStageButton";
    public const string UNLOAD_ALL_BUTTON = "UnloadAllStagesButton";
    public const string LIST_FILE = "content/Stages/StageList.json";

    /// <summary>The part of the view the stages are framed in (viewport units): clear of the title bar above and the buttons and status below.</summary>
    public const float VIEW_LEFT = 0.06f;
    public const float VIEW_BOTTOM = 0.34f;
    public const float VIEW_TOP = 0.86f;

    /// <summary>The side of the stage's ground plane, in world units.</summary>
    public const float GROUND_SIZE = 120f;

    private const string PAD = "Pad";

    /// <summary>
    /// Oldest first. A stage enters the list when its load has finished, not when it is requested.
    /// </summary>
    private readonly List<int> m_stages = new();
    private readonly StringBuilder m_text = new();
    private SceneHandler? m_handler;
    private Text? m_status;
    /// <summary>
    /// Rises with each request and is not lowered by UnloadOne: after loading 0 and 1 and unloading
    /// 0, the next stage is still 2. It goes back to 0 when everything is unloaded.
    /// </summary>
    private int m_nextStage;
    /// <summary>
    /// True from a request until its callback, so that two operations never overlap through the
    /// buttons.
    /// </summary>
    private bool m_busy;

    public override string Title => "Stages";

    public override string CodeFolder => "src/Kit/flow/Scenes";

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
        // Set before the call: if the callback ran within LoadStage, setting it afterwards would
        // leave the page busy for good. The last argument is true when no stage is loaded, so
        // there is none to carry on from.
        m_busy = true;
        m_handler.LoadStage(stage, () => Loaded(stage), m_stages.Count == 0);
    }

    public void UnloadOne()
    {
        if (m_handler == null || m_busy || m_stages.Count == 0)
        {
            return;
        }

        // Index 0 is the oldest. It stays in the list until the callback, so the list keeps
        // showing it while the unload is under way.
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
        // Unlike UnloadOne, this goes ahead with an empty list too, which still sets the numbering
        // back to 0.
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
        // A failed attempt leaves null, so the next visit tries to read the list file again.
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
        Stage.Ground.Transform.Position = Vector3.Zero;
        Stage.Ground.Transform.LocalScale = Vector3.One;
        Stage.Ground.Transform.Find(PAD)?.SceneObject.SetSwitchedOn(true);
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

    /// <summary>
    /// Callers must change m_stages first, because both the camera and the status text are worked
    /// out from it.
    /// </summary>
    private void Done()
    {
        m_busy = false;
        Aim();
        ShowStatus();
    }

    /// <summary>
    /// The camera looks down on every stage loaded, high enough to see them all, and the ground is put under
    /// them: the chain runs on past the ground's edge otherwise.
    /// </summary>
    private void Aim()
    {
        if (m_handler == null || m_stages.Count == 0)
        {
            Stage.Ground.Transform.Position = Vector3.Zero;
            Stage.Ground.Transform.LocalScale = Vector3.One;
            Stage.PlaceCamera(new Vector3(0f, 30f, -16f), new Vector3(0f, 0f, 8f), 50f);
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int count = 0;
        foreach (int stage in m_stages)
        {
            foreach (var root in m_handler.GetAllRootsForStage(stage))
            {
                var start = root.Transform.Position;
                var end = start + root.EndPoint;
                min = Vector3.Min(min, Vector3.Min(start, end));
                max = Vector3.Max(max, Vector3.Max(start, end));
                count++;
            }
        }

        if (count == 0)
        {
            min = max = Vector3.Zero;
        }

        var centre = (min + max) / 2f;
        var target = new Vector3(centre.X, 0f, centre.Z);
        float height = 20f;
        for (int pass = 0; pass < 3; pass++)
        {
            height = 20f;

            // Higher until every corner of the stages' box is in the band between the title and the buttons...
            Rect seen = default;
            for (int i = 0; i < 40; i++)
            {
                Stage.PlaceCamera(target + new Vector3(0f, height, -height * 0.3f), target, 50f);
                seen = Seen(min, max);
                if (seen.X >= VIEW_LEFT && seen.Max.X <= 1f - VIEW_LEFT && seen.Y >= VIEW_BOTTOM && seen.Max.Y <= VIEW_TOP)
                {
                    break;
                }

                height *= 1.15f;
            }

            // ... then slid so they sit in the middle of that band.
            float visible = 2f * height * MathF.Tan(25f * MathUtil.DEG_TO_RAD);
            target.Z -= (((VIEW_BOTTOM + VIEW_TOP) / 2f) - (seen.Y + (seen.Height / 2f))) * visible;
        }

        // The ground reaches past the view, under the stages wherever they are; its dirt pad stays out of it.
        Stage.Ground.Transform.Find(PAD)?.SceneObject.SetSwitchedOn(false);
        Stage.Ground.Transform.Position = new Vector3(target.X, 0f, target.Z);
        float cover = MathF.Max(1f, height * 3f / GROUND_SIZE);
        Stage.Ground.Transform.LocalScale = new Vector3(cover, 1f, cover);
        Stage.PlaceCamera(target + new Vector3(0f, height, -height * 0.3f), target, 50f);
    }

    /// <summary>The viewport rectangle the stages' box (on the ground) takes up through the main camera.</summary>
    private static Rect Seen(Vector3 min, Vector3 max)
    {
        var camera = Platform.Rendering.Camera.Main!;
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var corner in new[] { new Vector3(min.X, 0f, min.Z), new Vector3(min.X, 0f, max.Z), new Vector3(max.X, 0f, min.Z), new Vector3(max.X, 0f, max.Z) })
        {
            var v = camera.ToViewport(corner);
            low = Vector2.Min(low, new Vector2(v.X, v.Y));
            high = Vector2.Max(high, new Vector2(v.X, v.Y));
        }

        return new Rect(low, high - low);
    }

    private void ShowStatus()
    {
        if (m_status == null || m_handler == null)
        {
            return;
        }

        // The invariant culture keeps the decimal point a point, so the commas in the position can
        // only be separators.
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
