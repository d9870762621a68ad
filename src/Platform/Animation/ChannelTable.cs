namespace Platform.Animation;

/// <summary>
/// The numbered channels of a sealed graph: each distinct (object path, property, float name) that any of its
/// clips animates, grouped by object path. Each state keeps, per curve of its clip, the channel it writes.
/// </summary>
internal sealed class ChannelTable
{
    /// <summary>Transform properties per target, in <see cref="AnimatedProperty"/> order up to ScaleZ.</summary>
    public const int TRANSFORM_PROPERTIES = 9;

    private ChannelTable(string[] targetPaths, int[] channelTarget, AnimatedProperty[] channelProperty, string[] channelFloatName, int[] transformChannel)
    {
        TargetPaths = targetPaths;
        ChannelTarget = channelTarget;
        ChannelProperty = channelProperty;
        ChannelFloatName = channelFloatName;
        TransformChannel = transformChannel;
    }

    public string[] TargetPaths { get; }

    public int[] ChannelTarget { get; }

    public AnimatedProperty[] ChannelProperty { get; }

    public string[] ChannelFloatName { get; }

    /// <summary>Channel of (target × 9 + property), or -1 when nothing animates it.</summary>
    public int[] TransformChannel { get; }

    public int ChannelCount => ChannelTarget.Length;

    public static ChannelTable Build(AnimatorGraph graph)
    {
        var paths = new List<string>();
        var keys = new List<(int Target, AnimatedProperty Property, string FloatName)>();
        foreach (var layer in graph.Layers)
        {
            foreach (var state in layer.States)
            {
                var curves = state.Clip?.CurveArray ?? [];
                var map = new int[curves.Length];
                for (int i = 0; i < curves.Length; i++)
                {
                    var c = curves[i];
                    int target = paths.IndexOf(c.Path);
                    if (target < 0)
                    {
                        target = paths.Count;
                        paths.Add(c.Path);
                    }

                    var key = (target, c.Property, c.FloatName);
                    int channel = keys.IndexOf(key);
                    if (channel < 0)
                    {
                        channel = keys.Count;
                        keys.Add(key);
                    }

                    map[i] = channel;
                }

                state.CurveChannels = map;
            }
        }

        var transformChannel = new int[paths.Count * TRANSFORM_PROPERTIES];
        Array.Fill(transformChannel, -1);
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i].Property != AnimatedProperty.Float)
            {
                transformChannel[(keys[i].Target * TRANSFORM_PROPERTIES) + (int)keys[i].Property] = i;
            }
        }

        return new ChannelTable(
            paths.ToArray(),
            keys.Select(k => k.Target).ToArray(),
            keys.Select(k => k.Property).ToArray(),
            keys.Select(k => k.FloatName).ToArray(),
            transformChannel);
    }
}
