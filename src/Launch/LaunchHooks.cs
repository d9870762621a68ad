using System.Text.Json.Nodes;
using Platform;

namespace Launch;

/// <summary>
/// What one program brings to the shared start-up: its name and help, its own options, its content and first
/// scene, and its part of the run report. Everything else (hosts, scripts, signals, failures) is shared.
/// </summary>
public abstract class LaunchHooks
{
    /// <summary>The name that starts every error line, such as "my-game".</summary>
    public abstract string CommandName { get; }

    /// <summary>Who the program is (name, version, data folder name); each new world is told before anything runs.</summary>
    public abstract AppFacts Facts { get; }

    /// <summary>
    /// What every world of the program starts with: its scenes, templates, layers, record types and content
    /// folder, described once (read after <see cref="Prepare"/>).
    /// </summary>
    public abstract WorldContent Content { get; }

    /// <summary>The environment variables through which a player may pick the window's regular and bold fonts; none when null.</summary>
    public virtual (string Regular, string Bold)? FontVariables => null;

    /// <summary>The help text above the shared options: the program's title and its own options.</summary>
    public abstract string UsageHeader { get; }

    /// <summary>Takes an option, named <paramref name="name"/>, that the shared parser does not know; <paramref name="value"/> reads its value.</summary>
    public virtual bool TryParseOption(string name, Func<string> value) => false;

    /// <summary>
    /// Describes the program's content and checks that what the options ask for can start, before any host
    /// opens; a <see cref="UsageException"/> stops the run with one line.
    /// </summary>
    public abstract void Prepare(LaunchOptions options);

    /// <summary>Loads the first scene into the world that has just started, so the first frame shows it.</summary>
    public abstract void Start(World world);

    /// <summary>Subscribes the recorder to the program's notices; called with each new world.</summary>
    public virtual void Attach(RunRecorder recorder)
    {
    }

    /// <summary>Takes what the report needs from the world while it still runs (after the quit notice, before shut-down).</summary>
    public virtual void Finish(World world)
    {
    }

    /// <summary>Adds the program's own fields to the finished report.</summary>
    public virtual void AddToReport(RunRecorder recorder, JsonObject report)
    {
    }
}
