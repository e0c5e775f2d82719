/*
 * Clones in two passes that share one identity map from each original object and component to its
 * copy. BuildTree creates the objects, transforms and components and fills the map; CopyFields
 * then walks the map and sends every field value through Remap, which looks references up in it.
 * The new root stays inactive through both passes, so behaviours wake only when Clone restores the
 * original's active flag at the end.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Scene;

/// <summary>Copies an object with everything below it, the way a template is copied: the
/// transforms, the active flags and the components with their field values. References to
/// objects and components inside the copied tree point to their copies; references to anything
/// else (sprites, clips, outside objects) are shared. Lists, arrays and dictionaries are copied.
/// Delegates and events are not copied (listeners added at run time belong to the original).</summary>
internal static class SceneCloner
{
    /// <summary>
    /// Keyed weakly by component type, so the reflection walk is done once per type without the
    /// cache keeping the type alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject original, SceneObject? parent, bool worldPositionStays)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = new SceneObject(original.name, parent, original.transform is RectTransform);
        // Attaching a behaviour to an active object runs its Awake at once; an inactive root holds
        // that back for the whole tree, even below children whose own flag is on.
        root.SetActive(false);
        CopyTransform(original.transform, root.transform);
        BuildTree(original, root, map);
        // Needs the complete map: a field may refer to a component that comes later in the tree,
        // and an unmapped reference would stay pointing at the original.
        foreach (var (from, to) in map)
        {
            if (from is Component source && source is not Transform) CopyFields(source, (Component)to, map);
        }
        root.layer = original.layer;
        root.tag = original.tag;
        // Only the position is carried over; rotation and scale keep their local values under the
        // new parent.
        if (worldPositionStays && parent is not null)
        {
            var world = original.transform.position;
            root.transform.position = world;
        }
        // Must come last: it can run Awake and OnEnable, which then see copied fields. With an
        // inactive original it changes nothing and the copy stays asleep.
        root.SetActive(original.activeSelf);
        return root;
    }

    private static void BuildTree(SceneObject from, SceneObject to, Dictionary<object, object> map)
    {
        map[from] = to;
        map[from.transform] = to.transform;
        foreach (var component in from.components)
        {
            if (component is Transform || component.destroyed) continue;
            var copy = (Component)Activator.CreateInstance(component.GetType())!;
            // Set by hand because FieldsOf stops before Behaviour's own fields.
            if (copy is Behaviour b && component is Behaviour ob) b.enabled = ob.enabled;
            to.AttachCopy(copy);
            map[component] = copy;
        }
        foreach (var child in from.transform.children)
        {
            var o = child.sceneObject;
            var c = new SceneObject(o.name, to, child is RectTransform);
            c.SetActive(o.activeSelf);
            c.layer = o.layer;
            c.tag = o.tag;
            CopyTransform(child, c.transform);
            BuildTree(o, c, map);
        }
    }

    private static void CopyTransform(Transform from, Transform to)
    {
        if (from is RectTransform fr && to is RectTransform tr)
        {
            tr.anchorMin = fr.anchorMin;
            tr.anchorMax = fr.anchorMax;
            tr.pivot = fr.pivot;
            tr.sizeDelta = fr.sizeDelta;
            tr.anchoredPosition = fr.anchoredPosition;
            // Takes over only Z, leaving the X and Y that the copy already has after the anchored
            // layout was set.
            tr.localPosition = tr.localPosition with { Z = fr.localPosition.Z };
        }
        else
        {
            to.localPosition = from.localPosition;
        }
        to.localScale = from.localScale;
        to.localRotation = from.localRotation;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
        {
            var value = field.GetValue(from);
            // A readonly field keeps the object its constructor made, and only a collection's
            // contents are replaced. The reference check matters because FillCollection clears the
            // target first, which would empty a shared instance.
            if (field.IsInitOnly)
            {
                // A collection created by the constructor gets the original's contents.
                var target = field.GetValue(to);
                if (value is not null && target is not null && !ReferenceEquals(value, target)) FillCollection(value, target, map);
                continue;
            }
            field.SetValue(to, Remap(value, field.FieldType, map));
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetValue(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Private base-class fields are not returned for a derived type, so each level is read
        // separately. Stopping at Behaviour and Component keeps their bookkeeping, such as the
        // owning object, out of the copy.
        for (var current = t; current is not null && current != typeof(Behaviour) && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    private static object? Remap(object? value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                // Not in the map means outside the copied tree, so the reference is shared.
                return map.TryGetValue(value, out var copy) ? copy : value;
            case string:
                return value;
            case Array array:
                {
                    var result = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    // Recursing per element copies nested arrays and lists too, and redirects
                    // references held in them.
                    for (var i = 0; i < array.Length; i++) result.SetValue(Remap(array.GetValue(i), typeof(object), map), i);
                    return result;
                }
            // Collections are not entered in the map, so two fields sharing one list end up with
            // two separate lists.
            case IList or IDictionary when value.GetType().IsGenericType && value.GetType().GetConstructor(Type.EmptyTypes) is not null:
                {
                    var result = Activator.CreateInstance(value.GetType())!;
                    FillCollection(value, result, map);
                    return result;
                }
            default:
                return value;
        }
    }

    private static void FillCollection(object source, object target, Dictionary<object, object> map)
    {
        switch (source, target)
        {
            case (IList from, IList to) when !to.IsReadOnly && !to.IsFixedSize:
                // Drops entries the constructor added: with one default and three source items the
                // copy holds three, not four.
                to.Clear();
                foreach (var item in from) to.Add(Remap(item, typeof(object), map));
                break;
            case (IDictionary from, IDictionary to) when !to.IsReadOnly:
                to.Clear();
                foreach (DictionaryEntry entry in from) to[entry.Key] = Remap(entry.Value, typeof(object), map);
                break;
        }
    }
}
