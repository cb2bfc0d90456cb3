using System;
using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace KilnEngine.Models.Native
{
    /// <summary>
    /// The engine's C front on Debian's libdraco (Models/Native/draco, built by KilnEngine.csproj into
    /// libkiln_draco.so beside the assemblies). Results are 0 on success; <see cref="kiln_draco_last_error"/> then
    /// says why a call on this thread failed.
    /// </summary>
    internal static class Draco
    {
        internal const string LIBRARY = "kiln_draco";

        [DllImport(LIBRARY)] internal static extern IntPtr kiln_draco_last_error();
        [DllImport(LIBRARY)] internal static extern unsafe int kiln_draco_decode(byte* data, nuint size, out IntPtr geometry);
        [DllImport(LIBRARY)] internal static extern void kiln_draco_free(IntPtr geometry);
        [DllImport(LIBRARY)] internal static extern uint kiln_draco_point_count(IntPtr geometry);
        /// <returns>the triangle count, or -1 for a point cloud.</returns>
        [DllImport(LIBRARY)] internal static extern long kiln_draco_face_count(IntPtr geometry);
        /// <returns>the attribute's component count, or 0 when the data has no attribute of that id.</returns>
        [DllImport(LIBRARY)] internal static extern int kiln_draco_attribute_components(IntPtr geometry, uint uniqueId);
        [DllImport(LIBRARY)] internal static extern unsafe int kiln_draco_copy_attribute(IntPtr geometry, uint uniqueId, int componentType, int components, byte* destination, nuint bytes);
        [DllImport(LIBRARY)] internal static extern unsafe int kiln_draco_copy_indices(IntPtr geometry, int indexSize, byte* destination, nuint bytes);

        private static readonly ConcurrentDictionary<string, bool> s_loadable = new ConcurrentDictionary<string, bool>(StringComparer.Ordinal);

        /// <summary>Whether the library can be loaded, found as the calls above find it (beside the assemblies first).</summary>
        internal static bool Loadable(string library) =>
            s_loadable.GetOrAdd(library, name => NativeLibrary.TryLoad(name, typeof(Draco).Assembly, null, out _));

        /// <summary>The library's message, without its closing full stop (ours follow it).</summary>
        internal static string LastError() => (Marshal.PtrToStringUTF8(kiln_draco_last_error()) ?? string.Empty).TrimEnd('.');
    }
}
