using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>One kit animation as a command, so it can be sequenced and awaited: done when the animation stops
    /// running; the promise resolves when done and rejects when the command is cancelled or aborts.</summary>
    public class AnimationCommand : Command
    {
        public readonly SAnimation animation;

        public AnimationCommand(SAnimation animation)
            : this("AnimationCommand", animation)
        {
        }

        public AnimationCommand(string identifier, SAnimation animation)
            : base(identifier, true)
        {
            this.animation = animation ?? throw new ArgumentNullException(nameof(animation));
            minLogLevel = LogLevel.Error;
        }

        public Promise promise { get; set; } = new Promise("AnimationCommand");

        /// <summary>Steps the animation with its own clock (frame delta times its speed).</summary>
        protected override bool UpdateInternal(float deltaTime) => !animation.Update();

        public override void Cancel()
        {
            if (hasFinalized || isDone)
                return;
            animation.Cancel();
            base.Cancel();
        }

        protected override void Finally()
        {
            base.Finally();
            if (promise.state != PromiseState.Pending)
                return;
            switch (state)
            {
                case CommandState.Done:
                    promise.Resolve();
                    break;
                case CommandState.Cancelled:
                    // Superseding an animation cancels it (each press, hover and leave does), mostly with nobody
                    // awaiting it: an awaiter still sees the rejection, but an unawaited one is not reported.
                    promise.Catch(static _ => { });
                    promise.Reject(new OperationCanceledException(identifier + " was cancelled"));
                    break;
                case CommandState.Aborted:
                    promise.Reject(new InvalidOperationException(identifier + " aborted due to an exception", abortException));
                    break;
            }
        }
    }

    /// <summary>
    /// Steps any number of animations per view object after each frame's updates, and forgets a view once its last
    /// animation has ended. One per application.
    /// </summary>
    public sealed class ViewAnimationManager : Behaviour
    {
        public const string DUPLICATE_ERROR = "There can only be one instance of ViewAnimationManager in the scene at a time.";

        private sealed class Tables
        {
            public ViewAnimationManager? instance;
            public readonly Dictionary<GameObject, List<SAnimation>> animatingViews = new Dictionary<GameObject, List<SAnimation>>();
            public readonly List<GameObject> order = new List<GameObject>();
            public readonly List<GameObject> finished = new List<GameObject>();
        }

        private static readonly ContextSlot<Tables> s_tables = new ContextSlot<Tables>(() => new Tables());

        public static ViewAnimationManager? instance => s_tables.Value.instance;

        protected override void Awake()
        {
            Tables t = s_tables.Value;
            if (t.instance != null && t.instance != this)
            {
                Destroy(this);
                throw new InvalidOperationException(DUPLICATE_ERROR);
            }
            t.instance = this;
        }

        protected override void OnDestroy()
        {
            Tables t = s_tables.Value;
            if (t.instance != this)
                return;
            t.instance = null;
            t.animatingViews.Clear();
            t.order.Clear();
            t.finished.Clear();
        }

        public static void StartAnimation(GameObject view, SAnimation animation) => ListOf(view).Add(animation);

        private static List<SAnimation> ListOf(GameObject view)
        {
            Tables t = s_tables.Value;
            if (!t.animatingViews.TryGetValue(view, out List<SAnimation>? list))
            {
                list = new List<SAnimation>();
                t.animatingViews.Add(view, list);
                t.order.Add(view);
            }
            return list;
        }

        /// <summary>Removes the animation without cancelling it.</summary>
        public static bool StopAnimation(GameObject view, SAnimation animation) =>
            s_tables.Value.animatingViews.TryGetValue(view, out List<SAnimation>? list) && list.Remove(animation);

        /// <summary>Cancels and removes every animation of the view with the id.</summary>
        public static bool StopAnimation(GameObject view, string animationID)
        {
            if (!s_tables.Value.animatingViews.TryGetValue(view, out List<SAnimation>? list))
                return false;
            bool any = false;
            for (int i = list.Count - 1; i >= 0; i--)
                if (list[i].id == animationID)
                {
                    SAnimation a = list[i];
                    list.RemoveAt(i);
                    a.Cancel();
                    any = true;
                }
            return any;
        }

        public static void ReplaceAnimation(GameObject view, ref SAnimation? currentAnimation, SAnimation? newAnimation)
        {
            List<SAnimation> list = ListOf(view);
            if (currentAnimation != null)
                list.Remove(currentAnimation);
            if (newAnimation != null)
                list.Add(newAnimation);
            currentAnimation = newAnimation;
        }

        /// <summary>Forgets the view's animations without cancelling them.</summary>
        public static void StopAllAnimations(GameObject view)
        {
            Tables t = s_tables.Value;
            if (t.animatingViews.Remove(view))
                t.order.Remove(view);
        }

        public static bool IsAnimating(GameObject view) => s_tables.Value.animatingViews.ContainsKey(view);

        protected override void LateUpdate()
        {
            Tables t = s_tables.Value;
            // Views that callbacks start meanwhile join the order at its end and are stepped from the next frame.
            int count = t.order.Count;
            for (int v = 0; v < count && v < t.order.Count; v++)
            {
                GameObject view = t.order[v];
                if (!t.animatingViews.TryGetValue(view, out List<SAnimation>? list))
                    continue;
                for (int i = 0; i < list.Count;)
                {
                    if (list[i].Update())
                        i++;
                    else if (i < list.Count)
                        list.RemoveAt(i);
                }
                if (list.Count == 0)
                    t.finished.Add(view);
            }
            foreach (GameObject view in t.finished)
                if (t.animatingViews.TryGetValue(view, out List<SAnimation>? list) && list.Count == 0)
                {
                    t.animatingViews.Remove(view);
                    t.order.Remove(view);
                }
            t.finished.Clear();
        }
    }
}
