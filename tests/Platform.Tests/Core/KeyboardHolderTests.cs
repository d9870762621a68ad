/*
 * Taps keys into a headless world where a Reader component notes, frame by frame, who could see
 * them: the program, which asks Keyboard without a holder, or the menu, which names itself as
 * holder. The test and the Reader share m_heard and the m_menu token, and the keyboard is held by
 * passing that same token to TakeKeyboard.
 */
using Platform.Hosting;

namespace Platform.Tests.Core;

/// <summary>What holds the keyboard reads it alone; the program underneath reads it as untouched.</summary>
public sealed class KeyboardHolderTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly object m_menu = new();
    private readonly List<string> m_heard = new();
    private int m_backs;

    public KeyboardHolderTests()
    {
        Log.EchoToConsole = false;
        m_host = new HeadlessHost();
        var reader = new SceneObject("Reader").AddComponent<Reader>();
        reader.Heard = m_heard;
        reader.Menu = m_menu;
        AppInfo.BackPressed += () => m_backs++;
    }

    public void Dispose() => m_host.World.Shutdown();

    private void Tap(Key key)
    {
        m_host.TapKey(key);
        m_host.Step();
    }

    [Fact]
    public void OnlyTheHolderHearsKeysAndEscapeRaisesNoBackNoticeUntilTheFrameItLetsGoHasEnded()
    {
        Tap(Key.A);
        m_host.World.Input.TakeKeyboard(m_menu);
        Tap(Key.B);
        Tap(Key.Escape);

        // Letting go in a frame keeps the keys of that frame from the program.
        m_host.TapKey(Key.C);
        // The release is queued into the frame that carries C, so C still goes to the menu and D,
        // one frame later, is the first key the program hears again.
        m_host.QueueInput(i => i.ReleaseKeyboard(m_menu));
        m_host.Step();
        Tap(Key.D);
        Tap(Key.Escape);

        Assert.Equal(["program A", "menu B", "menu Escape", "menu C", "program D", "program Escape"], m_heard);
        // Escape was tapped twice, but the first went to the menu, so only the second raised a
        // back notice.
        Assert.Equal(1, m_backs);
        Assert.Null(m_host.World.Input.KeyboardHolder);
    }

    [Fact]
    public void OnlyTheHolderCanLetGoAndTakingAgainCancelsALetGo()
    {
        var input = m_host.World.Input;
        input.TakeKeyboard(m_menu);
        // A release by an object that is not the holder is ignored, even once the frame has ended.
        input.ReleaseKeyboard(new object());
        m_host.Step();
        Assert.Same(m_menu, input.KeyboardHolder);
        input.ReleaseKeyboard(m_menu);
        // A release takes effect only when the frame ends, so taking the keyboard again before
        // Step keeps the holder.
        input.TakeKeyboard(m_menu);
        m_host.Step();
        Assert.Same(m_menu, input.KeyboardHolder);
    }

    private sealed class Reader : Component
    {
        public List<string> Heard { get; set; } = new();

        public object Menu { get; set; } = new();

        protected override void OnFrame()
        {
            foreach (var key in new[] { Key.A, Key.B, Key.C, Key.D, Key.Escape })
            {
                // The program's view is asked first, so a "menu" entry also proves that the
                // program did not see the key.
                if (Keyboard.WasPressed(key))
                {
                    Heard.Add("program " + key);
                }
                else if (Keyboard.WasPressed(key, Menu))
                {
                    Heard.Add("menu " + key);
                }
            }
        }
    }
}
