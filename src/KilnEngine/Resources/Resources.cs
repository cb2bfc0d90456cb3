using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;

namespace KilnEngine
{
    /// <summary>
    /// Text and binary resources shipped with the build, by name ("/" between folders, extension
    /// optional). Searched first in the <c>Resources</c> folder beside the binaries, then in the embedded
    /// resources of the assemblies given to <see cref="RegisterAssembly"/>. Names that would reach
    /// outside the folder ("..", rooted paths, backslashes) are refused with a warning and load nothing.
    /// Text and bytes are not cached: every call reads afresh and returns its own copy. Assets
    /// (<see cref="Load{T}"/>) load once per name and engine run (each loop has its own), so what is changed
    /// on one stays with it.
    /// </summary>
    public static class Resources
    {
        // What the build ships is the same for every client, so the library is one for the process; the assets
        // loaded from it and the objects registered by name belong to the client that has them.
        private static ResourceLibrary s_library = new ResourceLibrary(DefaultRoot);

        private sealed class State
        {
            public readonly object assetsLock = new object();
            public readonly Dictionary<string, Object> assets = new Dictionary<string, Object>(StringComparer.Ordinal);
            public readonly Dictionary<string, Object> objects = new Dictionary<string, Object>(StringComparer.Ordinal);
            public int unloadRequests;
        }

        /// <summary>
        /// Lets go of the assets nothing references any more: the managed objects are collected now, the native
        /// memory their finalizers and earlier releases freed goes back to the system, and the backend releases the
        /// GPU copies of collected and destroyed meshes and textures at its next frame instead of at its next
        /// periodic sweep (what that frees goes back at the next unload). Assets still referenced by the scene, or
        /// loaded through <see cref="Load"/>, stay.
        /// </summary>
        public static void UnloadUnusedAssets()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            NativeHeap.Trim();
            s_state.Value.unloadRequests++;
        }

        /// <summary>How many unloads the caller's client has asked for; a backend that sees it change releases at once.</summary>
        public static int unloadRequestCount => s_state.Value.unloadRequests;

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        /// <summary>The folder searched first: <c>Resources</c> beside the binaries.</summary>
        internal static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

        /// <summary>Loads the named resource, or returns null when there is none.</summary>
        public static TextAsset? Load(string name) => s_library.Load(name);

        /// <summary>The named resource as text (UTF-8 unless it starts with another byte order mark), or null.</summary>
        public static string? LoadText(string name)
        {
            byte[]? data = s_library.LoadBytes(name);
            return data == null ? null : TextAsset.Decode(data);
        }

        /// <summary>A new array holding the named resource, or null.</summary>
        public static byte[]? LoadBytes(string name) => s_library.LoadBytes(name);

        /// <summary>
        /// The named asset, loaded on first use and the same object afterwards; null when there is none or
        /// it is of another type. Text assets come afresh as <see cref="Load(string)"/> does; render
        /// pipeline assets are read from their JSON form, and one that cannot be read is logged and loads
        /// as none. An object registered under the name (<see cref="RegisterObject"/>) comes first.
        /// </summary>
        public static T? Load<T>(string name) where T : Object
        {
            if (name == null)
                return null;
            State state = s_state.Value;
            if (state.objects.TryGetValue(name, out Object? registered) && registered is T t && t)
                return t;
            if (typeof(T) == typeof(TextAsset))
                return Load(name) as T;
            if (typeof(T) != typeof(RenderPipelineAsset) || name == null)
                return null;
            lock (state.assetsLock)
            {
                if (state.assets.TryGetValue(name, out Object? known))
                    return known as T;
            }
            string? json = LoadText(name);
            if (json == null)
                return null;
            RenderPipelineAsset asset;
            try
            {
                asset = RenderPipelineAsset.FromJson(name, json);
            }
            catch (FormatException e)
            {
                Debug.LogError(e.Message);
                return null;
            }
            lock (state.assetsLock)
            {
                if (state.assets.TryGetValue(name, out Object? raced))
                    return raced as T;
                state.assets[name] = asset;
            }
            return asset as T;
        }

        /// <summary>Adds an assembly whose embedded resources are searched after the folder, in registration order.</summary>
        public static void RegisterAssembly(Assembly assembly) => s_library.RegisterAssembly(assembly);

        /// <summary>Makes an object built in code (a template object, usually kept inactive) loadable by name with
        /// <see cref="Load{T}"/>; null removes the name.</summary>
        public static void RegisterObject(string name, Object? obj)
        {
            if (string.IsNullOrEmpty(name))
                throw new ArgumentException("A resource needs a name.", nameof(name));
            State state = s_state.Value;
            if (obj is null)
                state.objects.Remove(name);
            else
                state.objects[name] = obj;
        }

        /// <summary>Searches <paramref name="root"/> instead of the usual folder (null returns to it) and forgets
        /// registered assemblies, for every client; the caller's client forgets its loaded assets and objects.</summary>
        internal static void ResetForTests(string? root = null)
        {
            State state = s_state.Value;
            lock (state.assetsLock)
                state.assets.Clear();
            s_library = new ResourceLibrary(root ?? DefaultRoot);
            state.objects.Clear();
        }
    }
}
