using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.ExceptionServices;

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

        public static ChildStatePropertyInfo[] Get(Type stateObjectType) => s_layouts.GetOrAdd(stateObjectType, Build);

        private static ChildStatePropertyInfo[] Build(Type type)
        {
            var found = new List<PropertyInfo>();
            foreach (PropertyInfo p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (p.Name == PARENT_PROPERTY_NAME || p.GetIndexParameters().Length > 0)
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

        // Delegates come from small generic helpers rather than compiled expression trees: node types are
        // classes, so every instantiation shares one body and the first state tree costs no expression compiles.
        private static readonly MethodInfo s_newNode = typeof(StateClassLayout).GetMethod(nameof(NewNode), BindingFlags.NonPublic | BindingFlags.Static)!;
        private static readonly MethodInfo s_setterOf = typeof(StateClassLayout).GetMethod(nameof(SetterOf), BindingFlags.NonPublic | BindingFlags.Static)!;

        private static Func<StateObjectBase>? MakeFactory(Type nodeType)
        {
            if (nodeType.IsAbstract || nodeType.IsInterface || nodeType.ContainsGenericParameters || nodeType.IsValueType || !typeof(StateObjectBase).IsAssignableFrom(nodeType))
                return null;
            if (nodeType.GetConstructor(Type.EmptyTypes) == null)
                return null;
            return (Func<StateObjectBase>)s_newNode.MakeGenericMethod(nodeType).CreateDelegate(typeof(Func<StateObjectBase>));
        }

        private static StateObjectBase NewNode<T>() where T : StateObjectBase, new()
        {
            try
            {
                return new T();
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // The runtime wraps what a constructor throws when it is called through new T(); callers see
                // the constructor's own exception, as when the node is made directly.
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }
        }

        private static Action<object, object?> MakeSetter(PropertyInfo p)
        {
            MethodInfo setter = p.GetSetMethod(nonPublic: true)!;
            if (setter.IsStatic || p.DeclaringType!.IsValueType || p.PropertyType.IsValueType)
                throw new InvalidOperationException("The state property " + p.DeclaringType?.FullName + "." + p.Name + " must be an instance property of a class with a class-typed value.");
            var make = s_setterOf.MakeGenericMethod(p.DeclaringType, p.PropertyType).CreateDelegate<Func<MethodInfo, Action<object, object?>>>();
            return make(setter);
        }

        private static Action<object, object?> SetterOf<TOwner, TValue>(MethodInfo setter) where TOwner : class where TValue : class
        {
            var set = (Action<TOwner, TValue?>)setter.CreateDelegate(typeof(Action<TOwner, TValue?>));
            return (owner, value) => set((TOwner)owner, (TValue?)value);
        }
    }
}
