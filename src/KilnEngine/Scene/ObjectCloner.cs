/*
 * Copies a template game object with its subtree in two passes and returns the counterpart of the
 * object asked for. CopyTree first builds the whole inactive hierarchy, recording each template
 * object and its copy in a map and each component pair in a list. CopyFields then runs over that
 * list, with Remap using the finished map to redirect references, which is why no field is copied
 * until the tree is complete. Clone places the root last and activates it once its data and pose
 * are set.
 */
using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace KilnEngine
{
    /// <summary>
    /// Makes copies of template objects. Each component of the copy is made with its own constructor, then
    /// receives the template's copyable fields: public fields and fields marked <see cref="SerializeFieldAttribute"/>,
    /// except non-serialized and read-only ones. References to objects inside the template point to their
    /// copies; arrays and lists are copied with them; other references are shared.
    /// </summary>
    internal static class ObjectCloner
    {
        private const string CLONE_SUFFIX = "(Clone)";

        /// <summary>
        /// Filled the first time a component type is cloned, so the reflection walk is not repeated
        /// for later copies. Entries stay for the life of the process.
        /// </summary>
        private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_copyableFields = new ConcurrentDictionary<Type, FieldInfo[]>();

        public static Object Clone(Object original, Transform? parent, bool instantiateInWorldSpace, (Vector3 position, Quaternion rotation)? pose)
        {
            if (original is null || original._destroyed)
                throw new ArgumentException("The object you want to instantiate is null or destroyed.", nameof(original));
            GameObject sourceRoot = original switch
            {
                GameObject go => go,
                Component c => c.gameObject,
                _ => throw new ArgumentException("Only game objects and components can be instantiated.", nameof(original)),
            };

            // Keys are compared by identity because Object.Equals treats any two destroyed objects
            // as equal.
            var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
            var pairs = new List<(Component source, Component copy)>();
            // The overloaded comparison also treats a destroyed parent as none, which sends the
            // copy to the active scene.
            SceneData scene = parent != null ? parent.gameObject._scene : SceneManager.ActiveSceneData;
            GameObject root = CopyTree(sourceRoot, null, scene, map, pairs);
            root.name = sourceRoot.name + CLONE_SUFFIX;

            // Needs the complete map: a component on the root may refer to one on a deep child.
            // CopySetupFrom runs after the fields of its own pair are in place, though later pairs
            // are still unfilled.
            foreach ((Component source, Component copy) in pairs)
            {
                CopyFields(source, copy, map);
                copy.CopySetupFrom(source);
            }

            Transform rt = root.transform;
            Transform st = sourceRoot.transform;
            if (parent != null)
            {
                // Without the world-space flag the root still has the local pose CopyTree gave it,
                // and that is the pose it keeps under the new parent.
                if (instantiateInWorldSpace)
                    rt.SetPositionAndRotation(st.position, st.rotation);
                rt.SetParent(parent, instantiateInWorldSpace);
            }
            else
            {
                // CopyTree copied local values, but the template may itself have a parent. A
                // template at local x = 1 under an unrotated, unscaled parent at x = 10 must be
                // copied to x = 11, not 1.
                rt.SetPositionAndRotation(st.position, st.rotation);
            }
            // Applied after parenting, so an explicit pose is in world space and overrides
            // whatever was set above.
            if (pose.HasValue)
                rt.SetPositionAndRotation(pose.Value.position, pose.Value.rotation);

            // Everything is in place: now the copy wakes, parent first, if the template was active.
            root.SetActive(sourceRoot.activeSelf);
            // When a component was passed in, this yields the matching component of the copy
            // rather than its game object.
            return map[original];
        }

        /// <summary>
        /// Recurses depth first, so a parent's components precede those of its children in the pair
        /// list.
        /// </summary>
        private static GameObject CopyTree(GameObject source, Transform? parent, SceneData scene, Dictionary<Object, Object> map, List<(Component, Component)> pairs)
        {
            var copy = new GameObject(source.name, scene, active: false);
            copy.layer = source.layer;
            copy.tag = source.tag;
            Transform st = source.transform;
            Transform ct = copy.transform;
            if (parent != null)
            {
                ct.SetParent(parent, false);
                // A child takes its own active flag at once, while the root stays inactive until
                // Clone has filled the fields.
                copy.SetActiveSelfSilently(source.activeSelf);
            }
            ct.SetLocalPositionAndRotation(st.localPosition, st.localRotation);
            ct.localScale = st.localScale;
            map[source] = copy;
            map[st] = ct;

            IReadOnlyList<Component> components = source.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                Component c = components[i];
                // The new game object already has a transform, mapped above. A destroyed component
                // gets no copy, so references to it keep pointing at the template's.
                if (c is Transform || c._destroyed)
                    continue;
                // Accepts a non-public parameterless constructor; a component type with none at
                // all makes this throw.
                var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
                copy.AttachComponent(clone);
                // Copied by hand because FindCopyableFields stops before Behaviour.
                if (c is Behaviour sb && clone is Behaviour cb)
                    cb.enabled = sb.enabled;
                map[c] = clone;
                pairs.Add((c, clone));
            }
            for (int i = 0; i < st.childCount; i++)
                CopyTree(st.GetChild(i).gameObject, ct, scene, map, pairs);
            return copy;
        }

        private static void CopyFields(Component source, Component copy, Dictionary<Object, Object> map)
        {
            foreach (FieldInfo f in s_copyableFields.GetOrAdd(source.GetType(), FindCopyableFields))
                f.SetValue(copy, Remap(f.GetValue(source), map));
        }

        /// <summary>
        /// Returns the value to store in the copy. Structs come back unchanged, so object
        /// references inside them are not redirected.
        /// </summary>
        private static object? Remap(object? value, Dictionary<Object, Object> map)
        {
            switch (value)
            {
                case null:
                    return null;
                case Object o:
                    return map.TryGetValue(o, out Object? mapped) ? mapped : o;
                case Array array:
                {
                    var result = (Array)array.Clone();
                    // Elements are redirected only if the element type derives from Object; other
                    // arrays stay shallow copies, so inner arrays are shared.
                    if (!typeof(Object).IsAssignableFrom(array.GetType().GetElementType()))
                        return result;
                    if (result.Rank == 1)
                    {
                        for (int i = 0; i < result.Length; i++)
                            result.SetValue(Remap(result.GetValue(i), map), i);
                        return result;
                    }
                    // A grid is walked by its index tuples; a flat index is refused by its getters.
                    var index = new int[result.Rank];
                    for (int n = 0; n < result.Length; n++)
                    {
                        // Splits the flat count into one index per dimension, last dimension
                        // fastest. In a 2 by 3 grid, n = 4 gives 4 % 3 = 1 for the column, then 4
                        // / 3 = 1 for the row: [1, 1].
                        int rest = n;
                        for (int d = result.Rank - 1; d >= 0; d--)
                        {
                            int length = result.GetLength(d);
                            index[d] = result.GetLowerBound(d) + rest % length;
                            rest /= length;
                        }
                        result.SetValue(Remap(result.GetValue(index), map), index);
                    }
                    return result;
                }
                // Matches List<T> exactly; a class derived from it falls to the default case and
                // is shared. Items pass through Remap, so nested lists are copied too.
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (object? item in list)
                        result.Add(Remap(item, map));
                    return result;
                }
                default:
                    return value;
            }
        }

        /// <summary>
        /// Walks up the base types with DeclaredOnly because reflection on a derived type does not
        /// return the private fields of its bases.
        /// </summary>
        private static FieldInfo[] FindCopyableFields(Type type)
        {
            var fields = new List<FieldInfo>();
            for (Type? t = type; t != null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false))
                        continue;
                    if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false))
                        fields.Add(f);
                }
            }
            return fields.ToArray();
        }
    }
}
