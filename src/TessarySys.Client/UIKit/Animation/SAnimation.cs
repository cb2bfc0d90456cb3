using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The base of the kit's frame-stepped animations: a clock, a speed, a start delay and a finished callback.
    /// Nothing steps an animation by itself; its owner calls <see cref="Update(float)"/> once per frame.
    /// </summary>
    public abstract class SAnimation
    {
        public float time;
        public float speed = 1f;
        public float startDelay;
        /// <summary>Lets the view animation manager stop animations by name.</summary>
        public string? id;
        /// <summary>Gets (the animation, completed): true when it ran to its end, false when cancelled.</summary>
        public Action<SAnimation, bool>? finishedCallback;
        public bool cancelled;
        public bool initialized;

        public abstract float duration { get; }

        /// <summary>Steps with the frame delta times <see cref="speed"/>; returns whether it is still running.</summary>
        public bool Update() => Update(Time.deltaTime * speed);

        /// <summary>
        /// One step. The first step evaluates at 0 without moving the clock; later steps move it, unless a start
        /// delay remains, which counts down instead (what is left of it when it passes zero is not carried over).
        /// The last evaluation is exactly at the duration.
        /// </summary>
        public virtual bool Update(float deltaTime)
        {
            if (cancelled)
                return false;
            float t;
            if (!initialized)
            {
                time = 0f;
                initialized = true;
                t = 0f;
            }
            else
            {
                time += deltaTime;
                if (startDelay > 0f)
                {
                    time = 0f;
                    startDelay -= deltaTime;
                    t = 0f;
                }
                else
                    t = time;
            }
            float d = duration;
            Evaluate(MathF.Min(t, d));
            if (time < d)
                return true;
            finishedCallback?.Invoke(this, true);
            return false;
        }

        /// <summary>Stops without touching the value; the callback gets false, once.</summary>
        public virtual void Cancel()
        {
            if (cancelled)
                return;
            finishedCallback?.Invoke(this, false);
            cancelled = true;
        }

        /// <summary>Applies the animation's state at <paramref name="time"/>.</summary>
        public abstract void Evaluate(float time);

        public static SAnimation TweenLocalPosition(Transform target, Vector3 end, AnimationCurve? curve = null) =>
            TweenLocalPosition(target, target.localPosition, end, curve);

        public static SAnimation TweenLocalPosition(Transform target, Vector3 start, Vector3 end, AnimationCurve? curve = null) =>
            new STweenVector3(curve ?? AnimationCurvePresets.StandardAnimationCurve, start, end, v =>
            {
                if (IsAlive(target))
                    target.localPosition = v;
            });

        public static SAnimation TweenLocalRotation(Transform target, Quaternion end, AnimationCurve? curve = null) =>
            TweenLocalRotation(target, target.localRotation, end, curve);

        public static SAnimation TweenLocalRotation(Transform target, Quaternion start, Quaternion end, AnimationCurve? curve = null) =>
            new STweenQuaternion(curve ?? AnimationCurvePresets.StandardAnimationCurve, start, end, q =>
            {
                if (IsAlive(target))
                    target.localRotation = q;
            });

        public static SAnimation TweenLocalScale(Transform target, Vector3 end, AnimationCurve? curve = null) =>
            TweenLocalScale(target, target.localScale, end, curve);

        public static SAnimation TweenLocalScale(Transform target, Vector3 start, Vector3 end, AnimationCurve? curve = null) =>
            new STweenVector3(curve ?? AnimationCurvePresets.StandardAnimationCurve, start, end, v =>
            {
                if (IsAlive(target))
                    target.localScale = v;
            });

        /// <summary>Tweens one shader float of a renderer through a property block: each value is written into the
        /// block under the property and the block is set on the renderer again (the renderer keeps a copy).</summary>
        public static SAnimation TweenShaderPropertyBlock(Renderer renderer, MaterialPropertyBlock propertyBlock, int propertyId, float start, float end, AnimationCurve? curve = null)
        {
            ArgumentNullException.ThrowIfNull(propertyBlock);
            return new STweenFloat(curve ?? AnimationCurvePresets.StandardAnimationCurve, start, end, v =>
            {
                if (renderer == null)
                    return;
                propertyBlock.SetFloat(propertyId, v);
                renderer.SetPropertyBlock(propertyBlock);
            });
        }

        // A transform whose object was destroyed compares equal to null.
        private static bool IsAlive(Transform? t) => t != null && t.gameObject != null;
    }

    /// <summary>Interpolates between two values at a curve value (unclamped: values past 0..1 overshoot).</summary>
    public delegate T InterpolationDelegate<T>(T fromValue, T toValue, float time);

    /// <summary>Moves one value from a start to an end along a curve, handing each new value to a callback. It
    /// lasts as long as its curve (the time of its last key).</summary>
    public class STween<T> : SAnimation
    {
        public T currentValue;
        public T startValue;
        public T endValue;
        public AnimationCurve curve;
        public Action<T> updateCallback;
        public InterpolationDelegate<T> lerp;

        /// <summary>A missing curve is linear from (0, 0) to (1, 1).</summary>
        public STween(AnimationCurve? curve, T startValue, T endValue, InterpolationDelegate<T> lerp, Action<T> updateCallback)
        {
            this.curve = curve ?? LinearCurve();
            this.startValue = startValue;
            this.endValue = endValue;
            currentValue = startValue;
            this.lerp = lerp ?? throw new ArgumentNullException(nameof(lerp));
            this.updateCallback = updateCallback ?? throw new ArgumentNullException(nameof(updateCallback));
        }

        /// <summary>On the standard curve.</summary>
        public STween(T startValue, T endValue, InterpolationDelegate<T> lerp, Action<T> updateCallback)
            : this(AnimationCurvePresets.StandardAnimationCurve, startValue, endValue, lerp, updateCallback)
        {
        }

        public override float duration
        {
            get
            {
                int n = curve.length;
                return n == 0 ? 0f : curve[n - 1].time;
            }
        }

        public override void Evaluate(float time)
        {
            currentValue = lerp(startValue, endValue, curve.Evaluate(time));
            updateCallback(currentValue);
        }

        private static AnimationCurve LinearCurve() => new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));
    }

    public sealed class STweenFloat : STween<float>
    {
        public STweenFloat(AnimationCurve? curve, float start, float end, Action<float> callback)
            : base(curve, start, end, Mathf.LerpUnclamped, callback)
        {
        }

        public STweenFloat(float start, float end, Action<float> callback)
            : base(start, end, Mathf.LerpUnclamped, callback)
        {
        }
    }

    public sealed class STweenVector3 : STween<Vector3>
    {
        public STweenVector3(AnimationCurve? curve, Vector3 start, Vector3 end, Action<Vector3> callback)
            : base(curve, start, end, Vector3.LerpUnclamped, callback)
        {
        }
    }

    public sealed class STweenQuaternion : STween<Quaternion>
    {
        public STweenQuaternion(AnimationCurve? curve, Quaternion start, Quaternion end, Action<Quaternion> callback)
            : base(curve, start, end, Quaternion.LerpUnclamped, callback)
        {
        }
    }
}
