using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Threading;

namespace KilnEngine
{
    /// <summary>
    /// Finds resources by name in a folder, then in the embedded resources of registered assemblies.
    /// Holds no content, only the immutable list of assemblies and their resource names, so every load
    /// reads afresh. Safe to use from any thread.
    /// </summary>
    /// <remarks>
    /// A name is a relative path with "/" between folders, with or without its extension. Each source is
    /// tried with the name as given, then with each of <see cref="Extensions"/> appended; the first hit in
    /// the folder wins, then the first in each assembly in registration order.
    /// <para>
    /// In an assembly, the name's "/" become "." and a manifest resource matches when its name equals the
    /// result or ends with "." plus it (so "config/servers" matches "Tessary.Resources.config.servers.json").
    /// When several match, the shortest manifest name wins, then the ordinal first. The build rewrites some
    /// folder names (a "-" becomes "_"), so such resources need a LogicalName to be found.
    /// </para>
    /// <para>
    /// Case follows the file system in the folder and is exact in assemblies. Names are checked lexically;
    /// the folder's own contents (links included) are trusted, being part of the build.
    /// </para>
    /// </remarks>
    internal sealed class ResourceLibrary
    {
        internal static readonly string[] Extensions = { "", ".txt", ".bytes", ".json" };

        private readonly object _lock = new object();
        private (Assembly assembly, string[] names)[] _assemblies = Array.Empty<(Assembly, string[])>();

        public ResourceLibrary(string root)
        {
            if (string.IsNullOrWhiteSpace(root))
                throw new ArgumentException("The resources folder must not be empty.", nameof(root));
            Root = Path.GetFullPath(root);
        }

        /// <summary>Full path of the resources folder; it need not exist.</summary>
        public string Root { get; }

        /// <summary>Adds an assembly whose embedded resources are searched after the folder. Repeats are ignored.</summary>
        public void RegisterAssembly(Assembly assembly)
        {
            if (assembly == null)
                throw new ArgumentNullException(nameof(assembly));
            string[] names;
            try
            {
                names = assembly.GetManifestResourceNames();
            }
            catch (NotSupportedException)
            {
                // Dynamic assemblies have no manifest resources.
                names = Array.Empty<string>();
            }
            lock (_lock)
            {
                foreach ((Assembly known, string[] _) in _assemblies)
                {
                    if (known == assembly)
                        return;
                }
                var next = new (Assembly, string[])[_assemblies.Length + 1];
                _assemblies.CopyTo(next, 0);
                next[^1] = (assembly, names);
                _assemblies = next;
            }
        }

        /// <summary>Reads the resource's bytes into a new array, or returns null when it is not found or the name is refused.</summary>
        public byte[]? LoadBytes(string name)
        {
            if (name == null)
                throw new ArgumentNullException(nameof(name));
            string? problem = CheckName(name);
            if (problem != null)
            {
                Debug.LogWarning("Resource name \"" + name + "\" refused: " + problem + ".");
                return null;
            }
            return LoadFromFolder(name) ?? LoadFromAssemblies(name);
        }

        public TextAsset? Load(string name)
        {
            byte[]? data = LoadBytes(name);
            return data == null ? null : new TextAsset(name, data);
        }

        /// <summary>Why the name may not be used, or null when it is a plain relative path inside the folder.</summary>
        internal static string? CheckName(string name)
        {
            if (name.Length == 0)
                return "it is empty";
            if (name.IndexOf('\\') >= 0)
                return "it contains a backslash; use \"/\" between folders";
            if (name.IndexOf(':') >= 0)
                return "it contains a colon";
            if (name[0] == '/' || Path.IsPathRooted(name))
                return "it is a rooted path";
            char[] invalid = Path.GetInvalidFileNameChars();
            foreach (string segment in name.Split('/'))
            {
                if (segment.Length == 0)
                    return "it has an empty folder name";
                // Windows drops trailing dots and spaces, so ". ." and ".. " would act like "." and "..".
                if (segment.TrimEnd('.', ' ').Length == 0)
                    return "it contains a \".\" or \"..\" segment";
                if (segment.IndexOfAny(invalid) >= 0)
                    return "it contains a character not allowed in file names";
            }
            return null;
        }

        private byte[]? LoadFromFolder(string name)
        {
            string relative = name.Replace('/', Path.DirectorySeparatorChar);
            string rootWithSeparator = Path.EndsInDirectorySeparator(Root) ? Root : Root + Path.DirectorySeparatorChar;
            foreach (string extension in Extensions)
            {
                string path = Path.GetFullPath(Path.Combine(Root, relative + extension));
                // The lexical checks already keep the path inside; this guards against what they missed.
                if (!path.StartsWith(rootWithSeparator, StringComparison.Ordinal))
                {
                    Debug.LogWarning("Resource name \"" + name + "\" refused: it leads outside the resources folder.");
                    return null;
                }
                if (!File.Exists(path))
                    continue;
                try
                {
                    return File.ReadAllBytes(path);
                }
                catch (Exception e) when (e is FileNotFoundException || e is DirectoryNotFoundException)
                {
                    // Removed since the check: try the next candidate.
                }
                catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
                {
                    Debug.LogWarning("Could not read resource \"" + name + "\" from '" + path + "': " + e.Message);
                    return null;
                }
            }
            return null;
        }

        private byte[]? LoadFromAssemblies(string name)
        {
            (Assembly assembly, string[] names)[] assemblies = Volatile.Read(ref _assemblies);
            if (assemblies.Length == 0)
                return null;
            string dotted = name.Replace('/', '.');
            foreach ((Assembly assembly, string[] names) in assemblies)
            {
                foreach (string extension in Extensions)
                {
                    string? manifestName = FindManifestName(names, dotted + extension);
                    if (manifestName == null)
                        continue;
                    using Stream? stream = assembly.GetManifestResourceStream(manifestName);
                    if (stream == null)
                        continue;
                    var copy = new MemoryStream();
                    stream.CopyTo(copy);
                    return copy.ToArray();
                }
            }
            return null;
        }

        /// <summary>The manifest name equal to <paramref name="wanted"/> or ending in "." plus it; shortest first.</summary>
        internal static string? FindManifestName(IReadOnlyList<string> manifestNames, string wanted)
        {
            string? best = null;
            foreach (string candidate in manifestNames)
            {
                bool matches = candidate.Length == wanted.Length
                    ? string.Equals(candidate, wanted, StringComparison.Ordinal)
                    : candidate.Length > wanted.Length
                        && candidate[candidate.Length - wanted.Length - 1] == '.'
                        && candidate.EndsWith(wanted, StringComparison.Ordinal);
                if (!matches)
                    continue;
                if (best == null || candidate.Length < best.Length
                    || (candidate.Length == best.Length && string.CompareOrdinal(candidate, best) < 0))
                    best = candidate;
            }
            return best;
        }
    }
}
