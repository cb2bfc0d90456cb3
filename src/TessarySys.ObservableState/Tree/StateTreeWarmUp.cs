using System;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// Prepares the leaves of a state class's tree ahead of its first build, in groups that callers may prepare
    /// side by side. A process's first tree spends much of its time on its leaves over value types (each primitive
    /// of an enum has its own code): loading them, and compiling them where no ahead-of-time image holds them, since
    /// leaves are made through reflection. One build meets them one after another; the leaves do not depend on each
    /// other, so groups of them prepared on several threads leave the build little to do.
    /// </summary>
    public static class StateTreeWarmUp
    {
        private const string NODE_NAME = "warmUp";

        /// <summary>The child properties of the leaves (primitives and collections) a tree of
        /// <paramref name="rootType"/> builds, one per node type, in the order the build meets them.</summary>
        public static IReadOnlyList<ChildStatePropertyInfo> Leaves(Type rootType)
        {
            ArgumentNullException.ThrowIfNull(rootType);
            var leaves = new List<ChildStatePropertyInfo>();
            var seen = new HashSet<Type>();
            Collect(StateObject.GetChildStatePropertyInfo(rootType), leaves, seen);
            return leaves;
        }

        private static void Collect(IReadOnlyList<ChildStatePropertyInfo> properties, List<ChildStatePropertyInfo> leaves, HashSet<Type> seen)
        {
            foreach (ChildStatePropertyInfo p in properties)
            {
                if (!seen.Add(p.propertyType))
                    continue;
                if (typeof(StateObject).IsAssignableFrom(p.propertyType))
                    Collect(StateObject.GetChildStatePropertyInfo(p.propertyType), leaves, seen);
                else
                    leaves.Add(p);
            }
        }

        /// <summary>A root for <see cref="Prepare(StateObjectBase, StateRoot)"/> that records nothing.</summary>
        public static StateRoot NewRoot() => new StateRoot(new NoOpObservationContext { allowChanges = true }, new NoOpTypeIDManifest(), null);

        /// <summary>Initialises and resets a new <paramref name="node"/> under <paramref name="root"/> as a build would.
        /// For a list that makes each leaf type with <c>new</c> (<see cref="StateLeafListGenerator"/>), which the
        /// ahead-of-time compiler sees, unlike the leaves reflection makes.</summary>
        public static void Prepare(StateObjectBase node, StateRoot root)
        {
            ArgumentNullException.ThrowIfNull(node);
            node.InternalInitialize(root, NODE_NAME, true);
            node.InternalPostInitialize();
        }

        /// <summary>Makes one node of every <paramref name="count"/>-th leaf from <paramref name="first"/> on, under a
        /// root of its own that records nothing, initialises and resets it as a build would, and drops it.</summary>
        public static void Prepare(IReadOnlyList<ChildStatePropertyInfo> leaves, int first = 0, int count = 1)
        {
            ArgumentNullException.ThrowIfNull(leaves);
            if (first < 0 || count < 1)
                throw new ArgumentOutOfRangeException(first < 0 ? nameof(first) : nameof(count));
            StateRoot root = NewRoot();
            for (int i = first; i < leaves.Count; i += count)
                Prepare(leaves[i].CreateInstance(), root);
        }
    }
}
