using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;

namespace TessarySys.ObservableState
{
    /// <summary>
    /// Writes the C# source of a class that registers, for every interior state class of a tree
    /// (<see cref="StateClassAccessors"/>), code that makes its children with <c>new</c>, so a tree's build creates no
    /// node through reflection and the ahead-of-time compiler sees every node type. Classes and node types the
    /// generated code cannot name are left to reflection.
    /// </summary>
    public static class StateClassAccessorGenerator
    {
        /// <summary>The source of class <paramref name="ns"/>.<paramref name="className"/>, below the first line
        /// <paramref name="intro"/>.</summary>
        public static string Generate(Type rootType, string ns, string className, string intro)
        {
            ArgumentNullException.ThrowIfNull(rootType);
            List<Type> owners = Owners(rootType).Where(Accessible).ToList();
            var text = new StringBuilder();
            text.Append(intro).Append('\n');
            text.Append("#nullable enable\n");
            text.Append("using TessarySys.ObservableState;\n\n");
            text.Append("namespace ").Append(ns).Append("\n{\n");
            text.Append("    public static partial class ").Append(className).Append("\n    {\n");
            text.Append("        public const int COUNT = ").Append(owners.Count).Append(";\n\n");
            text.Append("        /// <summary>Registers the child makers of every state class listed here.</summary>\n");
            text.Append("        public static void Register()\n        {\n");
            for (int k = 0; k < owners.Count; k++)
            {
                string names = string.Join(", ", Layout(owners[k]).Select(p => "\"" + p.name + "\""));
                text.Append("            StateClassAccessors.Register(typeof(").Append(StateLeafListGenerator.Name(owners[k])).Append("), new string[] { ")
                    .Append(names).Append(" }, Create").Append(k).Append(");\n");
            }
            text.Append("        }\n");
            for (int k = 0; k < owners.Count; k++)
            {
                IReadOnlyList<ChildStatePropertyInfo> layout = Layout(owners[k]);
                text.Append("\n        private static StateObjectBase? Create").Append(k).Append("(int index)\n        {\n            switch (index)\n            {\n");
                for (int i = 0; i < layout.Count; i++)
                {
                    if (StateLeafListGenerator.IsNamable(layout[i].propertyType))
                        text.Append("                case ").Append(i).Append(": return new ").Append(StateLeafListGenerator.Name(layout[i].propertyType)).Append("();\n");
                }
                text.Append("                default: return null;\n            }\n        }\n");
            }
            text.Append("    }\n}\n");
            return text.ToString();
        }

        /// <summary>The interior state classes a tree of <paramref name="rootType"/> can hold, the root first, each once,
        /// in the order a build meets them: through child properties and the element types of collections.</summary>
        public static IReadOnlyList<Type> Owners(Type rootType)
        {
            var owners = new List<Type>();
            var seen = new HashSet<Type>();
            var queue = new Queue<Type>();
            Visit(rootType, seen, queue);
            while (queue.Count > 0)
            {
                Type t = queue.Dequeue();
                owners.Add(t);
                foreach (ChildStatePropertyInfo p in Layout(t))
                    Visit(p.propertyType, seen, queue);
            }
            return owners;
        }

        private static void Visit(Type type, HashSet<Type> seen, Queue<Type> queue)
        {
            if (!seen.Add(type))
                return;
            if (type.IsGenericType)
            {
                foreach (Type arg in type.GetGenericArguments())
                    Visit(arg, seen, queue);
            }
            if (typeof(StateObject).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters)
                queue.Enqueue(type);
        }

        private static IReadOnlyList<ChildStatePropertyInfo> Layout(Type owner) => StateObject.GetChildStatePropertyInfo(owner);

        /// <summary>Whether generated code can name the class.</summary>
        private static bool Accessible(Type owner) => owner.IsVisible && !owner.IsGenericType && Layout(owner).Count > 0;
    }
}
