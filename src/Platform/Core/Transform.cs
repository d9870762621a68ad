/*
 * Keeps one object's local placement and turns it into world placement on demand. The local
 * position, rotation and scale are the stored truth; changing them goes through MarkDirty, which
 * invalidates the cached matrix here and in the subtree, and LocalToWorld rebuilds it on the next
 * read by climbing the parents. World-space setters convert their value into the parent's space
 * and store it as local. The tree is held twice, as m_parent and as the parent's child list, so
 * code that relinks must change both and then call MarkDirty.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent,
/// with the world placement derived and cached. Children keep a sibling order that
/// drawing and the interface use.
/// </summary>
public class Transform
{
    /// <summary>
    /// The order of this list is the sibling order, so inserting or removing here changes what
    /// SiblingIndex reports.
    /// </summary>
    private readonly List<Transform> m_children = new();
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;
    /// <summary>
    /// Valid only while m_worldDirty is false; read it through LocalToWorld.
    /// </summary>
    private Matrix4x4 m_localToWorld = Matrix4x4.Identity;
    private bool m_worldDirty = true;
    private Transform? m_parent;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent => m_parent;

    public int ChildCount => m_children.Count;

    /// <summary>Bumped whenever this transform or one above it moves; lets caches tell when to refresh.</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => m_children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_parent != null)
            {
                t = t.m_parent;
            }

            return t;
        }
    }

    public virtual Vector3 LocalPosition
    {
        get => m_localPosition;
        set
        {
            // The comparison needs the old value, so it comes before the assignment. Setting an
            // equal position leaves the layout alone, though MarkDirty below still bumps Version.
            if (this is UI.LayoutRect rect && value != m_localPosition)
            {
                rect.MarkLayoutChanged();
            }

            m_localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set
        {
            // Normalised before the comparison, because the stored rotation is already normalised
            // and a scaled copy of it should not count as a change.
            var rotation = Quaternion.Normalize(value);
            if (this is UI.LayoutRect rect && rotation != m_localRotation)
            {
                rect.MarkLayoutChanged();
            }

            m_localRotation = rotation;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set
        {
            if (this is UI.LayoutRect rect && value != m_localScale)
            {
                rect.MarkLayoutChanged();
            }

            m_localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (pitch about X, yaw about Y, roll about Z), each in 0..360.</summary>
    public Vector3 LocalAngles
    {
        get => MathUtil.ToEulerDegrees(m_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>
    /// World counterpart of LocalAngles: the setter goes through Rotation, which removes the
    /// parent's share before storing.
    /// </summary>
    public Vector3 Angles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (m_worldDirty)
            {
                // Vectors multiply from the left, so scale applies first, then rotation, then
                // translation. With scale 2 and position (5, 0, 0), the local point (1, 0, 0)
                // becomes (2, 0, 0) and then (7, 0, 0); a parent that only shifts by 10 along X
                // takes it to (17, 0, 0).
                var local = Matrix4x4.CreateScale(m_localScale)
                    * Matrix4x4.CreateFromQuaternion(m_localRotation)
                    * Matrix4x4.CreateTranslation(m_localPosition);
                // Reading the parent's property refreshes the parent first if it is dirty, and so
                // on up to the root.
                m_localToWorld = m_parent == null ? local : local * m_parent.LocalToWorld;
                m_worldDirty = false;
            }

            return m_localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // The inverse is worked out on each read and not cached, so keep the result when
            // converting many points.
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (m_parent == null)
            {
                LocalPosition = value;
            }
            else
            {
                // The parent's inverse takes the world point into the parent's space. Under an
                // unrotated parent at (10, 0, 0) with scale 2, world (14, 0, 0) is stored as (2,
                // 0, 0).
                LocalPosition = Vector3.Transform(value, m_parent.WorldToLocal);
            }
        }
    }

    /// <summary>Sets world position and rotation together, exactly as the two setters would, telling the children once.</summary>
    internal void SetPose(Vector3 position, Quaternion rotation)
    {
        // The shortcut holds only for a plain Transform at the root, where world and local values
        // are the same. A derived type may override LocalPosition or need its layout marked, so it
        // takes the full setters.
        if (m_parent != null || GetType() != typeof(Transform))
        {
            Position = position;
            Rotation = rotation;
            return;
        }

        m_localPosition = position;
        m_localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Quaternion Rotation
    {
        // Composed from the rotations up the chain instead of being read out of the matrix, so
        // scale does not disturb it. The right-hand factor applies first: local, then parent.
        // Normalising stops rounding errors from building up.
        get => m_parent == null ? m_localRotation : Quaternion.Normalize(m_parent.Rotation * m_localRotation);
        // Undoes the parent's turn: for a world yaw of 120 degrees under a parent yawed 90, the
        // local yaw stored is 30.
        set => LocalRotation = m_parent == null ? value : Quaternion.Inverse(m_parent.Rotation) * value;
    }

    /// <summary>World scale as far as it can be told without shear.</summary>
    public Vector3 WorldScale => m_parent == null ? m_localScale : m_localScale * m_parent.WorldScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 ToWorldPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 ToLocalPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Directions use the rotation alone, so unlike ToWorldPoint the result ignores position and
    /// scale and keeps its length.
    /// </summary>
    public Vector3 ToWorldDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 ToLocalDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public int SiblingIndex
    {
        // Under a parent this is a linear search of the sibling list; a root's index is kept by
        // its SceneObject.
        get => m_parent == null ? SceneObject.RootIndex : m_parent.m_children.IndexOf(this);
        set
        {
            if (m_parent == null)
            {
                SceneObject.RootIndex = value;
                return;
            }

            var list = m_parent.m_children;
            list.Remove(this);
            // The clamp uses the count after removal, so the index means the final place. Of three
            // siblings, moving the first to 2 leaves two in the list and inserts at 2, the end;
            // int.MaxValue lands there too.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            (m_parent as UI.LayoutRect)?.MarkLayoutChanged();
            SceneObject.NotifyHierarchyOrderChanged();
        }
    }

    public void MakeLastChild() => SiblingIndex = int.MaxValue;

    public void MakeFirstChild() => SiblingIndex = 0;

    /// <summary>Moves this transform under <paramref name="parent"/> (or to the scene root when null).</summary>
    /// <param name="parent">The new parent, or null for the scene root.</param>
    /// <param name="keepWorldPlacement">True keeps where the object stands in the world; false keeps its local values.</param>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        // With an unchanged parent nothing happens, whatever keepWorldPlacement says, and the
        // sibling order stays.
        if (parent == m_parent)
        {
            return;
        }

        // Climbs from the new parent to its root; meeting this transform would mean a loop, which
        // would make every upward walk endless. It runs before anything is changed, so a throw
        // leaves the tree intact.
        for (var p = parent; p != null; p = p.m_parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform cannot be parented under itself or its own child.");
            }
        }

        // Read while the old parent is still linked, since these values are derived through
        // m_parent.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = WorldScale;
        bool wasActive = SceneObject.IsActive;

        if (m_parent != null)
        {
            (m_parent as UI.LayoutRect)?.MarkLayoutChanged();
            m_parent.m_children.Remove(this);
        }
        else
        {
            SceneObject.DetachFromSceneRoots();
        }

        m_parent = parent;
        (this as UI.LayoutRect)?.MarkLayoutChanged();
        if (parent != null)
        {
            parent.m_children.Add(this);
            SceneObject.AdoptPlaceOf(parent.SceneObject);
        }
        else
        {
            SceneObject.AttachToSceneRoots(SceneObject.Scene);
        }

        if (keepWorldPlacement)
        {
            // The setters convert through m_parent, so they must run after the new link is made.
            Position = worldPosition;
            Rotation = worldRotation;
            // Divides out the new parent's scale: a world scale of 6 under a parent scale of 2
            // gives a local 3. An axis where the parent is 0 takes the world scale as it is,
            // avoiding a division by zero.
            var parentScale = parent?.WorldScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }

        // Needed when local values are kept: no setter has run then, and the cached matrix still
        // belongs to the old parent.
        MarkDirty();
        SceneObject.NotifyHierarchyOrderChanged();
        // Comes last, once the new place is settled, and passes the active state from before the
        // move.
        SceneObject.RefreshActivation(wasActive);
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Jib/Trolley").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Each part is matched against direct children only, and the first match in sibling order
        // is final. If two children are called "Jib" and only the second holds "Trolley",
        // "Jib/Trolley" gives null. Inactive children match too.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.m_children)
            {
                if (child.SceneObject.Name == part)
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

        return current;
    }

    /// <summary>Depth-first search of the whole subtree, this transform included.</summary>
    public Transform? FindDeep(string name)
    {
        // The transform itself is tested before its children, and each child's subtree is finished
        // before the next sibling, so the first hit in hierarchy order wins.
        if (SceneObject.Name == name)
        {
            return this;
        }

        foreach (var child in m_children)
        {
            var hit = child.FindDeep(name);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so a transform counts as a child of itself.
        for (var t = this; t != null; t = t.m_parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The live list, not a copy: callers that run hooks while walking it must copy it first, and
    /// those that edit it must do the layout marking themselves.
    /// </summary>
    internal List<Transform> Children => m_children;

    /// <summary>Copies local placement (and, for interface rectangles, their layout values).</summary>
    internal virtual void CopyPlacementFrom(Transform source)
    {
        // Writes the fields directly, bypassing the setters and their layout marks; the source's
        // rotation is already normalised.
        m_localPosition = source.m_localPosition;
        m_localRotation = source.m_localRotation;
        m_localScale = source.m_localScale;
        MarkDirty();
    }

    /// <summary>Hangs this detached transform under another detached one, running no hook (the cloner's use).</summary>
    internal void AttachChildDetached(Transform parent)
    {
        // Makes no check for loops and leaves any earlier parent's list untouched, so this
        // transform must not have a parent yet.
        m_parent = parent;
        parent.m_children.Add(this);
        (this as UI.LayoutRect)?.MarkLayoutChanged();
        MarkDirty();
    }

    /// <summary>
    /// Version rises on each call, even when the matrix is already dirty, so a cache that compares
    /// versions notices every move. The walk covers the whole subtree, so its cost grows with the
    /// number of descendants.
    /// </summary>
    internal void MarkDirty()
    {
        if (m_worldDirty)
        {
            // Children may still be clean if they were read after the last change.
            Version++;
            foreach (var child in m_children)
            {
                child.MarkDirty();
            }

            return;
        }

        m_worldDirty = true;
        Version++;
        foreach (var child in m_children)
        {
            child.MarkDirty();
        }
    }
}
