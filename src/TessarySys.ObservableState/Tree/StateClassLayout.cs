using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq.Expressions;
using System.Reflection;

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

        private static Func<StateObjectBase>? MakeFactory(Type nodeType)
        {
            if (nodeType.IsAbstract || nodeType.IsInterface || nodeType.ContainsGenericParameters || !typeof(StateObjectBase).IsAssignableFrom(nodeType))
                return null;
            ConstructorInfo? ctor = nodeType.GetConstructor(Type.EmptyTypes);
            if (ctor == null)
                return null;
            return Expression.Lambda<Func<StateObjectBase>>(Expression.Convert(Expression.New(ctor), typeof(StateObjectBase))).Compile();
        }

        private static Action<object, object?> MakeSetter(PropertyInfo p)
        {
            MethodInfo setter = p.GetSetMethod(nonPublic: true)!;
            ParameterExpression owner = Expression.Parameter(typeof(object), "owner");
            ParameterExpression value = Expression.Parameter(typeof(object), "value");
            Expression call = Expression.Call(Expression.Convert(owner, p.DeclaringType!), setter, Expression.Convert(value, p.PropertyType));
            return Expression.Lambda<Action<object, object?>>(call, owner, value).Compile();
        }
    }
}
