/*
 * Steps a list of animations together and reports one end for all of them. Update hands the
 * group's delay, and on request its clock, to each member before stepping it, then advances its
 * own delay and clock. Members that return false are removed, and the group completes once the
 * list is empty.
 */
using System;
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Runs several animations as one. Members wait for the group's delay; one that finishes early leaves
    /// the list while the others go on.</summary>
    public sealed class SAnimationGroup : SAnimation
    {
        public List<SAnimation> animations;
        /// <summary>When set, every member is driven by the group's clock.</summary>
        public bool unifyTimes;

        /// <summary>Copies the array.</summary>
        public SAnimationGroup(params SAnimation[] animations)
        {
            this.animations = new List<SAnimation>(animations ?? Array.Empty<SAnimation>());
        }

        /// <summary>Keeps the caller's list itself.</summary>
        public SAnimationGroup(List<SAnimation> animations)
        {
            // Since the list is shared, members that end or are cancelled disappear from the
            // caller's list too.
            this.animations = animations ?? throw new ArgumentNullException(nameof(animations));
        }

        /// <summary>
        /// Taken from the members still in the list, so it can shrink as longer ones end, and is 0
        /// when none are left.
        /// </summary>
        public override float duration
        {
            get
            {
                float d = 0f;
                for (int i = 0; i < animations.Count; i++)
                    d = MathF.Max(d, animations[i].duration);
                return d;
            }
        }

        public override bool Update(float deltaTime)
        {
            for (int i = 0; i < animations.Count;)
            {
                SAnimation a = animations[i];
                // This overwrites any delay the member had of its own. It comes before the group's
                // countdown below, so both work from the same remaining delay in a step.
                a.startDelay = startDelay;
                if (unifyTimes)
                    a.time = time;
                // The index stays put after a removal because the next member moves into the freed
                // place.
                if (a.Update(deltaTime))
                    i++;
                else
                    animations.RemoveAt(i);
            }
            if (startDelay > 0f)
            {
                startDelay -= deltaTime;
                time = 0f;
            }
            else
                time = Math.Clamp(time + deltaTime, 0f, duration);
            // A group built without members therefore completes on its first step.
            if (animations.Count > 0)
                return true;
            finishedCallback?.Invoke(this, true);
            return false;
        }

        public override void Evaluate(float time)
        {
            for (int i = 0; i < animations.Count; i++)
                animations[i].Evaluate(time);
        }

        public override void Cancel()
        {
            for (int i = 0; i < animations.Count; i++)
                animations[i].Cancel();
            animations.Clear();
            if (cancelled)
                return;
            finishedCallback?.Invoke(this, false);
            cancelled = true;
        }
    }
}
