using System.Collections.Generic;
using System.Globalization;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Makes the names of a loaded hierarchy unique among siblings, so that hierarchy paths identify objects.</summary>
    public static class TransformUtility
    {
        public static void EnsureUniquePathsInHierarchy(Transform root)
        {
            var names = new HashSet<string>(System.StringComparer.Ordinal);
            for (int i = 0; i < root.childCount; i++)
            {
                Transform child = root.GetChild(i);
                string unique = GetUniqueNodeName(child, names);
                child.name = unique;
                names.Add(unique);
                EnsureUniquePathsInHierarchy(child);
            }
        }

        /// <summary>The node's name ("default" when it is empty or white space), or the first free
        /// "{name}_renamed_{n}" when excludeNames holds it.</summary>
        public static string GetUniqueNodeName(Transform node, ICollection<string>? excludeNames)
        {
            string baseName = string.IsNullOrWhiteSpace(node.name) ? "default" : node.name;
            if (excludeNames == null || !excludeNames.Contains(baseName))
                return baseName;
            for (int n = 0; ; n++)
            {
                string candidate = string.Format(CultureInfo.InvariantCulture, "{0}_renamed_{1}", baseName, n);
                if (!excludeNames.Contains(candidate))
                    return candidate;
            }
        }
    }
}
