using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Plays short named clips that scale its object uniformly: the pop-ins and fade-outs of the move cursors. A
    /// clip holds its last scale when it ends; stopping one leaves the scale where it was.
    /// </summary>
    public sealed class ScaleClipPlayer : Behaviour
    {
        [Serializable]
        public sealed class Clip
        {
            public string name = string.Empty;

            /// <summary>(time in seconds, scale) pairs in time order; the scale between two is linear.</summary>
            public Vector2[] keys = Array.Empty<Vector2>();

            public float length => keys.Length == 0 ? 0f : keys[keys.Length - 1].x;

            public float Evaluate(float time)
            {
                if (keys.Length == 0)
                    return 1f;
                if (time <= keys[0].x)
                    return keys[0].y;
                for (int i = 1; i < keys.Length; i++)
                {
                    if (time <= keys[i].x)
                    {
                        float span = keys[i].x - keys[i - 1].x;
                        return span <= 0f ? keys[i].y : Mathf.Lerp(keys[i - 1].y, keys[i].y, (time - keys[i - 1].x) / span);
                    }
                }
                return keys[keys.Length - 1].y;
            }
        }

        public Clip[] clips = Array.Empty<Clip>();

        private Clip? _playing;
        private float _time;

        public bool isPlaying => _playing != null;

        /// <summary>The clip played last, playing or not.</summary>
        public string? lastPlayed { get; private set; }

        /// <summary>Plays the clip of that name from its start; an unknown name logs a warning and changes nothing.</summary>
        public void Play(string clipName)
        {
            foreach (Clip clip in clips)
            {
                if (clip != null && string.Equals(clip.name, clipName, StringComparison.Ordinal))
                {
                    _playing = clip;
                    lastPlayed = clipName;
                    _time = 0f;
                    Apply(clip.Evaluate(0f));
                    return;
                }
            }
            Debug.LogWarning("No clip named \"" + clipName + "\" on " + name + ".");
        }

        public void Stop() => _playing = null;

        protected override void Update()
        {
            if (_playing == null)
                return;
            _time += Time.deltaTime;
            Apply(_playing.Evaluate(_time));
            if (_time >= _playing.length)
                _playing = null;
        }

        private void Apply(float scale) => transform.localScale = new Vector3(scale, scale, scale);
    }
}
