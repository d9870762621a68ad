using System.Numerics;

namespace Platform.Timelines;

/// <summary>
/// Keys the local position and angles of one transform: between two keys it moves in a straight line and turns
/// the shortest way; before the first key and after the last it holds that key.
/// </summary>
public sealed class PlacementTrack : TimelineTrack
{
    private readonly List<PlacementKey> m_keys = new();

    public PlacementTrack(Transform target)
    {
        Target = target ?? throw new ArgumentNullException(nameof(target));
    }

    public Transform Target { get; }

    public IReadOnlyList<PlacementKey> Keys => m_keys;

    public override float End => m_keys.Count > 0 ? m_keys[^1].Time : 0f;

    /// <summary>Adds a key; keys must come in time order.</summary>
    public PlacementTrack Key(float time, Vector3 localPosition, Vector3 localAngles)
    {
        if (!float.IsFinite(time) || (m_keys.Count > 0 && time < m_keys[^1].Time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), "Keys of a placement track go in time order; " + time + " comes before " + End + ".");
        }

        m_keys.Add(new PlacementKey(time, localPosition, MathUtil.FromEulerDegrees(localAngles)));
        return this;
    }

    protected internal override void Evaluate(float previousTime, float time)
    {
        if (m_keys.Count == 0 || Target.SceneObject.IsDestroyed)
        {
            return;
        }

        int next = 0;
        while (next < m_keys.Count && m_keys[next].Time <= time)
        {
            next++;
        }

        if (next == 0 || next == m_keys.Count)
        {
            var held = m_keys[next == 0 ? 0 : m_keys.Count - 1];
            Target.LocalPosition = held.Position;
            Target.LocalRotation = held.Rotation;
            return;
        }

        var a = m_keys[next - 1];
        var b = m_keys[next];
        float f = (time - a.Time) / (b.Time - a.Time);
        Target.LocalPosition = Vector3.Lerp(a.Position, b.Position, f);
        Target.LocalRotation = Quaternion.Slerp(a.Rotation, b.Rotation, f);
    }
}

/// <summary>Where a <see cref="PlacementTrack"/>'s object stands at a time, local to its parent.</summary>
public readonly record struct PlacementKey(float Time, Vector3 Position, Quaternion Rotation);
