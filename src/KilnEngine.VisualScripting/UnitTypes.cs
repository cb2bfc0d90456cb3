using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// The unit types a stored graph may name, by full type name. Types are code, not state of a client, so the table
    /// is one for the process; an assembly of units registers once, and a stored graph can name nothing else.
    /// </summary>
    public static class UnitTypes
    {
        private static readonly ConcurrentDictionary<string, Type> s_types = new ConcurrentDictionary<string, Type>(StringComparer.Ordinal);
        private static readonly ConcurrentDictionary<Type, (PropertyInfo property, string name)[]> s_settings = new ConcurrentDictionary<Type, (PropertyInfo, string)[]>();

        static UnitTypes()
        {
            Register(typeof(UnitTypes).Assembly);
        }

        /// <summary>Registers every public, non-abstract unit type of the assembly that has a public constructor without arguments.</summary>
        public static void Register(Assembly assembly)
        {
            foreach (Type type in assembly.GetExportedTypes())
                if (IsUnitType(type))
                    s_types.TryAdd(type.FullName!, type);
        }

        public static void Register(Type type)
        {
            if (!IsUnitType(type))
                throw new ArgumentException(type + " is not a public unit type with a constructor without arguments.");
            s_types.TryAdd(type.FullName!, type);
        }

        public static Type? Find(string typeName) => s_types.TryGetValue(typeName, out Type? type) ? type : null;

        public static IReadOnlyCollection<string> names => (IReadOnlyCollection<string>)s_types.Keys;

        /// <summary>A new, not yet defined unit of the named type, or null for a name that is not registered.</summary>
        public static Unit? Create(string typeName)
        {
            Type? type = Find(typeName);
            return type == null ? null : (Unit)Activator.CreateInstance(type)!;
        }

        /// <summary>The settings of a unit type (properties marked with <see cref="UnitSettingAttribute"/>), in name order.</summary>
        public static (PropertyInfo property, string name)[] SettingsOf(Type type) => s_settings.GetOrAdd(type, static t =>
        {
            var found = new List<(PropertyInfo, string)>();
            foreach (PropertyInfo property in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (property.GetCustomAttribute<UnitSettingAttribute>(true) is UnitSettingAttribute setting && property.CanWrite)
                    found.Add((property, setting.name));
            found.Sort((a, b) => string.CompareOrdinal(a.Item2, b.Item2));
            return found.ToArray();
        });

        private static bool IsUnitType(Type type) =>
            typeof(Unit).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters && type.IsPublic
            && type.GetConstructor(Type.EmptyTypes) != null;
    }
}
