/*
 * Wraps a possibly null SceneData reference, so copies of the handle see the same live record.
 * With no record, the properties answer with empty, false or zero instead of throwing.
 */
using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>Handle to a scene. The default value refers to no scene and is not valid.</summary>
    public readonly struct Scene : IEquatable<Scene>
    {
        private readonly SceneData? _data;

        internal Scene(SceneData? data)
        {
            _data = data;
        }

        internal SceneData? Data => _data;

        public string name => _data?.name ?? string.Empty;

        public bool isLoaded => _data?.isLoaded ?? false;

        public int rootCount => _data?.rootCount ?? 0;

        public bool IsValid() => _data != null;

        /// <summary>
        /// Returns a fresh array, so the caller may destroy or move roots while looping over it.
        /// </summary>
        public GameObject[] GetRootGameObjects() => _data?.RootsSnapshot() ?? Array.Empty<GameObject>();

        public void GetRootGameObjects(List<GameObject> results)
        {
            results.Clear();
            if (_data != null)
                results.AddRange(_data.RootsSnapshot());
        }

        public bool Equals(Scene other) => ReferenceEquals(_data, other._data);

        public override bool Equals(object? obj) => obj is Scene s && Equals(s);

        /// <summary>
        /// Hashes by identity to agree with Equals: two scenes loaded under one name remain
        /// different keys.
        /// </summary>
        public override int GetHashCode() => _data == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_data);

        public static bool operator ==(Scene a, Scene b) => a.Equals(b);

        public static bool operator !=(Scene a, Scene b) => !a.Equals(b);

        public override string ToString() => name;
    }
}
