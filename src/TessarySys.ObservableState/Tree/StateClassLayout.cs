using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Threading;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// The one place that lists a state class's child state properties, in declaration order. Peers must
    /// number types alike, so the order comes from the metadata token of each property (the order the
    /// compiler emitted the declarations), never from whatever order reflection happens to return.
    /// </summary>
    internal static class StateClassLayout
    {
        private const string PARENT_PROPERTY_NAME = "parentStateObject";

        private static readonly ConcurrentDictionary<Type, ChildStatePropertyInfo[]> s_layouts = new ConcurrentDictionary<Type, ChildStatePropertyInfo[]>();

        // Layouts under way: a second caller for a class waits for the one building it rather than reading the same
        // properties beside it (start-up builds the classes of one tree on several threads at once).
        private static readonly ConcurrentDictionary<Type, Lazy<ChildStatePropertyInfo[]>> s_building = new ConcurrentDictionary<Type, Lazy<ChildStatePropertyInfo[]>>();

        public static ChildStatePropertyInfo[] Get(Type stateObjectType) =>
            s_layouts.TryGetValue(stateObjectType, out ChildStatePropertyInfo[]? layout) ? layout : BuildOnce(stateObjectType);

        /// <summary>Whether the layout of <paramref name="stateObjectType"/> has been made.</summary>
        internal static bool IsLaidOut(Type stateObjectType) => s_layouts.ContainsKey(stateObjectType);

        private static ChildStatePropertyInfo[] BuildOnce(Type type)
        {
            Lazy<ChildStatePropertyInfo[]> building = s_building.GetOrAdd(type,
                static t => new Lazy<ChildStatePropertyInfo[]>(() => Build(t), LazyThreadSafetyMode.ExecutionAndPublication));
            try
            {
                ChildStatePropertyInfo[] layout = building.Value;
                s_layouts.TryAdd(type, layout);
                return layout;
            }
            finally
            {
                // A class that cannot be laid out is tried afresh by its next caller, as before.
                s_building.TryRemove(new KeyValuePair<Type, Lazy<ChildStatePropertyInfo[]>>(type, building));
            }
        }

        private static readonly ConcurrentDictionary<Type, Dictionary<string, int>> s_childIndexes = new ConcurrentDictionary<Type, Dictionary<string, int>>();

        /// <summary>Each child state property's place in <see cref="Get"/>, by name.</summary>
        /// <exception cref="ArgumentException">two child state properties share a name.</exception>
        public static Dictionary<string, int> GetChildIndex(Type stateObjectType) => s_childIndexes.GetOrAdd(stateObjectType, BuildChildIndex);

        private static Dictionary<string, int> BuildChildIndex(Type type)
        {
            ChildStatePropertyInfo[] props = Get(type);
            var index = new Dictionary<string, int>(props.Length, StringComparer.Ordinal);
            for (int i = 0; i < props.Length; i++)
                index.Add(props[i].name, i);
            return index;
        }

        private static ChildStatePropertyInfo[] Build(Type type)
        {
            var found = new List<PropertyInfo>();
            // Reading a property's index parameters builds its accessors' parameter lists; a class that declares an
            // indexer names it as its default member, so only that one is asked.
            string? indexer = type.GetCustomAttribute<DefaultMemberAttribute>(inherit: false)?.MemberName;
            foreach (PropertyInfo p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (p.Name == PARENT_PROPERTY_NAME || (p.Name == indexer && p.GetIndexParameters().Length > 0))
                    continue;
                if (!typeof(IStateObject).IsAssignableFrom(p.PropertyType))
                    continue;
                if (p.GetSetMethod(nonPublic: true) == null)
                    continue;
                found.Add(p);
            }
            found.Sort((a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            var result = new ChildStatePropertyInfo[found.Count];
            for (int i = 0; i < result.Length; i++)
                result[i] = new ChildStatePropertyInfo(found[i], MakeFactory(found[i].PropertyType), MakeSetter(found[i]));
            return result;
        }

        // No generic instantiation per member: a state tree has hundreds of child properties, and making a
        // generic helper's delegate for each one cost the first tree a type load and an instantiating stub (JIT)
        // apiece. Nodes come from the runtime's cached default-constructor path, and setters are called through
        // their function pointers behind one type check.
        private static Func<StateObjectBase>? MakeFactory(Type nodeType)
        {
            if (nodeType.IsAbstract || nodeType.IsInterface || nodeType.ContainsGenericParameters || nodeType.IsValueType || !typeof(StateObjectBase).IsAssignableFrom(nodeType))
                return null;
            if (nodeType.GetConstructor(Type.EmptyTypes) == null)
                return null;
            return () => NewNode(nodeType);
        }

        private static StateObjectBase NewNode(Type nodeType)
        {
            try
            {
                return (StateObjectBase)Activator.CreateInstance(nodeType)!;
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // The runtime wraps what a constructor throws when it is called through reflection; callers see
                // the constructor's own exception, as when the node is made directly.
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }
        }

        private static unsafe Action<object, object?> MakeSetter(PropertyInfo p)
        {
            MethodInfo setter = p.GetSetMethod(nonPublic: true)!;
            Type? owner = p.DeclaringType;
            Type value = p.PropertyType;
            if (setter.IsStatic || owner == null || owner.IsValueType || value.IsValueType || setter.ContainsGenericParameters)
                throw new InvalidOperationException("The state property " + owner?.FullName + "." + p.Name + " must be an instance property of a class with a class-typed value.");
            if (setter.IsVirtual && !setter.IsFinal)
            {
                // An overridable setter needs virtual dispatch, which a function pointer does not do.
                return (target, child) => Invoke(p, target, child);
            }
            // An instance method of a class takes its object as the first argument, so a setter of a class-typed
            // value is called as a static method of two references; the checks stand in for the casts a typed
            // delegate would make.
            IntPtr function = setter.MethodHandle.GetFunctionPointer();
            return (target, child) =>
            {
                ArgumentNullException.ThrowIfNull(target);
                // The usual case, a node of exactly the declared type, is told by the type handle alone; the
                // reflection check runs for a derived type (and refuses a wrong one).
                if (target.GetType() != owner && !owner.IsInstanceOfType(target))
                    throw new InvalidCastException("Unable to cast object of type '" + target.GetType().FullName + "' to type '" + owner.FullName + "'.");
                if (child != null && child.GetType() != value && !value.IsInstanceOfType(child))
                    throw new InvalidCastException("Unable to cast object of type '" + child.GetType().FullName + "' to type '" + value.FullName + "'.");
                ((delegate*<object, object?, void>)function)(target, child);
            };
        }

        private static void Invoke(PropertyInfo p, object target, object? child)
        {
            try
            {
                p.SetValue(target, child);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }
        }
    }
}
