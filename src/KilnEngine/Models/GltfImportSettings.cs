namespace KilnEngine
{
    /// <summary>Limits and choices of one import. The limits bound what a hostile file can make the importer
    /// allocate before anything is decoded; the defaults fit large avatars and scenes.</summary>
    public sealed class GltfImportSettings
    {
        /// <summary>Largest file (GLB or glTF JSON) accepted, in bytes.</summary>
        public long maxFileBytes { get; set; } = 512L * 1024 * 1024;

        /// <summary>Largest total of all buffers, in bytes.</summary>
        public long maxBufferBytes { get; set; } = 512L * 1024 * 1024;

        /// <summary>Most elements of one accessor (vertices, indices, keys).</summary>
        public int maxAccessorCount { get; set; } = 16 * 1024 * 1024;

        /// <summary>Most nodes, meshes, accessors, materials, textures or animations of each kind.</summary>
        public int maxObjects { get; set; } = 65536;

        /// <summary>Most joints of one skin.</summary>
        public int maxJoints { get; set; } = 1024;

        /// <summary>Most blend shapes of one mesh.</summary>
        public int maxBlendShapes { get; set; } = 256;

        /// <summary>Whether imported clips loop (the common case for the idle and locomotion clips of avatars).</summary>
        public bool loopAnimations { get; set; } = true;

        /// <summary>Mark imported textures and meshes no longer readable once uploaded, to save memory.</summary>
        public bool markNoLongerReadable { get; set; }

        /// <summary>The native library of the Draco decoder (tests name one that is not there).</summary>
        internal string dracoLibrary { get; set; } = Models.Native.Draco.LIBRARY;
    }
}
