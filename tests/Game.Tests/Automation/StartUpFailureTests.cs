/*
 * Runs the launcher in-process with a program whose scene starts the kit without its services,
 * then checks the exit code and the JSON report the run leaves behind. Unwired supplies the hooks:
 * its content registers one scene, Start loads that scene at once, and switching on the Bootstrap
 * holder inside it sets off the start-up that fails. The report can be read only once Launcher.Run
 * has returned.
 */
using System.Text.Json.Nodes;
using BLCore;
using Launch;
using Platform;

namespace Game.Tests.Automation;

/// <summary>A program whose start-up stops (a kit service never installed) ends on a failing exit code, not as a success.</summary>
public sealed class StartUpFailureTests
{
    [Fact]
    public void AMissingServiceEndsTheRunWithExitCodeOneAndAFailedReport()
    {
        var dir = Directory.CreateTempSubdirectory("crane-drop-startup-").FullName;
        try
        {
            var report = Path.Combine(dir, "r.json");
            int code = Launcher.Run(new[] { "--headless", "--frames", "30", "--report", report, "--data-dir", Path.Combine(dir, "data") }, new Unwired());

            Assert.Equal(Launcher.EXIT_START_UP_FAILED, code);
            var written = JsonNode.Parse(File.ReadAllText(report))!;
            Assert.True(written["failed"]!.GetValue<bool>());
            Assert.StartsWith("Start-up stopped: it needs the core interface", written["failure"]!.GetValue<string>(), StringComparison.Ordinal);
            // The run was asked for 30 frames, so a lower count shows that the failure ended it
            // and not the frame limit.
            Assert.True(written["frames"]!.GetValue<int>() < 30);
            // Assert.Single with a predicate wants exactly one match: the same stop reported twice
            // fails here, while an unrelated error beside it does not.
            Assert.Single(written["errors"]!.AsArray(), e => e!.GetValue<string>().Contains("Start-up stopped", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>A program whose only scene starts the kit without installing the services it builds through.</summary>
    private sealed class Unwired : LaunchHooks
    {
        private const string SCENE = "Unwired";

        public override string CommandName => "unwired";

        public override AppFacts Facts { get; } = new("Unwired", "0.0.1.0", "Unwired");

        public override WorldContent Content { get; } = CreateContent();

        public override string UsageHeader => "Unwired\n";

        public override void Prepare(LaunchOptions options)
        {
        }

        public override void Start(World world) => world.LoadSceneNow(SCENE);

        private static WorldContent CreateContent()
        {
            var content = KitContent.AddTo(new WorldContent());
            content.Scenes.Register(SCENE, scene =>
            {
                var holder = scene.CreateObject(nameof(Bootstrap));
                // The holder stays off while the component is added and its fields are set, so
                // that Bootstrap has them in place when the holder is switched on.
                holder.SetSwitchedOn(false);
                var bootstrap = holder.AddComponent<Bootstrap>();
                bootstrap.m_saveDataInterface = holder.AddComponent<ProjectSaveDataInterface>();
                bootstrap.m_sceneExecutionOrder = [];
                holder.SetSwitchedOn(true);
            });
            return content;
        }
    }
}
