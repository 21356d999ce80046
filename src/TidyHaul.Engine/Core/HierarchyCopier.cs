/*
 * Duplicates a live object tree in separate passes over one shared map from source to copy.
 * Instantiate first has CopyObjects build the game objects and transforms, then has CopyComponents
 * clone the components, and only then runs RemapFields over the clones, so a reference can be
 * resolved whatever its position in the tree. OnCopied, placement and activation follow in that
 * order. A second map, visited, holds the collections and data objects already duplicated in this
 * call. Nothing is kept between calls but the reflected field lists.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace TidyHaul.Engine.Core;

/// <summary>
/// Makes copies of object hierarchies (Instantiate). Every object and component below the original is copied; field
/// values are copied, and references that point into the copied hierarchy are re-pointed at the copies. Lists,
/// arrays and queues get their own copies, and so do plain data records marked <see cref="SerializableAttribute"/>;
/// anything else (meshes, clips, assets, delegates) is shared with the original.
/// </summary>
internal static class HierarchyCopier
{
    /// <summary>
    /// Keyed by type alone although Fields also takes a flag: component types are asked for with
    /// true, and Remap returns engine objects before it can ask with false, so one type never needs
    /// both answers.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// MemberwiseClone is protected on object, so it is reached by reflection; it copies fields
    /// without running a constructor.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Rotation counts only together with a position; a position without a rotation gives identity.
    /// Passing a component copies its whole game object and returns the matching component of the
    /// copy.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        var engine = GameEngine.RequireCurrent();
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot copy {original.GetType().Name}.", nameof(original)),
        };

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var scene = parent?.GameObject.Scene ?? engine.Scenes.TargetSceneForNewObjects();
        // The copy stays outside the parent until both walks are done, so a parent that lies
        // inside the original does not make the walk meet its own copies.
        var copyRoot = CopyObjects(sourceRoot, null, scene, map);
        copyRoot.Name = sourceRoot.Name + "(Clone)";

        var copies = new List<(Component Source, Component Copy)>();
        CopyComponents(sourceRoot, map, copies);
        // One visited map serves all the copied components, so a list held by two of them becomes
        // one new list that both copies hold. Comparing by reference keeps two separate but equal
        // records separate.
        var visited = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var (_, copy) in copies)
        {
            RemapFields(copy, copy.GetType(), map, visited, componentFields: true);
        }

        // A second loop, so that OnCopied runs when the fields of every copied component already
        // point at the copies.
        foreach (var (_, copy) in copies)
        {
            copy.OnCopied();
        }

        var t = copyRoot.Transform;
        if (parent is not null)
        {
            // Keeps the original's local pose under the new parent unless a world pose is given.
            scene.RemoveRoot(copyRoot);
            t.AttachCopy(parent);
        }
        else if (position is null)
        {
            // Without a parent the copied local pose has nothing to be relative to, so the
            // original's world pose and lossy scale are written instead.
            t.SetPositionAndRotation(sourceRoot.Transform.Position, sourceRoot.Transform.Rotation);
            t.LocalScale = sourceRoot.Transform.LossyScale;
        }

        if (position is not null)
        {
            t.SetPositionAndRotation(position.Value, rotation ?? Quaternion.Identity);
        }

        // The copy's own active flags were copied; go live now (awake and enable where active).
        engine.Lifecycle.RefreshActive(copyRoot);

        return (T)map[original];
    }

    private static GameObject CopyObjects(GameObject source, Transform? parentCopy, Scenes.Scene scene, Dictionary<object, object> map)
    {
        // Uses the source transform's runtime type, and accepts a constructor that is not public.
        var transform = (Transform)(Activator.CreateInstance(source.Transform.GetType(), nonPublic: true)
            ?? throw new InvalidOperationException("Transform type without constructor."));
        var copy = new GameObject(source.Name, transform, scene)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };

        // Copies are built inactive and without callbacks; Instantiate brings the root live at the end.
        copy.ActiveInHierarchy = false;
        // SetActive would call RefreshActive here, before the object has its components; this only
        // stores the flag.
        copy.SetActiveSelfSilently(source.ActiveSelf);
        transform.CopyFrom(source.Transform);
        if (parentCopy is not null)
        {
            // The GameObject constructor registers every new object as a scene root, so a child
            // has to be taken off that list before it is attached.
            scene.RemoveRoot(copy);
            transform.AttachCopy(parentCopy);
        }

        map[source] = copy;
        map[source.Transform] = transform;
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            CopyObjects(source.Transform.GetChild(i).GameObject, transform, scene, map);
        }

        return copy;
    }

    /// <summary>
    /// Needs the map filled by CopyObjects. Clones are attached without OnAttached or
    /// OnComponentAdded, unlike in AddComponentInstance.
    /// </summary>
    private static void CopyComponents(GameObject source, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        var target = (GameObject)map[source];
        foreach (var component in source.Components)
        {
            // Transforms were already made by CopyObjects.
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var copy = (Component)MemberwiseCloneMethod.Invoke(component, null)!;
            // The clone carries over the source's state, so a component already scheduled for
            // destruction yields a copy that is not.
            copy.IsDestroyed = false;
            copy.DestroyScheduled = false;
            target.AttachCopiedComponent(copy);
            map[component] = copy;
            copies.Add((component, copy));
        }

        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            CopyComponents(source.Transform.GetChild(i).GameObject, map, copies);
        }
    }

    private static void RemapFields(object target, Type type, Dictionary<object, object> map, Dictionary<object, object> visited, bool componentFields)
    {
        foreach (var field in Fields(type, componentFields))
        {
            var value = field.GetValue(target);
            if (value is null)
            {
                continue;
            }

            var remapped = Remap(value, map, visited);
            // Remap hands back the same reference when nothing was duplicated or re-pointed, which
            // also covers boxed value types, so those fields are not written.
            if (!ReferenceEquals(remapped, value))
            {
                field.SetValue(target, remapped);
            }
        }
    }

    private static object Remap(object value, Dictionary<object, object> map, Dictionary<object, object> visited)
    {
        switch (value)
        {
            case string:
            case Delegate:
                return value;
            case EngineObject engineObject:
                // A reference to an object outside the copied tree is not in the map and keeps its
                // target.
                return map.TryGetValue(engineObject, out var mapped) ? mapped : value;
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }

        if (visited.TryGetValue(value, out var done))
        {
            return done;
        }

        if (value is Array array)
        {
            var copyArray = (Array)array.Clone();
            // Recorded before the elements are visited, here and in the branches below, so a cycle
            // finds the unfinished copy instead of recursing forever.
            visited[value] = copyArray;
            // Clone has already copied primitive elements; an int array needs no second pass.
            if (!array.GetType().GetElementType()!.IsPrimitive)
            {
                for (int i = 0; i < copyArray.Length; i++)
                {
                    var item = copyArray.GetValue(i);
                    if (item is not null)
                    {
                        copyArray.SetValue(Remap(item, map, visited), i);
                    }
                }
            }

            return copyArray;
        }

        // Matches List itself; a class derived from it falls through to the checks below.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copyList = (IList)Activator.CreateInstance(type, source.Count)!;
            visited[value] = copyList;
            foreach (var item in source)
            {
                copyList.Add(item is null ? null : Remap(item, map, visited));
            }

            return copyList;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Queue<>))
        {
            var copyQueue = Activator.CreateInstance(type)!;
            visited[value] = copyQueue;
            // Queue has no non-generic interface for adding, hence the reflected call. Enumeration
            // runs front to back, so a queue of A, B is refilled as A, B and still yields A first.
            var enqueue = type.GetMethod("Enqueue")!;
            foreach (var item in (IEnumerable)value)
            {
                enqueue.Invoke(copyQueue, [item is null ? null : Remap(item, map, visited)]);
            }

            return copyQueue;
        }

        // The attribute must be on the type itself, not on a base class; fields inherited from
        // base classes are still remapped.
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false))
        {
            var copy = MemberwiseCloneMethod.Invoke(value, null)!;
            visited[value] = copy;
            RemapFields(copy, type, map, visited, componentFields: false);
            return copy;
        }

        return value;
    }

    /// <summary>Instance fields of a type; for components, only those declared below the engine's base classes.</summary>
    private static FieldInfo[] Fields(Type type, bool componentFields) => FieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(object); current = current.BaseType)
        {
            if (componentFields && (current == typeof(Behaviour) || current == typeof(Component) || current == typeof(EngineObject)))
            {
                break;
            }

            // GetFields on a derived type omits the private fields of its bases, so each level is
            // read separately with DeclaredOnly.
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        return [.. fields];
    });
}
