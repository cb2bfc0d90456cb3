using System;
using KilnEngine;
using TessarySys.Platform.Tweening;

namespace TessarySys.Client
{
    // The kick turns the camera by an angle and lets it fall back along a parabola; the shake and the wobble are
    // impulses of the two sources, felt by the listeners on both virtual cameras.
    public sealed partial class PlayerCameraView
    {
        public Vector2 kickInitialHeight;
        public Vector2 kickInitialVelocity;
        public Vector2 kickDuration;
        public float kickMaxDuration;
        public float startTime;
        public int kickTweenID;
        public Vector2 signs = new Vector2(1f, 1f);
        private Vector2 _kickCompensation;

        /// <summary>The kick's deceleration constant g.</summary>
        public float kickGravity => App.hasState ? settings.cameraKickDecaySpeed.value : PlayerCameraState.DEFAULT_CAMERA_KICK_DECAY_SPEED;

        /// <summary>The part of the kick that look input has taken back.</summary>
        public Vector2 kickCompensation => _kickCompensation;

        /// <summary>The kick's offset of both axes at clock <paramref name="t"/> since the motion started.</summary>
        public Vector2 GetKickHeight(float t)
        {
            float p = Progress(t);
            float g = kickGravity;
            return new Vector2(Height(kickInitialHeight.x, kickInitialVelocity.x, signs.x, kickDuration.x, g, p),
                Height(kickInitialHeight.y, kickInitialVelocity.y, signs.y, kickDuration.y, g, p));
        }

        /// <summary>The kick's rate of both axes at clock <paramref name="t"/>.</summary>
        public Vector2 GetKickVelocity(float t)
        {
            float p = Progress(t);
            float g = kickGravity;
            return new Vector2(Rate(kickInitialVelocity.x, signs.x, kickDuration.x, g, p), Rate(kickInitialVelocity.y, signs.y, kickDuration.y, g, p));
        }

        // Both axes share one clock: each runs through its own curve in the time of the longer.
        private float Progress(float t) => kickMaxDuration > 0f ? Mathf.Clamp01(t / kickMaxDuration) : 1f;

        private static float Height(float h0, float v, float s, float duration, float g, float p)
        {
            float tau = duration * p;
            return tau < duration ? h0 + v * tau - s * g * tau * tau : 0f;
        }

        private static float Rate(float v, float s, float duration, float g, float p)
        {
            float tau = duration * p;
            return tau < duration ? v - 2f * s * g * tau : 0f;
        }

        /// <summary>The larger or smaller of the magnitudes of the two roots of a·x² + b·x + c.</summary>
        public static float QuadraticFormulaHelper(float a, float b, float c, bool getMax)
        {
            float d = MathF.Abs(b * b - 4f * a * c);
            float root = MathF.Sqrt(d);
            float r1 = MathF.Abs((root - b) / (2f * a));
            float r2 = MathF.Abs((-b - root) / (2f * a));
            return getMax ? MathF.Max(r1, r2) : MathF.Min(r1, r2);
        }

        /// <summary>A kick that rises from rest to <paramref name="height"/> (degrees; x yaw, y pitch up) and falls back.</summary>
        public void StartKickWithHeight(Vector2 height)
        {
            float g = kickGravity;
            StartKickWithVelocity(new Vector2(Launch(height.x, g), Launch(height.y, g)));
        }

        private static float Launch(float height, float g) => (height >= 0f ? 1f : -1f) * MathF.Sqrt(4f * MathF.Max(0f, g) * MathF.Abs(height));

        /// <summary>Starts a kick motion with the given rates, continuing from the offset the previous kick has now.</summary>
        public void StartKickWithVelocity(Vector2 velocity)
        {
            TweenEngine.Cancel(kickTweenID, false);
            kickTweenID = 0;
            float now = Time.time;
            Vector2 h0 = GetKickHeight(now - startTime);
            float g = kickGravity;
            if (!(g > 0f) || !float.IsFinite(g) || !float.IsFinite(velocity.x) || !float.IsFinite(velocity.y))
            {
                // Without a positive deceleration no kick ever ends: the camera is not kicked at all.
                kickInitialHeight = Vector2.zero;
                kickInitialVelocity = Vector2.zero;
                kickDuration = Vector2.zero;
                kickMaxDuration = 0f;
                startTime = now;
                Publish(Vector2.zero, Vector2.zero);
                return;
            }
            signs = new Vector2(Side(h0.x, velocity.x), Side(h0.y, velocity.y));
            kickInitialHeight = h0;
            kickDuration = new Vector2(Duration(signs.x, velocity.x, h0.x, g), Duration(signs.y, velocity.y, h0.y, g));
            kickMaxDuration = MathF.Max(kickDuration.x, kickDuration.y);
            kickInitialVelocity = velocity;
            startTime = now;
            kickTweenID = TweenEngine.Value(gameObject, 0f, kickMaxDuration, kickMaxDuration).SetEase(TweenEase.Linear)
                .SetOnUpdate(t => Publish(GetKickHeight(t), GetKickVelocity(t)))
                .SetOnComplete(() => Publish(Vector2.zero, Vector2.zero)).id;
        }

        private static float Side(float h0, float v)
        {
            if (MathF.Abs(h0) < 8f * float.Epsilon)
                return v >= 0f ? 1f : -1f;
            return h0 >= 0f ? 1f : -1f;
        }

        // The positive root of −s·g·τ² + v·τ + h0 = 0.
        private static float Duration(float s, float v, float h0, float g) =>
            QuadraticFormulaHelper(-s * g, v, h0, s == (v >= 0f ? 1f : -1f));

        private static void Publish(Vector2 kick, Vector2 rate)
        {
            if (!App.hasState)
                return;
            App.ExecuteActionOrDelay(new SetPlayerCameraKickAction(kick).SetSilent(true), new SetPlayerCameraKickVelocityAction(rate).SetSilent(true));
        }

        /// <summary>Look movement against the kick first takes the kick back, up to all of it; the rest turns the camera.</summary>
        private Vector2 CompensateKick(Vector2 look, Vector2 kick)
        {
            float cx = _kickCompensation.x, cy = _kickCompensation.y;
            look.x = Compensate(look.x, kick.x, ref cx);
            look.y = Compensate(look.y, kick.y, ref cy);
            _kickCompensation = new Vector2(cx, cy);
            return look;
        }

        private static float Compensate(float d, float k, ref float c)
        {
            if (d < 0f && k > 0f)
            {
                float next = Mathf.Clamp(c - d, 0f, k);
                d += next - c;
                c = next;
            }
            else if (d > 0f && k < 0f)
            {
                float next = Mathf.Clamp(c - d, k, 0f);
                d += next - c;
                c = next;
            }
            return d;
        }

        private void ApplyKick(PlayerCameraState c)
        {
            Vector2 k = c.cameraKick.value;
            _kickCompensation = new Vector2(Follow(_kickCompensation.x, k.x), Follow(_kickCompensation.y, k.y));
            Quaternion turn = Quaternion.Euler(-(k.y - _kickCompensation.y), k.x - _kickCompensation.x, 0f);
            _1stPersonKickPivot.localRotation = turn;
            _3rdPersonKickPivot.localRotation = turn;
        }

        // The compensation never exceeds the kick and stays on its side.
        private static float Follow(float c, float k) => (k >= 0f ? 1f : -1f) * MathF.Min(MathF.Abs(c), MathF.Abs(k));

        public void CameraShakeForce(float force) => CameraShakeVelocity(new Vector3(0f, -force, 0f));

        public void CameraShakeVelocity(Vector3 velocity) => Impulse(shakeImpulseSource, velocity);

        public void CameraWobbleForce(float force) => CameraWobbleVelocity(new Vector3(0f, -force, 0f));

        public void CameraWobbleVelocity(Vector3 velocity) => Impulse(wobbleImpulseSource, velocity);

        private static void Impulse(TessarySys.Platform.VirtualCameras.ImpulseSource? source, Vector3 velocity)
        {
            Camera? main = CameraCache.Main;
            if (source != null && main != null)
                source.GenerateImpulseAt(main.transform.position, velocity);
        }
    }
}
