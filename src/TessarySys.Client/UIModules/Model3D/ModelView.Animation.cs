/*
 * Plays the clips of a placed model and keeps them in step with a shared start time.
 * StartAnimationOfPlacedModel finds the player and replays the remembered clip, start time and
 * status on it, so those values may be set before there is a model. The three methods that set
 * them store the value first and touch the player only when one exists. UpdateAnimationSync then
 * compares the player with the clock about once a second and seeks when the two are too far apart.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    public sealed partial class ModelView
    {
        private List<string> _animationClipNames = new List<string>();
        private string? _animationClipName;
        private ModelState.AnimationStatus _animationStatus;
        private DateTime _animationStartTime = DateTime.UtcNow;
        private float _syncAnimationTimer;
        private Animator? _animationComponent;

        /// <summary>The clock the shared animation start time is read against; UTC.</summary>
        public Func<DateTime> utcNow { get; set; } = () => DateTime.UtcNow;

        public bool hasAnimationClips { get; private set; }

        /// <summary>The model's animation player, or none.</summary>
        public Animator? animationComponent => _animationComponent != null && _animationComponent ? _animationComponent : null;

        public IReadOnlyList<string> animationClipNames => _animationClipNames;

        public string? animationClipName => _animationClipName;

        public ModelState.AnimationStatus animationStatus => _animationStatus;

        /// <summary>
        /// SetAnimation starts the clip at speed 1, so the status has to be applied last or a
        /// remembered pause would be lost. The drift allowance of 0 makes the fresh clip seek at
        /// once.
        /// </summary>
        private void StartAnimationOfPlacedModel()
        {
            Animator? player = _modelInstance != null ? _modelInstance.GetComponentInChildren<Animator>() : null;
            _animationComponent = player;
            if (player == null)
                return;
            _animationClipNames = new List<string>(player.stateNames);
            SetAnimation(_animationClipName);
            SetAnimationStartTime(_animationStartTime, 0f);
            SetAnimationStatus(_animationStatus);
        }

        private bool HasClip(string? name) => name != null && animationComponent is { } player && player.GetStateClip(name) != null;

        public void SetAnimation(string? animationClipName)
        {
            _animationClipName = animationClipName;
            if (animationComponent is not { } player)
                return;
            // A name the player has no clip for, null included, gives way to the first clip, which
            // also replaces the remembered name.
            if (!HasClip(_animationClipName))
            {
                _animationClipName = _animationClipNames.Count > 0 ? _animationClipNames[0] : null;
                if (_animationClipName == null)
                    return;
            }
            player.Play(_animationClipName!);
            player.speed = 1f;
        }

        public void SetAnimationStatus(ModelState.AnimationStatus status)
        {
            _animationStatus = status;
            if (animationComponent is not { } player || !HasClip(_animationClipName))
                return;
            if (status == ModelState.AnimationStatus.Paused)
            {
                // Rest on the first frame of the first clip; a later Playing goes on with that clip.
                _animationClipName = _animationClipNames[0];
                player.Play(_animationClipName);
                player.speed = 0f;
                return;
            }
            player.speed = 1f;
        }

        public void SetAnimationStartTime(DateTime animationStartTime, float maxDrift)
        {
            _animationStartTime = animationStartTime;
            if (animationComponent is not { } player || !HasClip(_animationClipName))
                return;
            AnimationClip clip = player.GetStateClip(_animationClipName!)!;
            double length = clip.length;
            // Catches a zero length and NaN alike; the remainders below would be NaN with either.
            if (!(length > 0))
                return;
            // A 4 s clip started 10 s ago should be at 10 % 4 = 2. A player at 5.5 counts as 1.5,
            // so the drift is 0.5 and an allowance of 1 leaves it alone.
            double expected = (utcNow() - animationStartTime).TotalSeconds % length;
            double current = player.currentStateTime % length;
            if (DriftAroundLoop(current, expected, length) > maxDrift)
                player.currentStateTime = (float)expected;
        }

        /// <summary>The distance between two play positions of a looping clip, around the loop.</summary>
        public static double DriftAroundLoop(double current, double expected, double length)
        {
            // Both positions must lie between 0 and length. For 0.1 and 3.9 in a 4 s clip, d is
            // 3.8, but across the loop end they are only 0.2 apart, and that is returned.
            double d = Math.Abs(current - expected);
            return Math.Min(d, length - d);
        }

        private void UpdateAnimationSync(float deltaTime)
        {
            _syncAnimationTimer -= deltaTime;
            if (_syncAnimationTimer >= 0f)
                return;
            _syncAnimationTimer = 1f;
            SetAnimationStartTime(_animationStartTime, MODEL_ANIMATION_MAX_DRIFT);
        }
    }
}
