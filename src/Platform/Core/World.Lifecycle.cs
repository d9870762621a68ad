/*
 * Takes components and objects through their life: created once, switched on and off any number of
 * times, destroyed once. Flags on the component guard each step and are set before its hook runs,
 * so repeated or nested calls return early. Switching on puts a component in the per-frame lists
 * for the hooks its type has, and switching off vacates those places. Queued destruction waits for
 * RunDestroys at the end of the frame, while the Now methods act at once.
 */
namespace Platform;

// The world, continued: creating, switching on and off, and destroying components and objects.
public sealed partial class World
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Reaches the running world; stays on the instance as the world moves onto its objects.")]
    internal void CreateComponent(Component c)
    {
        if (c.IsCreated)
        {
            return;
        }

        // Set before the hook, so a hook that leads back here does not run twice, and one that
        // throws is not tried again.
        c.IsCreated = true;
        SafeCall(c, static x => x.InvokeCreate());
    }

    internal void EnableComponent(Component c)
    {
        if (c.IsLive || c.IsDestroyed)
        {
            return;
        }

        c.IsLive = true;
        c.SceneObject.LayoutRect?.MarkLayoutChanged();
        var hooks = HookTable.For(c.GetType());
        // A start hook waits in the queue for RunStarts. Without one the component counts as
        // started at once, because RunList skips those that are not. Switching off and on again
        // before the pass can queue it twice; RunStarts skips the second entry.
        if (!c.IsStarted && (hooks & Hooks.Start) != 0)
        {
            m_startQueue.Add(c);
        }
        else if (!c.IsStarted)
        {
            c.IsStarted = true;
        }

        if ((hooks & Hooks.Frame) != 0)
        {
            // The count before adding is the index the component is about to get: with three
            // entries the slot is 3. DisableComponent uses it to find the place without a search.
            c.FrameSlot = m_frameList.Count;
            m_frameList.Add(c);
        }

        if ((hooks & Hooks.Late) != 0)
        {
            c.LateSlot = m_lateList.Count;
            m_lateList.Add(c);
        }

        if ((hooks & Hooks.Physics) != 0)
        {
            c.PhysicsSlot = m_physicsList.Count;
            m_physicsList.Add(c);
        }

        // Runs after the lists are filled, so a hook that switches its own component off finds the
        // slots to vacate.
        SafeCall(c, static x => x.InvokeEnable());
        ComponentEnabled?.Invoke(c);
    }

    internal void DisableComponent(Component c)
    {
        if (!c.IsLive)
        {
            return;
        }

        c.IsLive = false;
        c.SceneObject.LayoutRect?.MarkLayoutChanged();
        // The place is set to null, not removed, so a RunList pass under way keeps its indices.
        // CompactLists closes the gaps at the end of the frame: with A, B, C in slots 0 to 2 and B
        // gone, C moves to 1.
        Vacate(m_frameList, c.FrameSlot, ref m_frameListDirty);
        // -1 means not in the list, and Vacate ignores it. A stale slot could later clear another
        // component's place.
        c.FrameSlot = -1;
        Vacate(m_lateList, c.LateSlot, ref m_lateListDirty);
        c.LateSlot = -1;
        Vacate(m_physicsList, c.PhysicsSlot, ref m_physicsListDirty);
        c.PhysicsSlot = -1;
        Routines.StopOwnedBy(c);
        SafeCall(c, static x => x.InvokeDisable());
        ComponentDisabled?.Invoke(c);
    }

    /// <summary>Raised when any component is switched on or off; systems (physics, interface) track their members through it.</summary>
    public event Action<Component>? ComponentEnabled;

    public event Action<Component>? ComponentDisabled;

    /// <summary>
    /// An object may be queued more than once; DestroyObjectNow ignores one already destroyed.
    /// </summary>
    internal void QueueDestroy(SceneObject obj) => m_destroyObjects.Add(obj);

    internal void QueueDestroy(Component c) => m_destroyComponents.Add(c);

    internal void DestroyObjectNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Children first switch off with their parent, then every component learns of its end.
        bool wasActive = obj.IsActive;
        obj.SetSwitchedOn(false);
        // Runs before the object is unlinked, so destroy hooks still find it under its parent.
        DestroyTree(obj);
        if (obj.Transform.Parent != null)
        {
            (obj.Transform.Parent as UI.LayoutRect)?.MarkLayoutChanged();
            obj.Transform.Parent.Children.Remove(obj.Transform);
        }
        else
        {
            obj.DetachFromSceneRoots();
        }

        _ = wasActive;
        MarkHierarchyChanged();
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // Switching off first gives the order disable hook, then destroy hook, and frees the list
        // places.
        if (c.IsLive)
        {
            DisableComponent(c);
        }

        // Set before the hook, so asking again from inside it does nothing and EnableComponent
        // refuses the component from here on.
        c.IsDestroyed = true;
        // A component whose create hook was never called does not hear of its end either.
        if (c.IsCreated)
        {
            SafeCall(c, static x => x.InvokeDestroy());
        }

        c.SceneObject.RemoveComponentEntry(c);
        m_startQueue.Remove(c);
    }

    private void DestroyTree(SceneObject obj)
    {
        // Descendants end before the object's own components. Both loops walk copies, because
        // hooks may change the lists.
        foreach (var child in obj.Transform.Children.ToArray())
        {
            DestroyTree(child.SceneObject);
        }

        foreach (var c in obj.Components.ToArray())
        {
            // A hook earlier in this loop may already have destroyed a later component in the
            // copy.
            if (c.IsDestroyed)
            {
                continue;
            }

            if (c.IsLive)
            {
                DisableComponent(c);
            }

            c.IsDestroyed = true;
            if (c.IsCreated)
            {
                SafeCall(c, static x => x.InvokeDestroy());
            }

            m_startQueue.Remove(c);
        }

        Routines.StopOwnedByObject(obj);
        obj.MarkDestroyed();
    }

    private void RunDestroys()
    {
        // Destroy hooks may request more destruction; it is carried out in the same frame.
        while (m_destroyComponents.Count > 0 || m_destroyObjects.Count > 0)
        {
            if (m_destroyComponents.Count > 0)
            {
                // Copied and cleared first, so requests made by hooks go into the emptied list and
                // are taken in the next round. The loop ends only when a round queues nothing
                // more.
                var comps = m_destroyComponents.ToArray();
                m_destroyComponents.Clear();
                foreach (var c in comps)
                {
                    DestroyComponentNow(c);
                }
            }

            if (m_destroyObjects.Count > 0)
            {
                var objs = m_destroyObjects.ToArray();
                m_destroyObjects.Clear();
                foreach (var o in objs)
                {
                    DestroyObjectNow(o);
                }
            }
        }
    }

    private static void SafeCall(Component c, Action<Component> hook)
    {
        // A fault ends only this hook; the caller goes on with its remaining steps, so a failing
        // disable hook does not stop the destruction that follows.
        try
        {
            hook(c);
        }
#pragma warning disable CA1031 // Component hooks are game code: the frame loop logs a fault and carries on.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Exception(e);
        }
    }
}
