using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// Numbers every value type found by walking a root state class: depth-first, properties in declaration
    /// order, each type where it is first met. Peers with the same class definitions number alike.
    /// The read-only list of T (the value of a primitive array) is numbered as its own type.
    /// The walk is done once per root class in a process and its result shared: it reads every state class's child
    /// list, mostly first-time type loading, and a start-up warm-up and the store's own tree otherwise walked the
    /// same classes at the same moment. Each manifest still holds its own numbering, since later registrations
    /// append to it.
    /// </summary>
    public sealed class AutoRegisteredTypeIDManifest : IStateTypeIDManifest
    {
        // The walk's result per root class, immutable once made. A second caller while a walk is under way waits
        // for it rather than walking the same classes beside it.
        private static readonly ConcurrentDictionary<Type, Lazy<Type[]>> s_walks = new ConcurrentDictionary<Type, Lazy<Type[]>>();

        private readonly List<Type> _typeByID;
        private readonly Dictionary<Type, int> _idByType;

        public AutoRegisteredTypeIDManifest(Type rootStateObjectType)
        {
            if (rootStateObjectType == null || !typeof(StateObject).IsAssignableFrom(rootStateObjectType))
                throw new ArgumentException("AutoRegisteredTypeIDManifest: `rootStateObjectType` must be an implementation of StateObject", nameof(rootStateObjectType));
            Type[] found = s_walks.GetOrAdd(rootStateObjectType,
                static root => new Lazy<Type[]>(() => Walk(root), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
            _typeByID = new List<Type>(found.Length);
            _idByType = new Dictionary<Type, int>(found.Length);
            foreach (Type t in found)
                RegisterType(t);
        }

        /// <summary>Whether the walk of <paramref name="rootStateObjectType"/> has been done in this process, so a manifest
        /// of it is made without waiting. A start whose first tree would wait for a walk under way elsewhere uses
        /// the time for other work until then.</summary>
        public static bool IsWalked(Type rootStateObjectType) =>
            s_walks.TryGetValue(rootStateObjectType, out Lazy<Type[]>? walk) && walk.IsValueCreated;

        public int numRegisteredTypes => _typeByID.Count;

        public IReadOnlyList<Type> registeredTypes => _typeByID;

        public void RegisterType(Type type)
        {
            if (_idByType.ContainsKey(type))
                return;
            _idByType[type] = _typeByID.Count;
            _typeByID.Add(type);
        }

        public bool TryGetIDForType(Type type, out int id) => _idByType.TryGetValue(type, out id);

        public int GetIDForType(Type type)
        {
            if (_idByType.TryGetValue(type, out int id))
                return id;
            throw new KeyNotFoundException("The type " + type.FullName + " has no type ID in this manifest.");
        }

        public Type? GetTypeByID(int typeID)
        {
            if ((uint)typeID >= (uint)_typeByID.Count)
                throw new IndexOutOfRangeException("No type has the ID " + typeID + " (" + _typeByID.Count + " types are numbered).");
            return _typeByID[typeID];
        }

        /// <summary>The key under which the value of a primitive array of <paramref name="elementType"/> is numbered.</summary>
        public static Type ListTypeOf(Type elementType) => typeof(IReadOnlyList<>).MakeGenericType(elementType);

        /// <summary>The value types of a root class in the order they are numbered, walked afresh.</summary>
        internal static Type[] Walk(Type rootStateObjectType)
        {
            var found = new List<Type>();
            var seen = new HashSet<Type>();
            SearchRecursiveForPrimitiveTypes(found, seen, rootStateObjectType);
            return found.ToArray();
        }

        private static void Add(List<Type> found, HashSet<Type> seen, Type t)
        {
            if (seen.Add(t))
                found.Add(t);
        }

        private static void SearchRecursiveForPrimitiveTypes(List<Type> found, HashSet<Type> seen, Type type)
        {
            while (true)
            {
                if (typeof(IStatePrimitiveArray).IsAssignableFrom(type))
                {
                    Type t = SingleArgument(type);
                    Add(found, seen, t);
                    Add(found, seen, ListTypeOf(t));
                    return;
                }
                if (typeof(IStatePrimitive).IsAssignableFrom(type) || typeof(IStatePrimitiveSet).IsAssignableFrom(type))
                {
                    Add(found, seen, SingleArgument(type));
                    return;
                }
                if (typeof(IStateDictionary).IsAssignableFrom(type))
                {
                    Type[] args = GenericArguments(type);
                    Add(found, seen, args[0]);
                    type = args[1];
                    continue;
                }
                if (typeof(IStateList).IsAssignableFrom(type))
                {
                    type = SingleArgument(type);
                    continue;
                }
                if (typeof(StateObject).IsAssignableFrom(type))
                {
                    foreach (ChildStatePropertyInfo p in StateObject.GetChildStatePropertyInfo(type))
                        SearchRecursiveForPrimitiveTypes(found, seen, p.propertyType);
                }
                return;
            }
        }

        private static Type SingleArgument(Type nodeType) => GenericArguments(nodeType)[0];

        /// <summary>The type arguments of the generic node class a node type is, or derives from.</summary>
        internal static Type[] GenericArguments(Type nodeType)
        {
            for (Type? t = nodeType; t != null; t = t.BaseType)
                if (t.IsGenericType)
                    return t.GetGenericArguments();
            throw new ArgumentException("The node type " + nodeType.FullName + " has no type arguments to number.");
        }
    }
}
