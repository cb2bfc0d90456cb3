using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>One animation of a glTF file as its clip's tracks, made and checked with the file's reading, so
    /// making the <see cref="AnimationClip"/> only adds them. Tracks do not change once made, so one data serves
    /// several imports.</summary>
    internal sealed class GltfClipData
    {
        public GltfClipData(string name)
        {
            this.name = name;
        }

        public string name { get; }

        public List<AnimationTrack> tracks { get; } = new List<AnimationTrack>();

        /// <summary>Makes the clip (main thread).</summary>
        public AnimationClip Make(bool loop)
        {
            var clip = new AnimationClip(name) { isLooping = loop };
            foreach (AnimationTrack t in tracks)
                clip.AddTrack(t);
            return clip;
        }
    }
}
