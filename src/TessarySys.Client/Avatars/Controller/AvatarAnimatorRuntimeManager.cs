using System;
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

        /// <summary>Advances every registered view by the same delta. A view that fails is logged and the others go
        /// on: one avatar's fault would otherwise freeze every avatar after it in the list.</summary>
        public static void EvaluateAll(float deltaTime)
        {
            List<AvatarControllerAnimatorView> list = s_views.Value;
            for (int i = 0; i < list.Count; i++)
            {
                // Each avatar's objects reach the evaluation cold. The views coming next are asked for a step at a time
                // (the view itself, then what it holds, then its bones' list, then its bones), each step reading only
                // what the step before asked for, so the reads overlap the evaluation of the avatars before them.
                AvatarControllerAnimatorView.FetchAhead(list, i);
                try
                {
                    list[i].Evaluate(deltaTime);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }

        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public AvatarAnimatorRuntimeManager? instance;
        }

        /// <summary>The manager of this client, once the start-up has made it.</summary>
        public static AvatarAnimatorRuntimeManager? instance => s_instance.Value.instance;

        protected override void Awake()
        {
            Holder holder = s_instance.Value;
            if (holder.instance != null && holder.instance != this)
            {
                TessarySys.Logging.Log.Error(TessarySys.Logging.LogChannel.Avatars, "AvatarAnimatorRuntimeManager already exists");
                Destroy(this);
                return;
            }
            holder.instance = this;
        }

        protected override void OnDestroy()
        {
            Holder holder = s_instance.Value;
            if (holder.instance == this)
                holder.instance = null;
        }

        // Only the one manager advances the views, so a second one never doubles their time.
        protected override void LateUpdate()
        {
            if (s_instance.Value.instance == this)
                EvaluateAll(Time.deltaTime);
        }
    }
}
