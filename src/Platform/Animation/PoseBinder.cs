/*
 * Turns the playback state of an animator's layers into one pose and writes it to scene objects. A
 * pose takes EnsureBound, BeginPose, SampleLayer for each layer from lowest to highest, then
 * ApplyPose; the order matters because a layer blends over the values already stored for that
 * pose. The layers share flat arrays indexed by the graph's channel numbers. Integer stamps beside
 * those arrays tell which entries belong to the current pose or layer, so no array is cleared
 * between poses.
 */
using System.Numerics;

namespace Platform.Animation;

/// <summary>
/// One animator's link between a graph's channels and the objects below it: the transform and the
/// animated-properties component found at each path, the pose they had when bound, and the buffers that
/// layers blend into. Resolved once, again only when the hierarchy changes; writing a pose allocates nothing.
/// </summary>
internal sealed class PoseBinder
{
    private const int P = ChannelTable.TRANSFORM_PROPERTIES;

    private readonly ChannelTable m_table;
    private readonly Transform?[] m_targets;
    private readonly IAnimatedProperties?[] m_properties;
    /// <summary>
    /// Holds P floats per target at target * P + property, so property 4 of target 2 sits at 2 * 9
    /// + 4 = 22.
    /// </summary>
    private readonly float[] m_restPose;
    private readonly float[] m_restFloat;
    private readonly float[] m_values;
    /// <summary>
    /// An entry of m_values counts only while its stamp here equals m_poseStamp. Both start at 0,
    /// so without a BeginPose before the first pose, untouched channels would pass as written with
    /// the value 0.
    /// </summary>
    private readonly int[] m_written;
    private readonly float[] m_from;
    private readonly int[] m_fromStamp;
    private readonly float[] m_to;
    private readonly int[] m_toStamp;
    private int m_poseStamp;
    /// <summary>
    /// Raised before each layer is sampled, so what an earlier layer or pose left in m_from and
    /// m_to stops matching.
    /// </summary>
    private int m_layerStamp;
    /// <summary>
    /// Starts at int.MinValue so that the first EnsureBound does not return early, even at version
    /// 0, which is also used when the root has no world.
    /// </summary>
    private int m_hierarchyVersion = int.MinValue;

    public PoseBinder(ChannelTable table)
    {
        m_table = table;
        int targets = table.TargetPaths.Length;
        int channels = table.ChannelCount;
        m_targets = new Transform?[targets];
        m_properties = new IAnimatedProperties?[targets];
        m_restPose = new float[targets * P];
        m_restFloat = new float[channels];
        m_values = new float[channels];
        m_written = new int[channels];
        m_from = new float[channels];
        m_fromStamp = new int[channels];
        m_to = new float[channels];
        m_toStamp = new int[channels];
    }

    /// <summary>Finds the bound objects again if anything in the hierarchy moved since the last look.</summary>
    public void EnsureBound(Transform root, bool force = false)
    {
        int version = root.SceneObject.WorldOrNull?.HierarchyVersion ?? 0;
        if (!force && version == m_hierarchyVersion)
        {
            return;
        }

        m_hierarchyVersion = version;
        for (int i = 0; i < m_targets.Length; i++)
        {
            var found = FindPath(root, m_table.TargetPaths[i]);
            // An unchanged target keeps the rest pose it was first bound with; capturing again
            // would take the animated pose as the rest. With force, whatever the transform holds
            // at that moment becomes the rest.
            if (found == m_targets[i] && !force)
            {
                continue;
            }

            m_targets[i] = found;
            m_properties[i] = found?.SceneObject.GetComponent<IAnimatedProperties>();
            // Reads the target and component from the arrays, so both entries must be set first.
            CaptureRest(i);
        }
    }

    public void BeginPose() => m_poseStamp++;

    /// <summary>Blends one layer's current state (and its cross-fade target) over what lower layers wrote.</summary>
    public void SampleLayer(LayerPlayback layer)
    {
        var current = layer.Current;
        if (current == null)
        {
            return;
        }

        m_layerStamp++;
        Sample(current, layer.Time, m_from, m_fromStamp);
        var next = layer.Next;
        float weight = 0f;
        if (next != null)
        {
            Sample(next, layer.NextTime, m_to, m_toStamp);
            weight = layer.FadeWeight;
        }

        for (int c = 0; c < m_values.Length; c++)
        {
            bool inFrom = m_fromStamp[c] == m_layerStamp;
            bool inTo = next != null && m_toStamp[c] == m_layerStamp;
            // A channel that neither clip animates keeps what lower layers wrote.
            if (!inFrom && !inTo)
            {
                continue;
            }

            // Stands in for the side of a cross-fade that does not animate this channel. If a
            // lower layer wrote 2, only the next clip has the channel at 6 and the weight is 0.25,
            // the result is 2 + (6 - 2) * 0.25 = 3.
            float baseValue = m_written[c] == m_poseStamp ? m_values[c] : RestOf(c);
            float a = inFrom ? m_from[c] : baseValue;
            float b = inTo ? m_to[c] : baseValue;
            m_values[c] = next == null ? a : a + ((b - a) * weight);
            m_written[c] = m_poseStamp;
        }
    }

    /// <summary>Writes the blended channels to the bound transforms and components.</summary>
    public void ApplyPose()
    {
        var transformChannel = m_table.TransformChannel;
        for (int t = 0; t < m_targets.Length; t++)
        {
            var target = m_targets[t];
            if (target == null)
            {
                continue;
            }

            int row = t * P;
            // Position, rotation and scale take three slots each and are assigned whole. If one
            // axis was written, the other two get their rest values; if none was, the property is
            // not assigned at all.
            if (AnyWritten(transformChannel, row))
            {
                target.LocalPosition = new Vector3(
                    Written(transformChannel[row], m_restPose[row]),
                    Written(transformChannel[row + 1], m_restPose[row + 1]),
                    Written(transformChannel[row + 2], m_restPose[row + 2]));
            }

            if (AnyWritten(transformChannel, row + 3))
            {
                target.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(
                    Written(transformChannel[row + 3], m_restPose[row + 3]),
                    Written(transformChannel[row + 4], m_restPose[row + 4]),
                    Written(transformChannel[row + 5], m_restPose[row + 5])));
            }

            if (AnyWritten(transformChannel, row + 6))
            {
                target.LocalScale = new Vector3(
                    Written(transformChannel[row + 6], m_restPose[row + 6]),
                    Written(transformChannel[row + 7], m_restPose[row + 7]),
                    Written(transformChannel[row + 8], m_restPose[row + 8]));
            }
        }

        var channelTarget = m_table.ChannelTarget;
        var properties = m_table.ChannelProperty;
        for (int c = 0; c < m_values.Length; c++)
        {
            if (properties[c] != AnimatedProperty.Float || m_written[c] != m_poseStamp)
            {
                continue;
            }

            // The component is null when the path was not found or its object has none, and the
            // value is then dropped.
            m_properties[channelTarget[c]]?.SetAnimatedFloat(m_table.ChannelFloatName[c], m_values[c]);
        }
    }

    /// <summary>Walks a "A/B/C" path below <paramref name="root"/> without splitting the string.</summary>
    internal static Transform? FindPath(Transform root, string path)
    {
        var current = root;
        int start = 0;
        while (start < path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            // Empty parts are skipped, so "A//B" resolves like "A/B" and an empty path gives the
            // root itself. Among children with equal names the first one wins.
            if (part.Length > 0)
            {
                foreach (var child in current.Children)
                {
                    if (part.SequenceEqual(child.SceneObject.Name))
                    {
                        next = child;
                        break;
                    }
                }

                if (next == null)
                {
                    return null;
                }

                current = next;
            }

            start = end + 1;
        }

        return current;
    }

    /// <summary>
    /// Evaluates the state's clip into a buffer indexed by channel, stamping each entry it fills.
    /// CurveChannels runs parallel to the clip's curves; if two curves share a channel, the later
    /// one wins. A state without a clip stamps nothing, so fading to it leads back to the lower
    /// layers or the rest pose.
    /// </summary>
    private void Sample(AnimatorState state, float normalisedTime, float[] into, int[] stamp)
    {
        var clip = state.Clip;
        if (clip == null)
        {
            return;
        }

        float time = clip.TimeAt(normalisedTime, state.Loop);
        var curves = clip.CurveArray;
        var channels = state.CurveChannels;
        for (int i = 0; i < curves.Length; i++)
        {
            int c = channels[i];
            into[c] = curves[i].Curve.Evaluate(time);
            stamp[c] = m_layerStamp;
        }
    }

    private bool AnyWritten(int[] transformChannel, int first)
    {
        for (int i = first; i < first + 3; i++)
        {
            int c = transformChannel[i];
            if (c >= 0 && m_written[c] == m_poseStamp)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The channel is -1 for a property that no clip animates, so that test must come before the
    /// array access.
    /// </summary>
    private float Written(int channel, float otherwise) =>
        channel >= 0 && m_written[channel] == m_poseStamp ? m_values[channel] : otherwise;

    /// <summary>
    /// Float channels have no slot among the nine transform properties, so their rest values are
    /// kept per channel.
    /// </summary>
    private float RestOf(int channel)
    {
        var property = m_table.ChannelProperty[channel];
        return property == AnimatedProperty.Float
            ? m_restFloat[channel]
            : m_restPose[(m_table.ChannelTarget[channel] * P) + (int)property];
    }

    /// <summary>
    /// Leaves the old rest values in place when the target is missing; ApplyPose writes nothing to
    /// such a target.
    /// </summary>
    private void CaptureRest(int target)
    {
        var t = m_targets[target];
        if (t == null)
        {
            return;
        }

        int row = target * P;
        var p = t.LocalPosition;
        var e = t.LocalAngles;
        var s = t.LocalScale;
        m_restPose[row] = p.X;
        m_restPose[row + 1] = p.Y;
        m_restPose[row + 2] = p.Z;
        m_restPose[row + 3] = e.X;
        m_restPose[row + 4] = e.Y;
        m_restPose[row + 5] = e.Z;
        m_restPose[row + 6] = s.X;
        m_restPose[row + 7] = s.Y;
        m_restPose[row + 8] = s.Z;

        var props = m_properties[target];
        // Channels are numbered in the order clips first mention them, so one target's floats may
        // be scattered and the whole table is searched.
        for (int c = 0; c < m_restFloat.Length; c++)
        {
            if (m_table.ChannelTarget[c] == target && m_table.ChannelProperty[c] == AnimatedProperty.Float)
            {
                m_restFloat[c] = props?.GetAnimatedFloat(m_table.ChannelFloatName[c]) ?? 0f;
            }
        }
    }
}
