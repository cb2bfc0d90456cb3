/*
 * Checks that the APIHooks methods pass subscriptions to whatever service
 * TessaryBridge.eventService holds. The constructor puts a RecordingService into that static
 * property and Dispose restores the earlier value, so a test that replaces the service needs no
 * clean-up of its own. The theory compares the calls the service recorded with the expected event
 * names. The facts raise the events themselves and look at what the handlers heard, with no
 * service, after a teardown and after a single unregistration.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using KilnEngine;
using KilnEngine.VisualScripting;
using TessarySys.Client.CSharpScripting;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.Environments
{
    /// <summary>Creator code's subscriptions to static events and the event bus go through the room's event
    /// service, so the package's environment going away takes every one of them along.</summary>
    [Collection("Store")]
    public sealed class CreatorEventHooksTests : IDisposable
    {
        private sealed class RecordingService : KilnSDKEventService
        {
            public readonly List<string> calls = new List<string>();

            public override void AddStaticEventHandler(Type targetType, string eventName, Delegate eventHandler)
            {
                // The base call comes first, so when it throws, the exception reaches the test and
                // no entry is recorded. A recorded call is therefore one the real service
                // accepted.
                base.AddStaticEventHandler(targetType, eventName, eventHandler);
                calls.Add("add " + targetType.FullName + "." + eventName);
            }

            public override void RemoveStaticEventHandler(Type targetType, string eventName, Delegate eventHandler)
            {
                base.RemoveStaticEventHandler(targetType, eventName, eventHandler);
                calls.Add("remove " + targetType.FullName + "." + eventName);
            }
        }

        /// <summary>
        /// Field initializers run before the constructor body, so this still reads the service that
        /// was in place before the swap.
        /// </summary>
        private readonly IEventService? _previous = TessaryBridge.eventService;
        private readonly RecordingService _service = new RecordingService();

        public CreatorEventHooksTests() => TessaryBridge.eventService = _service;

        public void Dispose()
        {
            // The handlers hang on static events that outlive the test, so they are taken off
            // before the reference to this service is dropped.
            _service.UnregisterAllEventHandlers();
            TessaryBridge.eventService = _previous;
        }

        /// <summary>
        /// Each row holds the expected name, in the form of the type's full name, a dot and the
        /// event name, followed by the add and the remove call for that event.
        /// </summary>
        public static IEnumerable<object[]> StaticHooks() => new[]
        {
            new object[] { "KilnEngine.Application.focusChanged",
                (Action)(() => APIHooks.KilnEngine_Application_add_focusChanged(s_onFocus)),
                (Action)(() => APIHooks.KilnEngine_Application_remove_focusChanged(s_onFocus)) },
            new object[] { "System.Console.CancelKeyPress",
                (Action)(() => APIHooks.System_Console_add_CancelKeyPress(s_onCancel)),
                (Action)(() => APIHooks.System_Console_remove_CancelKeyPress(s_onCancel)) },
            new object[] { "System.Threading.Tasks.TaskScheduler.UnobservedTaskException",
                (Action)(() => APIHooks.System_Threading_Tasks_TaskScheduler_add_UnobservedTaskException(s_onUnobserved)),
                (Action)(() => APIHooks.System_Threading_Tasks_TaskScheduler_remove_UnobservedTaskException(s_onUnobserved)) },
        };

        /// <summary>
        /// The handlers are kept in fields so that add and remove receive the same delegate; two
        /// separately written lambdas would not compare equal.
        /// </summary>
        private static readonly Action<bool> s_onFocus = _ => { };
        private static readonly ConsoleCancelEventHandler s_onCancel = (_, _) => { };
        private static readonly EventHandler<UnobservedTaskExceptionEventArgs> s_onUnobserved = (_, _) => { };

        /// <summary>The service resolves the owner and the name for real: a wrong one, or one it does not list, throws.</summary>
        [Theory]
        [MemberData(nameof(StaticHooks))]
        public void EachStaticEventHookPassesItsEventToTheService(string theEvent, Action add, Action remove)
        {
            add();
            remove();
            Assert.Equal(new[] { "add " + theEvent, "remove " + theEvent }, _service.calls);
        }

        [Fact]
        public void WithoutARoomTheHooksSubscribeNothing()
        {
            TessaryBridge.eventService = null;
            int heard = 0;
            APIHooks.KilnEngine_Application_add_focusChanged(_ => heard++);
            // The type argument is spelled out because an untyped lambda gives the compiler
            // nothing to infer it from.
            APIHooks.Kiln_VisualScripting_EventBus_Register<int>(new EventHook("creator.noRoom"), _ => heard++);
            // The argument is the opposite of the focus state read at that moment, so each
            // notification reports a change.
            KilnEngine.Application.NotifyFocusChanged(!KilnEngine.Application.isFocused);
            EventBus.Trigger(new EventHook("creator.noRoom"), 1);
            KilnEngine.Application.NotifyFocusChanged(!KilnEngine.Application.isFocused);
            // Two focus notifications and one trigger would bring this to 3 if the hooks had
            // subscribed.
            Assert.Equal(0, heard);
        }

        [Fact]
        public void TheTearDownUndoesWhatTheHooksSubscribed()
        {
            var heard = new List<string>();
            var hook = new EventHook("creator.score");
            Action<int> onScore = v => heard.Add("score " + v);
            APIHooks.KilnEngine_Application_add_focusChanged(f => heard.Add("focus " + f));
            APIHooks.Kiln_VisualScripting_EventBus_Register(hook, onScore);

            // The value is kept because the expected text depends on it: when the application
            // starts out focused, the first entry is "focus False".
            bool focus = !KilnEngine.Application.isFocused;
            KilnEngine.Application.NotifyFocusChanged(focus);
            EventBus.Trigger(hook, 1);
            Assert.Equal(new[] { "focus " + focus, "score 1" }, heard);

            _service.UnregisterAllEventHandlers();
            KilnEngine.Application.NotifyFocusChanged(!focus);
            EventBus.Trigger(hook, 2);
            // Both sources were raised again after the teardown, so a surviving handler would
            // raise the count to 3 or 4.
            Assert.Equal(2, heard.Count);
        }

        [Fact]
        public void AnEventBusHandlerUnregisteredThroughItsHookIsNoLongerCalled()
        {
            var heard = new List<int>();
            var hook = new EventHook("creator.once");
            Action<int> onOnce = heard.Add;
            APIHooks.Kiln_VisualScripting_EventBus_Register(hook, onOnce);
            EventBus.Trigger(hook, 1);
            APIHooks.Kiln_VisualScripting_EventBus_Unregister(hook, onOnce);
            // Had the handler stayed registered, the list would end as 1, 2.
            EventBus.Trigger(hook, 2);
            Assert.Equal(new[] { 1 }, heard);
        }
    }
}
