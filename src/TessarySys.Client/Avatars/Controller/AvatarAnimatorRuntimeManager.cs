using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The one manually timed animation graph of all avatars: each client's views, evaluated together once
    /// a frame in the late phase, after the controllers have written their parameters.</summary>
    public sealed class AvatarAnimatorRuntimeManager : Behaviour
    {
        private static readonly ContextSlot<List<AvatarControllerAnimatorView>> s_views = new ContextSlot<List<AvatarControllerAnimatorView>>(() => new List<AvatarControllerAnimatorView>());

        /// <summary>The views registered on this client.</summary>
        public static IReadOnlyList<AvatarControllerAnimatorView> views => s_views.Value;

        public static void Register(AvatarControllerAnimatorView view)
        {
            List<AvatarControllerAnimatorView> list = s_views.Value;
            if (!list.Contains(view))
                list.Add(view);
        }

        public static void Unregister(AvatarControllerAnimatorView view) => s_views.Value.Remove(view);

        /// <summary>Advances every registered view by the same delta.</summary>
        public static void EvaluateAll(float deltaTime)
        {
            List<AvatarControllerAnimatorView> list = s_views.Value;
            for (int i = 0; i < list.Count; i++)
                list[i].Evaluate(deltaTime);
        }

        protected override void LateUpdate() => EvaluateAll(Time.deltaTime);
    }
}
