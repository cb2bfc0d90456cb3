using System;
using System.Collections.Generic;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// Numbers every value type found by walking a root state class: depth-first, properties in declaration
    /// order, each type where it is first met. Peers with the same class definitions number alike.
    /// The read-only list of T (the value of a primitive array) is numbered as its own type.
    /// </summary>
    public sealed class AutoRegisteredTypeIDManifest : IStateTypeIDManifest
    {
        private readonly List<Type> _typeByID;
        private readonly Dictionary<Type, int> _idByType;

        public AutoRegisteredTypeIDManifest(Type rootStateObjectType)
        {
            if (rootStateObjectType == null || !typeof(StateObject).IsAssignableFrom(rootStateObjectType))
                throw new ArgumentException("AutoRegisteredTypeIDManifest: `rootStateObjectType` must be an implementation of StateObject", nameof(rootStateObjectType));
            var found = new List<Type>();
            var seen = new HashSet<Type>();
            SearchRecursiveForPrimitiveTypes(found, seen, rootStateObjectType);
            _typeByID = new List<Type>(found.Count);
            _idByType = new Dictionary<Type, int>(found.Count);
            foreach (Type t in found)
                RegisterType(t);
        }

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
        private static Type[] GenericArguments(Type nodeType)
        {
            for (Type? t = nodeType; t != null; t = t.BaseType)
                if (t.IsGenericType)
                    return t.GetGenericArguments();
            throw new ArgumentException("The node type " + nodeType.FullName + " has no type arguments to number.");
        }
    }
}
