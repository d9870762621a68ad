using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>Collecting contacts and triggers during a step and telling the scene about them afterwards.</summary>
public sealed partial class PhysicsSystem
{
    private readonly Action<Arbiter> m_onBeginCollide;
    private readonly List<BeginRecord> m_begins = new();
    private readonly HashSet<(ulong, ulong)> m_beganThisStep = new();
    private readonly Lock m_triggerLock = new();
    private HashSet<(ulong, ulong)> m_triggersNow = new();
    private HashSet<(ulong, ulong)> m_triggersBefore = new();
    private readonly List<(ulong, ulong)> m_triggerBegins = new();

    /// <summary>Live components that hear trigger overlaps; while there are none, no trigger pair is tested.</summary>
    private int m_triggerListeners;

    private void BeginContactCollection()
    {
        m_begins.Clear();
        m_beganThisStep.Clear();
        m_triggersNow.Clear();
    }

    /// <summary>Raised by the simulation for every new shape pair, once per body; recorded once per pair.</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = (data.Key.Key1, data.Key.Key2);
        if (!m_beganThisStep.Add(key))
        {
            return;
        }

        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        Vector3 point;
        Vector3 normal;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = body1.Position + data.Contact0.RelativePosition1;
            normal = data.Contact0.Normal;
        }
        else
        {
            point = (body1.Position + body2.Position) * 0.5f;
            normal = Vector3.Normalize((Vector3)(body2.Position - body1.Position));
        }

        m_begins.Add(new BeginRecord(key.Key1, key.Key2, point, normal, (Vector3)body1.Velocity - (Vector3)body2.Velocity));
    }

    /// <summary>Called from the contact filter for a trigger pair that overlaps in this step.</summary>
    private void RecordTriggerOverlap(ulong a, ulong b)
    {
        var key = a < b ? (a, b) : (b, a);
        if (LastStepThreaded)
        {
            lock (m_triggerLock)
            {
                m_triggersNow.Add(key);
            }
        }
        else
        {
            m_triggersNow.Add(key);
        }
    }

    private void DeliverNotices()
    {
        CollectTriggerBegins();
        for (int i = 0; i < m_begins.Count; i++)
        {
            var record = m_begins[i];
            if (!m_byShapeId.TryGetValue(record.Shape1, out var first) || !m_byShapeId.TryGetValue(record.Shape2, out var second))
            {
                continue;
            }

            // The normal pushes the second shape along it and the first against it.
            Notify(first, new Contact(first, second, record.Point, -record.Normal, record.RelativeVelocity));
            if (second.Link != null)
            {
                Notify(second, new Contact(second, first, record.Point, record.Normal, -record.RelativeVelocity));
            }
        }

        for (int i = 0; i < m_triggerBegins.Count; i++)
        {
            var (a, b) = m_triggerBegins[i];
            if (!m_byShapeId.TryGetValue(a, out var first) || !m_byShapeId.TryGetValue(b, out var second))
            {
                continue;
            }

            NotifyTrigger(first, second);
            if (second.Link != null)
            {
                NotifyTrigger(second, first);
            }
        }
    }

    /// <summary>
    /// New overlaps begin; overlaps not seen this step have ended, unless both sides sleep (the simulation
    /// does not test resting pairs, which still touch).
    /// </summary>
    private void CollectTriggerBegins()
    {
        m_triggerBegins.Clear();
        foreach (var key in m_triggersNow)
        {
            if (!m_triggersBefore.Contains(key))
            {
                m_triggerBegins.Add(key);
            }
        }

        foreach (var key in m_triggersBefore)
        {
            if (!m_triggersNow.Contains(key) && BothResting(key))
            {
                m_triggersNow.Add(key);
            }
        }

        (m_triggersBefore, m_triggersNow) = (m_triggersNow, m_triggersBefore);
    }

    private bool BothResting((ulong, ulong) key)
    {
        if (!m_byShapeId.TryGetValue(key.Item1, out var a) || !m_byShapeId.TryGetValue(key.Item2, out var b))
        {
            return false;
        }

        return a.Link != null && b.Link != null && !a.Link.Body.IsActive && !b.Link.Body.IsActive;
    }

    private void Notify(Collider self, Contact contact) =>
        Tell<IContactBeginListener, Contact>(self, contact, static (listener, c) => listener.OnContactBegin(c));

    private void NotifyTrigger(Collider self, Collider other) =>
        Tell<ITriggerBeginListener, Collider>(self, other, static (listener, o) => listener.OnTriggerBegin(o));

    /// <summary>Tells the live listeners on the collider's object, and on its body's object when that is another.</summary>
    private void Tell<TListener, TArg>(Collider self, TArg arg, Action<TListener, TArg> call)
        where TListener : class
    {
        var own = self.SceneObject;
        TellObject(own, arg, call);
        var bodyObject = self.Link?.Owner?.SceneObject;
        if (bodyObject != null && bodyObject != own)
        {
            TellObject(bodyObject, arg, call);
        }
    }

    private void TellObject<TListener, TArg>(SceneObject obj, TArg arg, Action<TListener, TArg> call)
        where TListener : class
    {
        var components = obj.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c is TListener listener && c.IsLive)
            {
                // A listener may read where things are: the poses held over the frame's steps go out first.
                WritePoses();
                try
                {
                    call(listener, arg);
                }
#pragma warning disable CA1031 // A listener's fault is logged; the other listeners still hear of the contact.
                catch (Exception e)
#pragma warning restore CA1031
                {
                    Log.Exception(e);
                }
            }
        }
    }

    /// <summary>
    /// Turns pairs down before the simulation tests their shapes: pairs on layers held apart, and trigger pairs while
    /// nothing in the world listens for trigger overlaps (the wall chunks of a wreck tumble through the house's trigger
    /// strips, which only ray casts use). The pairs the step skips anyway, both asleep or neither dynamic, are passed
    /// on at once.
    /// </summary>
    private sealed class PairFilter(PhysicsSystem system) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB)
            {
                return true;
            }

            ref var a = ref shapeA.RigidBody.Data;
            ref var b = ref shapeB.RigidBody.Data;
            if ((!a.IsActive && !b.IsActive) || (a.MotionType != MotionType.Dynamic && b.MotionType != MotionType.Dynamic))
            {
                return true;
            }

            var colliderA = ColliderOf(shapeA);
            var colliderB = ColliderOf(shapeB);
            if (colliderA == null || colliderB == null)
            {
                return true;
            }

            if (system.LayersIgnored(colliderA.SceneObject.Layer, colliderB.SceneObject.Layer))
            {
                return false;
            }

            return system.m_triggerListeners > 0 || !(colliderA.IsTrigger || colliderB.IsTrigger);
        }
    }

    private readonly record struct BeginRecord(ulong Shape1, ulong Shape2, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    /// <summary>
    /// Decides per touching shape pair while trigger listeners live: a trigger records the overlap and lets the
    /// shapes pass through each other. The pair filter has already turned down ignored layers in the same step;
    /// the check is repeated here only so this filter stands on its own.
    /// </summary>
    private sealed class ContactFilter(PhysicsSystem system) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            var a = ColliderOf(shapeA);
            var b = ColliderOf(shapeB);
            if (a == null || b == null)
            {
                return true;
            }

            if (system.LayersIgnored(a.SceneObject.Layer, b.SceneObject.Layer))
            {
                return false;
            }

            if (a.IsTrigger || b.IsTrigger)
            {
                // Shapes that are only close (a speculative contact) do not overlap yet.
                if (penetration >= 0f)
                {
                    system.RecordTriggerOverlap(shapeA.ShapeId, shapeB.ShapeId);
                }

                return false;
            }

            return true;
        }
    }
}
