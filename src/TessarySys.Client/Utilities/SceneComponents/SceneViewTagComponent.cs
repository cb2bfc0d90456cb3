using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The set of <see cref="SceneViewTag"/> marks of one scene object, empty at creation.</summary>
    public sealed class SceneViewTagComponent : Behaviour
    {
        private readonly HashSet<SceneViewTag> _tags = new HashSet<SceneViewTag>();

        public int tagCount => _tags.Count;

        /// <summary>True when the tag was not there yet.</summary>
        public bool AddTag(SceneViewTag tag) => _tags.Add(tag);

        /// <summary>True when the tag was there.</summary>
        public bool RemoveTag(SceneViewTag tag) => _tags.Remove(tag);

        /// <summary>True when any tag was added.</summary>
        public bool AddTags(IEnumerable<SceneViewTag> tags)
        {
            bool changed = false;
            foreach (SceneViewTag tag in tags)
                changed |= _tags.Add(tag);
            return changed;
        }

        /// <summary>True when any tag was removed.</summary>
        public bool RemoveTags(IEnumerable<SceneViewTag> tags)
        {
            bool changed = false;
            foreach (SceneViewTag tag in tags)
                changed |= _tags.Remove(tag);
            return changed;
        }

        public bool HasTag(SceneViewTag tag) => _tags.Contains(tag);

        public void SetTagEnabled(SceneViewTag tag, bool enabled)
        {
            if (enabled)
                _tags.Add(tag);
            else
                _tags.Remove(tag);
        }
    }
}
