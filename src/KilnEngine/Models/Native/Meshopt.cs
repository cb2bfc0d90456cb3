using System;
using System.Runtime.InteropServices;

namespace KilnEngine.Models.Native
{
    /// <summary>
    /// The decoders of Debian's libmeshoptimizer (libmeshoptimizer2d), plain C entry points. The library asserts
    /// on sizes it does not support rather than returning an error, so callers check every size first
    /// (<see cref="GltfMeshopt"/> does); the decoders themselves are safe on untrusted bytes.
    /// </summary>
    internal static class Meshopt
    {
        internal const string LIBRARY = "libmeshoptimizer.so.2d";

        [DllImport(LIBRARY)] internal static extern unsafe int meshopt_decodeVertexBuffer(byte* destination, nuint vertexCount, nuint vertexSize, byte* buffer, nuint bufferSize);
        [DllImport(LIBRARY)] internal static extern unsafe int meshopt_decodeIndexBuffer(byte* destination, nuint indexCount, nuint indexSize, byte* buffer, nuint bufferSize);
        [DllImport(LIBRARY)] internal static extern unsafe int meshopt_decodeIndexSequence(byte* destination, nuint indexCount, nuint indexSize, byte* buffer, nuint bufferSize);
        [DllImport(LIBRARY)] internal static extern unsafe void meshopt_decodeFilterOct(byte* buffer, nuint count, nuint stride);
        [DllImport(LIBRARY)] internal static extern unsafe void meshopt_decodeFilterQuat(byte* buffer, nuint count, nuint stride);
        [DllImport(LIBRARY)] internal static extern unsafe void meshopt_decodeFilterExp(byte* buffer, nuint count, nuint stride);
    }
}
