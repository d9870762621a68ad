using Launch;
using Platform;

namespace Game.Tests.Automation;

/// <summary>
/// Entry point of the test assembly when it is run as a program ("dotnet Game.Tests.dll hang-in-frame OPTIONS"):
/// the shared start-up, with a first scene whose frame 30 never ends. The signal test stops it there.
/// </summary>
public static class HangingProgram
{
    public const string COMMAND = "hang-in-frame";
    public const string HANGING_LINE = "hanging";
    public const int HANGING_FRAME = 30;

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] != COMMAND)
        {
            return 0;
        }

        return Launcher.Run(args[1..], new HangingLaunch());
    }

    private sealed class HangingLaunch : LaunchHooks
    {
        private const string SCENE = "Hang";

        private readonly WorldContent m_content = CreateContent();

        public override string CommandName => "hang-test";

        public override AppFacts Facts { get; } = new("Hang Test", "0.0.0.1", "CraneDropHangTest");

        public override WorldContent Content => m_content;

        public override string UsageHeader => "Hang test\n";

        public override void Prepare(LaunchOptions options)
        {
        }

        public override void Start(World world) => world.LoadSceneNow(SCENE);

        private static WorldContent CreateContent()
        {
            var content = new WorldContent();
            content.Scenes.Register(SCENE, scene => scene.CreateObject("Hanger").AddComponent<Hanger>());
            return content;
        }
    }

    private sealed class Hanger : Component
    {
        protected override void OnFrame()
        {
            if (World.Clock.FrameCount < HANGING_FRAME)
            {
                return;
            }

            Console.Out.WriteLine(HANGING_LINE);
            Console.Out.Flush();
            while (true)
            {
                Thread.Sleep(10);
            }
        }
    }
}
