using System;
using System.IO;
using System.Reflection;

namespace KilnEngine
{
    /// <summary>
    /// Text and binary resources shipped with the build, by name ("/" between folders, extension
    /// optional). Searched first in the <c>Resources</c> folder beside the binaries, then in the embedded
    /// resources of the assemblies given to <see cref="RegisterAssembly"/>. Names that would reach
    /// outside the folder ("..", rooted paths, backslashes) are refused with a warning and load nothing.
    /// Nothing is cached: every call reads afresh and returns its own copy.
    /// </summary>
    public static class Resources
    {
        private static ResourceLibrary _library = new ResourceLibrary(DefaultRoot);
        private static readonly System.Collections.Generic.Dictionary<string, Object> _objects = new System.Collections.Generic.Dictionary<string, Object>(StringComparer.Ordinal);

        /// <summary>The folder searched first: <c>Resources</c> beside the binaries.</summary>
        internal static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

        /// <summary>Loads the named resource, or returns null when there is none.</summary>
        public static TextAsset? Load(string name) => _library.Load(name);

        /// <summary>The named resource as text (UTF-8 unless it starts with another byte order mark), or null.</summary>
        public static string? LoadText(string name)
        {
            byte[]? data = _library.LoadBytes(name);
            return data == null ? null : TextAsset.Decode(data);
        }

        /// <summary>A new array holding the named resource, or null.</summary>
        public static byte[]? LoadBytes(string name) => _library.LoadBytes(name);

        /// <summary>Adds an assembly whose embedded resources are searched after the folder, in registration order.</summary>
        public static void RegisterAssembly(Assembly assembly) => _library.RegisterAssembly(assembly);

        /// <summary>Makes an object built in code (a template object, usually kept inactive) loadable by name with
        /// <see cref="Load{T}"/>; null removes the name.</summary>
        public static void RegisterObject(string name, Object? obj)
        {
            if (string.IsNullOrEmpty(name))
                throw new ArgumentException("A resource needs a name.", nameof(name));
            if (obj is null)
                _objects.Remove(name);
            else
                _objects[name] = obj;
        }

        /// <summary>The registered object of that name and type, or null when there is none (or it was destroyed).</summary>
        public static T? Load<T>(string name) where T : Object
        {
            if (name != null && _objects.TryGetValue(name, out Object? obj) && obj is T t && t)
                return t;
            return null;
        }

        /// <summary>Searches <paramref name="root"/> instead of the usual folder (null returns to it) and forgets registered assemblies.</summary>
        internal static void ResetForTests(string? root = null)
        {
            _library = new ResourceLibrary(root ?? DefaultRoot);
            _objects.Clear();
        }
    }
}
