using Platform;

namespace Launch;

/// <summary>
/// Plays a script into each polled frame on either host. The first step that cannot be carried out ends the
/// run: the world is asked to quit (so it still saves) and the failure is kept for the caller.
/// </summary>
internal sealed class ScriptFeed(ScriptPlayer? player)
{
    public ScriptException? Failure { get; private set; }

    public void Apply(World? world, int frame, InputState input)
    {
        if (Failure != null || player == null)
        {
            return;
        }

        try
        {
            player.Apply(frame, input);
        }
        catch (ScriptException e)
        {
            Failure = e;
            world?.RequestQuit();
        }
    }
}
