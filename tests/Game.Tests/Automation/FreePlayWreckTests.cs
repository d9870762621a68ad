using System.Globalization;
using System.Numerics;
using BLAudio;
using BLCore;
using BLUserInterface;
using Launch;
using Platform;
using Platform.Hosting;

namespace Game.Tests.Automation;

/// <summary>
/// Free play as it ships: physics may take worker threads, and the input is the player's, not a script. A
/// player switches the sound off, then plays the wall-wrecking drop by hand through to the game over card and
/// quits. The wreck must be stepped on the workers, leave the log clean, and everything the run kept must be
/// in the file when the game is opened again.
/// </summary>
public sealed class FreePlayWreckTests : IDisposable
{
    /// <summary>The drop ends on the card well within this many frames of the first press.</summary>
    private const int FRAME_LIMIT = 1500;

    private readonly string m_dataDir = Directory.CreateTempSubdirectory("crane-drop-free-play-").FullName;

    public void Dispose() => Directory.Delete(m_dataDir, recursive: true);

    [Fact]
    public void AThreadedWreckReachesTheEndCardAndTheQuitSaveKeepsEverything()
    {
        Log.EchoToConsole = false;
        var host = TestGame.StartHost();
        var world = host.World;
        var problems = new List<string>();
        world.MessageLogged += (text, _, type) =>
        {
            if (type != LogType.Message)
            {
                problems.Add(type + ": " + text);
            }
        };

        // What free play sets before the first scene, and the data folder it opens.
        world.Physics.MultiThreaded = true;
        Preferences.OpenDataFolder(m_dataDir);
        world.LoadSceneNow(LevelScenes.LEVEL1);

        int threadedFrames = 0;
        host.AfterFrame = _ => threadedFrames += world.Physics.LastStepThreaded ? 1 : 0;

        host.Run(3);
        Tap(host, "SettingsButton");
        Tap(host, "SoundSwitch");
        Tap(host, "DoneButton");
        host.Run(30); // the pop-up's outro
        Assert.Equal(0, PopUpBase.NumPopupsActive());

        // The demo's steps, played by hand from now on.
        var player = new HandPlayer(host, InputScript.Load(RepoFiles.Demo("roof-on-wall.json")), Clock.FrameCount);
        for (int i = 0; i < FRAME_LIMIT && ScreenManager.Instance.GetCurrentScreen() is not GameOverScreen; i++)
        {
            player.BeforeFrame();
            host.Run(1);
        }

        Assert.IsType<GameOverScreen>(ScreenManager.Instance.GetCurrentScreen());
        host.Run(60); // chunks still settling under the card
        Assert.True(GameStats.Get(GameStats.CHUNKS_LOOSE) > 0, "the drop blew no chunk loose");
        Assert.True(threadedFrames > 0, "no step of the wreck ran on the workers");

        AppInfo.RaiseQuit();
        var store = Dedozozo.Core!.SaveDataManager!;
        Assert.False(store.GetBool(AudioManager.KEY_SFX_ENABLED, null, true), "the sound switch did not reach the store");
        var kept = Snapshot(store);
        world.Shutdown();
        Assert.Empty(problems);

        // The game opened again on the same folder.
        var again = new HeadlessHost(GameContent.Create());
        try
        {
            again.World.App.Describe(GameContent.FACTS);
            Bootstrap.OpenStorage(m_dataDir);
            var reopened = new SaveDataManager();
            reopened.Initialise(new ProjectSaveDataInterface());
            Assert.Equal(kept, Snapshot(reopened));
            Assert.Equal(1, reopened.GetInt(BucketUseStats.STATS_BOOT_COUNT, null, 0));
        }
        finally
        {
            again.World.Shutdown();
        }
    }

    private static void Tap(HeadlessHost host, string name)
    {
        var at = ScriptPlayer.Resolve(new ScriptTarget(null, name), Clock.FrameCount);
        host.Press(at);
        host.Step();
        host.Release(at);
        host.Run(3);
    }

    /// <summary>Every value the store holds under its buckets' keys, as text.</summary>
    private static SortedDictionary<string, string> Snapshot(SaveDataManager store)
    {
        var values = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var bucket in store.Buckets)
        {
            var keys = new Dictionary<string, BucketBase>(StringComparer.Ordinal);
            bucket.AddKeys(keys);
            foreach (var key in keys.Keys)
            {
                var value = bucket.GetValue(key, null, out bool has);
                if (has)
                {
                    values[bucket.GetBucketKey() + "/" + key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "null";
                }
            }
        }

        Assert.NotEmpty(values);
        return values;
    }

    /// <summary>Plays a script's pointer steps as a player's hand would, through the host's own input calls.</summary>
    private sealed class HandPlayer(HeadlessHost host, List<ScriptStep> steps, int startFrame)
    {
        private readonly List<(Vector2 From, Vector2 By, int Frames, int Start)> m_drags = new();
        private int m_next;

        public void BeforeFrame()
        {
            int frame = Clock.FrameCount - startFrame;
            for (int i = m_drags.Count - 1; i >= 0; i--)
            {
                var (from, by, frames, start) = m_drags[i];
                int step = frame - start;
                var at = from + (by * Math.Min(1f, step / (float)frames));
                host.Move(at);
                if (step >= frames)
                {
                    host.Release(at);
                    m_drags.RemoveAt(i);
                }
            }

            while (m_next < steps.Count && steps[m_next].Frame <= frame)
            {
                var s = steps[m_next++];
                var at = ScriptPlayer.Resolve(s.Target, Clock.FrameCount);
                switch (s.Action)
                {
                    case ScriptAction.Click:
                        host.Press(at);
                        host.Release(at);
                        break;
                    case ScriptAction.Press:
                        host.Press(at);
                        break;
                    case ScriptAction.Release:
                        host.Release(at);
                        break;
                    case ScriptAction.Drag:
                        host.Press(at);
                        m_drags.Add((at, s.By, s.Frames, frame));
                        break;
                    default:
                        throw new InvalidOperationException("the hand plays only pointer steps, not " + s.Action);
                }
            }
        }
    }
}
