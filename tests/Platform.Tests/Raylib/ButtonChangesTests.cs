using Platform.Raylib.Input;

namespace Platform.Tests.Raylib;

public class ButtonChangesTests
{
    /// <summary>
    /// Changes as they arrive (button, down), frame by frame: what each frame's input state shows for button 0 as
    /// pressed / released / held, and how many changes wait for a later frame.
    /// </summary>
    [Theory]
    [InlineData("0+ 0-", "PR.")]
    [InlineData("0+", "P.H")]
    [InlineData("0+ 0- 0+ 0-", "PR. PR.")]
    [InlineData("0+ 0- 0+", "PR. P.H")]
    [InlineData("0- 0+", "P.H")] // a release of a button not held changes nothing; the press holds it
    [InlineData("0+ 1+ 1- 0-", "PR.")]
    public void A_click_inside_one_frame_is_a_press_and_a_release_and_a_second_one_waits(string arrivals, string frames)
    {
        var changes = new ButtonChanges();
        foreach (var a in arrivals.Split(' '))
        {
            changes.Add(a[0] - '0', a[1] == '+');
        }

        var input = new InputState();
        var shown = new List<string>();
        foreach (var _ in frames.Split(' '))
        {
            changes.Apply(input);
            shown.Add((input.WasPressed(0) ? "P" : ".") + (input.WasReleased(0) ? "R" : ".") + (input.IsHeld(0) ? "H" : "."));
            input.EndFrame();
        }

        Assert.Equal(frames, string.Join(' ', shown));
        Assert.Equal(0, changes.Count);
    }

    [Fact]
    public void Each_button_keeps_its_own_order_and_a_full_queue_drops_the_oldest()
    {
        var changes = new ButtonChanges();
        changes.Add(0, true);
        changes.Add(0, false);
        changes.Add(0, true);
        changes.Add(1, true);
        var input = new InputState();
        changes.Apply(input);
        Assert.True(input.WasPressed(1));
        Assert.False(input.IsHeld(0));
        Assert.Equal(1, changes.Count);

        changes.Clear();
        for (int i = 0; i < ButtonChanges.CAPACITY + 3; i++)
        {
            changes.Add(2, i % 2 == 0);
        }

        Assert.Equal(ButtonChanges.CAPACITY, changes.Count);
        Assert.Equal(3, changes.Dropped);
        changes.Add(InputState.BUTTON_COUNT, true);
        Assert.Equal(ButtonChanges.CAPACITY, changes.Count);
    }

    /// <summary>
    /// The window's listener needs two functions the native library keeps to itself; the shipped library must still
    /// name them, or quick clicks are lost again without a test noticing.
    /// </summary>
    [Fact]
    public void The_shipped_library_still_names_the_button_callback_setter_and_its_own_callback()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var (setter, callback, problem) = MouseButtonHook.Locate();
        Assert.Null(problem);
        Assert.NotEqual(IntPtr.Zero, setter);
        Assert.NotEqual(IntPtr.Zero, callback);
        Assert.NotEqual(setter, callback);
    }

    [Fact]
    public void Anything_but_an_elf_file_names_no_function()
    {
        Assert.Null(ElfSymbols.FunctionOffset(new byte[128], MouseButtonHook.SETTER));
        Assert.Null(ElfSymbols.FunctionOffset("/nonexistent/libnothing.so", MouseButtonHook.SETTER));
    }
}
