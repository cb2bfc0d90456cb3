using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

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

        /// <summary>The child properties of the leaves that only the elements of a tree of <paramref name="rootType"/>
        /// hold: those of the classes its lists and dictionaries hold, and of the classes below them, which a new tree
        /// does not have yet but whose leaves the first element of each brings. One per node type, none of
        /// <see cref="Leaves"/>; in the order a walk of the classes meets them.</summary>
        public static IReadOnlyList<ChildStatePropertyInfo> ElementLeaves(Type rootType)
        {
            ArgumentNullException.ThrowIfNull(rootType);
            var leaves = new List<ChildStatePropertyInfo>();
            var seenLeaves = new HashSet<Type>();
            foreach (ChildStatePropertyInfo p in Leaves(rootType))
                seenLeaves.Add(p.propertyType);
            CollectBelow(rootType, false, leaves, seenLeaves, new HashSet<Type>());
            return leaves;
        }

        private static void CollectBelow(Type stateClass, bool inElement, List<ChildStatePropertyInfo> leaves, HashSet<Type> seenLeaves, HashSet<Type> seenClasses)
        {
            if (!seenClasses.Add(stateClass))
                return;
            foreach (ChildStatePropertyInfo p in StateObject.GetChildStatePropertyInfo(stateClass))
            {
                if (typeof(StateObject).IsAssignableFrom(p.propertyType))
                {
                    CollectBelow(p.propertyType, inElement, leaves, seenLeaves, seenClasses);
                    continue;
                }
                if (inElement && seenLeaves.Add(p.propertyType))
                    leaves.Add(p);
                if (ClassBelow(p.propertyType) is Type element)
                    CollectBelow(element, true, leaves, seenLeaves, seenClasses);
            }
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

        /// <summary>Lays out every state class a tree of <paramref name="rootType"/> reaches and makes one
        /// uninitialised node of each child property's type, on <paramref name="workers"/> threads (this one among
        /// them) side by side. A class's first layout is mostly loading the types of its properties, and the classes
        /// do not depend on each other, so a build or a type numbering walk that comes after, or meanwhile, finds most
        /// of that done. What fails is left for the build, which says so.</summary>
        public static void PrepareLayouts(Type rootType, int workers)
        {
            ArgumentNullException.ThrowIfNull(rootType);
            if (workers < 1)
                throw new ArgumentOutOfRangeException(nameof(workers));
            var classes = new Classes(rootType);
            var others = new Task[workers - 1];
            for (int i = 0; i < others.Length; i++)
                others[i] = Task.Run(classes.LayOut);
            classes.LayOut();
            Task.WaitAll(others);
        }

        // The classes still to lay out, shared by the workers; a worker ends when none is queued or being laid out.
        private sealed class Classes
        {
            private readonly ConcurrentQueue<Type> _queued = new ConcurrentQueue<Type>();
            private readonly ConcurrentDictionary<Type, bool> _seen = new ConcurrentDictionary<Type, bool>();
            private readonly ConcurrentDictionary<Type, bool> _made = new ConcurrentDictionary<Type, bool>();
            private int _open;

            public Classes(Type root) => Add(root);

            // One node of each property type, made as the build makes it and dropped: its class's first
            // construction (the runtime's constructor cache, static initialisation) is then done too.
            private void MakeOne(ChildStatePropertyInfo property)
            {
                if (!_made.TryAdd(property.propertyType, true))
                    return;
                try
                {
                    _ = property.CreateInstance();
                }
                catch (Exception)
                {
                    // The build makes it again and reports what it throws.
                }
            }

            private void Add(Type type)
            {
                if (!_seen.TryAdd(type, true))
                    return;
                Interlocked.Increment(ref _open);
                _queued.Enqueue(type);
            }

            public void LayOut()
            {
                var wait = new SpinWait();
                while (Volatile.Read(ref _open) > 0)
                {
                    if (!_queued.TryDequeue(out Type? type))
                    {
                        wait.SpinOnce();
                        continue;
                    }
                    try
                    {
                        foreach (ChildStatePropertyInfo p in StateObject.GetChildStatePropertyInfo(type))
                        {
                            if (ClassBelow(p.propertyType) is Type below)
                                Add(below);
                            MakeOne(p);
                        }
                    }
                    catch (Exception)
                    {
                        // The build meets the same class and reports it.
                    }
                    finally
                    {
                        Interlocked.Decrement(ref _open);
                    }
                }
            }
        }

        /// <summary>The state class a child property of <paramref name="nodeType"/> leads to (through lists and
        /// dictionaries), or null for a leaf.</summary>
        private static Type? ClassBelow(Type nodeType)
        {
            while (true)
            {
                if (typeof(IStatePrimitive).IsAssignableFrom(nodeType) || typeof(IStatePrimitiveSet).IsAssignableFrom(nodeType) || typeof(IStatePrimitiveArray).IsAssignableFrom(nodeType))
                    return null;
                if (typeof(IStateDictionary).IsAssignableFrom(nodeType))
                    nodeType = AutoRegisteredTypeIDManifest.GenericArguments(nodeType)[1];
                else if (typeof(IStateList).IsAssignableFrom(nodeType))
                    nodeType = AutoRegisteredTypeIDManifest.GenericArguments(nodeType)[0];
                else
                    return typeof(StateObject).IsAssignableFrom(nodeType) ? nodeType : null;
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
