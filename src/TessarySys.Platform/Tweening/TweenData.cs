using System;
using KilnEngine;

namespace TessarySys.Platform.Tweening
{
    /// <summary>
    /// One slot of the engine's pool. Slots are made once and reused, so starting a tween allocates nothing
    /// beyond the caller's own callbacks.
    /// </summary>
    internal sealed class TweenData
    {
        public int id;
        public bool alive;
        public TweenKind kind;

        // The object whose destruction ends the tween silently; for transform tweens, the transform's object.
        public KilnEngine.Object? owner;
        public bool hasOwner;
        public Transform? target;

        public Vector4 from;
        public Vector4 to;
        public Quaternion fromRotation;
        public Quaternion toRotation;
        public bool captureFromTarget;

        public float duration;
        public float elapsed;
        public float delay;
        public int loopsLeft;
        public TweenLoopType loopType;
        public bool reversed;
        public TweenEase ease;
        public Func<float, float>? customEase;
        public bool ignoreTimeScale;
        public int startFrame;

        public Action<float>? onUpdateFloat;
        public Action<Vector3>? onUpdateVector;
        public Action<Color>? onUpdateColor;
        public Action? onComplete;

        public void Clear()
        {
            alive = false;
            owner = null;
            hasOwner = false;
            target = null;
            customEase = null;
            onUpdateFloat = null;
            onUpdateVector = null;
            onUpdateColor = null;
            onComplete = null;
        }
    }
}
