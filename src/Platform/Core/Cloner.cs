using System.Collections;
using System.Reflection;

namespace Platform;

/// <summary>
/// Implemented by plain objects held in component fields that contain references of their own
/// (callback lists, for instance), so a clone can point them at the copies.
/// </summary>
public interface IRemappable
{
    /// <summary>Returns a copy of this object with every reference passed through <paramref name="map"/>.</summary>
    object CloneRemapped(Func<object?, object?> map);
}

/// <summary>
/// Deep copies of object hierarchies. Components are copied field by field; fields that point at objects,
/// transforms or components inside the copied hierarchy (directly, in arrays or lists, or as the target
/// of a callback) are pointed at the copies. Everything else is shared as it is.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Caches the result of FieldsOf per concrete component type, so reflection walks a type's
    /// hierarchy once and later clones reuse the array.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static SceneObject Clone(SceneObject original, Transform? parent, bool keepWorldPlacement)
    {
        ArgumentNullException.ThrowIfNull(original);
        // The copy joins the world of its new parent, or of the original (a template's is the world that built it).
        var world = parent?.SceneObject.WorldOrNull ?? original.WorldOrNull ?? World.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(original, world, map);

        foreach (var pair in map)
        {
            if (pair.Value is Component clone)
            {
                Remap(clone, map);
            }
        }

        foreach (var pair in map)
        {
            if (pair.Value is Component clone)
            {
                clone.InvokeCloned((Component)pair.Key);
            }
        }

        if (keepWorldPlacement)
        {
            root.Transform.LocalPosition = original.Transform.Position;
            root.Transform.LocalRotation = original.Transform.Rotation;
            root.Transform.LocalScale = original.Transform.WorldScale;
        }

        // Attaching switches the copy on (when its own switch is on), which runs its creation hooks.
        if (parent != null)
        {
            root.Transform.SetParent(parent, keepWorldPlacement);
        }
        else
        {
            root.AttachToSceneRoots(world.ActiveScene);
            root.RefreshActivation(false);
        }

        return root;
    }

    /// <summary>The copy of <paramref name="original"/> inside a clone made from <paramref name="originalRoot"/>.</summary>
    public static Component Counterpart(Component original, SceneObject originalRoot, SceneObject cloneRoot)
    {
        // Records sibling indices from the component's object up to the root, then follows them
        // backwards in the clone. For an object that is child 2 of the root's child 0, the path is
        // [2, 0] and the walk goes GetChild(0), then GetChild(2). The original must lie under
        // originalRoot, and both trees must still have the same child and component order.
        var path = new List<int>();
        for (var t = original.Transform; t != originalRoot.Transform; t = t.Parent!)
        {
            path.Add(t.SiblingIndex);
        }

        var target = cloneRoot.Transform;
        for (int i = path.Count - 1; i >= 0; i--)
        {
            target = target.GetChild(path[i]);
        }

        int index = 0;
        foreach (var c in original.SceneObject.Components)
        {
            if (c == original)
            {
                break;
            }

            index++;
        }

        return target.SceneObject.Components[index];
    }

    private static SceneObject CopyTree(SceneObject source, World world, Dictionary<object, object> map)
    {
        var copy = SceneObject.CreateDetached(source.Name, world, source.LayoutRect != null);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.IsSwitchedOn)
        {
            copy.SetSwitchedOn(false);
        }

        copy.Transform.CopyPlacementFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var c in source.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var cc = c.CloneShallow();
            cc.SceneObject = copy;
            cc.IsCreated = false;
            cc.IsLive = false;
            cc.IsStarted = false;
            cc.IsDestroyed = false;
            cc.IsDestroyPending = false;
            cc.FrameSlot = -1;
            cc.LateSlot = -1;
            cc.PhysicsSlot = -1;
            copy.AddComponentEntryDetached(cc);
            map[c] = cc;
        }

        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.SceneObject, world, map);
            childCopy.Transform.AttachChildDetached(copy.Transform);
        }

        return copy;
    }

    private static void Remap(Component clone, Dictionary<object, object> map)
    {
        // Yields the copy for anything inside the cloned tree and the value itself for null or
        // anything outside it.
        object? MapOne(object? value) => value != null && map.TryGetValue(value, out var mapped) ? mapped : value;

        foreach (var field in FieldsOf(clone.GetType()))
        {
            var value = field.GetValue(clone);
            if (value == null)
            {
                continue;
            }

            // Case order matters: scene types come first so they are looked up as references and
            // not copied as containers, and arrays precede IList because they implement it. Arrays
            // and generic lists are copied even if no element changes, so that original and clone
            // don't share one container.
            object? replaced = value switch
            {
                SceneObject or Transform or Component => MapOne(value),
                Delegate d => RemapDelegate(d, MapOne),
                IRemappable r => r.CloneRemapped(MapOne),
                Array a => CopyArray(a, MapOne),
                IList list when value.GetType().IsGenericType => CopyList(list, MapOne),
                _ => value,
            };
            if (!ReferenceEquals(replaced, value))
            {
                field.SetValue(clone, replaced);
            }
        }
    }

    /// <summary>
    /// Rebuilds a callback list entry by entry, in the same order. An entry whose target was copied
    /// is bound to the copy with the same method; static methods and outside targets are kept as
    /// they are. Handlers [copied component, static method] thus become [its clone, same static
    /// method].
    /// </summary>
    internal static Delegate? RemapDelegate(Delegate d, Func<object?, object?> map)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            var mapped = map(target);
            var part = ReferenceEquals(mapped, target) || mapped == null
                ? single
                : Delegate.CreateDelegate(single.GetType(), mapped, single.Method);
            result = Delegate.Combine(result, part);
        }

        return result;
    }

    /// <summary>
    /// Clones the array shallowly, then looks up its elements only if their type can hold a scene
    /// reference; a string[] needs no second step.
    /// </summary>
    private static Array CopyArray(Array a, Func<object?, object?> map)
    {
        var copy = (Array)a.Clone();
        var elementType = a.GetType().GetElementType()!;
        if (IsRemappableType(elementType) || elementType == typeof(object))
        {
            for (int i = 0; i < copy.Length; i++)
            {
                copy.SetValue(map(copy.GetValue(i)), i);
            }
        }

        return copy;
    }

    // A native build must be told to keep the lists' parameterless constructor for reflection: code that calls new()
    // compiles it, but only this dependency lets CreateInstance find it.
    [System.Diagnostics.CodeAnalysis.DynamicDependency(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<>))]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The list exists, so its type is in the program; the dependency above keeps its constructor.")]
    private static IList CopyList(IList list, Func<object?, object?> map)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        var elementType = list.GetType().GetGenericArguments()[0];
        bool remap = IsRemappableType(elementType) || elementType == typeof(object);
        foreach (var item in list)
        {
            copy.Add(remap ? map(item) : item);
        }

        return copy;
    }

    /// <summary>
    /// Matches the scene types and their subclasses but not object, which is why callers test for
    /// object separately.
    /// </summary>
    private static bool IsRemappableType(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type below Component carries its annotation, so each base type's own fields are kept too.")]
    private static FieldInfo[] FieldsOf([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(Component.REFLECTED_MEMBERS)] Type type)
    {
        if (s_fields.TryGetValue(type, out var cached))
        {
            return cached;
        }

        var list = new List<FieldInfo>();
        // Goes up one type at a time because GetFields on a derived type omits the private fields
        // of its bases. It ends before Component, whose own state CopyTree sets, and leaves out
        // value-type fields, which the memberwise copy has already duplicated.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsValueType || f.FieldType.IsArray)
                {
                    list.Add(f);
                }
            }
        }

        cached = list.ToArray();
        s_fields[type] = cached;
        return cached;
    }
}
