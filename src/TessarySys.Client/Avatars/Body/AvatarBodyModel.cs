using System;
using KilnEngine;

namespace TessarySys.Client.Avatars
{
    /// <summary>One loaded body model, shared by every avatar that shows it; its import goes when the last holder
    /// releases it.</summary>
    public sealed class AvatarBodyModel
    {
        private readonly GltfImport _import;

        internal AvatarBodyModel(string url, GltfImport import)
        {
            this.url = url;
            _import = import;
        }

        public string url { get; }

        /// <summary>The model's clips, named as in the file.</summary>
        public System.Collections.Generic.IReadOnlyList<AnimationClip> animationClips => _import.animationClips;

        internal int references { get; set; }

        public bool disposed { get; private set; }

        /// <summary>A new independent instance of the model's main scene.</summary>
        public GameObject Instantiate()
        {
            if (disposed)
                throw new ObjectDisposedException(nameof(AvatarBodyModel), "The body model \"" + url + "\" was released.");
            return _import.InstantiateMainScene(null);
        }

        internal void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            _import.Dispose();
        }
    }
}
