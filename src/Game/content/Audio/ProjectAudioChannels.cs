/// <summary>The project's own channels, after master, music and sound effects.</summary>
public static class ProjectAudioChannels
{
    public const int CHANNEL_EXAMPLE = 3;
    public const int CHANNEL_EXAMPLE2 = 4;

    /// <summary>The first project channel carries the crane's motor loop, so it can stop without cutting other sounds.</summary>
    public const int CHANNEL_CRANE_MOTOR = CHANNEL_EXAMPLE;
}
