using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// The animators whose pose was left unwritten this frame because nothing could see them. Just before drawing,
    /// after every update has moved the cameras, each is looked at once more; one that can be seen by then has its
    /// pose written, so it is never drawn in a pose of an earlier frame.
    /// </summary>
    internal static class AnimatorCulling
    {
        private sealed class Pending
        {
            public readonly List<(Animator animator, Action<Animator> writePose)> items = new List<(Animator, Action<Animator>)>();
        }

        private static readonly ContextSlot<Pending> s_pending = new ContextSlot<Pending>(() => new Pending());

        public static void Defer(Animator animator, Action<Animator> writePose) => s_pending.Value.items.Add((animator, writePose));

        /// <summary>Run by the loop after the late updates, before the backend draws.</summary>
        public static void PoseSeenBeforeDraw()
        {
            List<(Animator animator, Action<Animator> writePose)> items = s_pending.Value.items;
            if (items.Count == 0)
                return;
            CameraCulling.Retake();
            // A pose writer may defer again (it should not); the count is taken first so that the pass ends.
            int count = items.Count;
            for (int i = 0; i < count; i++)
            {
                // The animators were last read well before, in the evaluation: the ones coming next are asked for a
                // step at a time (the animator, its renderer, what the sight test reads of that), so that their
                // reads overlap the tests before them.
                if (i + 3 < count)
                    items[i + 3].animator.FetchSelf();
                if (i + 2 < count)
                    items[i + 2].animator.FetchRenderer();
                if (i + 1 < count)
                    items[i + 1].animator.FetchRendererParts();
                (Animator animator, Action<Animator> writePose) = items[i];
                if (animator._destroyed || !animator.IsSeen())
                    continue;
                try
                {
                    writePose(animator);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
            items.RemoveRange(0, count);
        }
    }
}
