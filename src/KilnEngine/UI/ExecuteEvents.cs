using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>What every event of the event system carries: a used mark that handlers set to say they took it.</summary>
    public abstract class BaseEventData
    {
        public bool used { get; private set; }

        public void Use() => used = true;

        /// <summary>Clears the used mark, so the event can be handed on as if fresh.</summary>
        public void Reset() => used = false;
    }

    /// <summary>The marker of every handler kind that <see cref="ExecuteEvents"/> can deliver to.</summary>
    public interface IEventSystemHandler
    {
    }

    /// <summary>Calls one handler operation with the event data.</summary>
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    /// <summary>
    /// Delivers an event to the handlers of one kind on an object or on the nearest ancestor that has any.
    /// Only components that are active and enabled receive it.
    /// </summary>
    public static class ExecuteEvents
    {
        /// <summary>The event data as the kind an operation expects; an argument error otherwise.</summary>
        public static T ValidateEventData<T>(BaseEventData data) where T : class
        {
            if (data is not T typed)
                throw new ArgumentException("Invalid type: " + (data?.GetType().Name ?? "null") + " passed to event expecting " + typeof(T).Name);
            return typed;
        }

        /// <summary>Calls the function on every active, enabled handler of kind T on the object; true when there was one.</summary>
        public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
        {
            ArgumentNullException.ThrowIfNull(functor);
            if (target == null)
                return false;
            List<T> handlers = Handlers<T>(target);
            foreach (T handler in handlers)
                functor(handler, eventData);
            return handlers.Count > 0;
        }

        /// <summary>
        /// Walks up from the object; the first object with a handler of kind T gets the event on every such handler
        /// and the walk stops there. Returns that object, or none.
        /// </summary>
        public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
        {
            ArgumentNullException.ThrowIfNull(functor);
            for (Transform? t = root != null ? root.transform : null; t != null; t = t.parent)
            {
                if (Execute(t.gameObject, eventData, functor))
                    return t.gameObject;
            }
            return null;
        }

        /// <summary>The nearest object from this one upwards with an active, enabled handler of kind T.</summary>
        public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
        {
            for (Transform? t = root != null ? root.transform : null; t != null; t = t.parent)
                if (Handlers<T>(t.gameObject).Count > 0)
                    return t.gameObject;
            return null;
        }

        private static List<T> Handlers<T>(GameObject go) where T : class
        {
            var all = new List<T>();
            if (go._destroyed || !go.activeInHierarchy)
                return all;
            go.GetComponents(all);
            all.RemoveAll(h => h is Behaviour b ? !b.isActiveAndEnabled : h is Component c && c == null);
            return all;
        }
    }
}
