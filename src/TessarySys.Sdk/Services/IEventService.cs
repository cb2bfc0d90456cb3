/*
 * Attaches and detaches handlers to events found by name on an object or a type, or by a visual
 * scripting hook.
 */
using System;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK
{
    public interface IEventService
    {
        void AddEventHandler(object target, string eventName, Delegate eventHandler);

        /// <summary>
        /// Keep the delegate passed when adding, since a lambda written out a second time is
        /// generally a different delegate.
        /// </summary>
        void RemoveEventHandler(object target, string eventName, Delegate eventHandler);

        void AddStaticEventHandler(Type targetType, string eventName, Delegate eventHandler);

        void RemoveStaticEventHandler(Type targetType, string eventName, Delegate eventHandler);

        void AddVisualScriptEventHandler<T>(EventHook hook, Action<T> eventHandler);

        void RemoveVisualScriptEventHandler(EventHook hook, Delegate eventHandler);
    }
}
