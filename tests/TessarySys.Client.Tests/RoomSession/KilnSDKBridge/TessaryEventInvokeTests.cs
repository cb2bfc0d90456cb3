using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    /// <summary>Firing a creator's event: its parts in order, each part's failure kept to itself.</summary>
    public sealed class TessaryEventInvokeTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        private static AnimatorEvent.AnimatorEventEntry Entry(Animator animator, AnimatorControllerParameterType type, AnimatorEvent.OperationType op, float f = 0f, int i = 0, bool b = false) =>
            new AnimatorEvent.AnimatorEventEntry { animator = animator, parameter = "p", parameterType = type, operation = op, floatValue = f, intValue = i, boolValue = b };

        [Fact]
        public void A_throwing_engine_event_is_logged_and_the_animator_and_quest_parts_still_run()
        {
            var heard = new List<string>();
            Animator animator = new GameObject("a").AddComponent<Animator>();
            animator.SetFloat("p", 2f);
            var kiln = new KilnEvent();
            kiln.AddListener(() => { heard.Add("engine"); throw new InvalidOperationException("boom"); });
            var tessaryEvent = new TessaryEvent
            {
                kilnEvent = kiln,
                animatorEvent = new AnimatorEvent { events = { Entry(animator, AnimatorControllerParameterType.Float, AnimatorEvent.OperationType.Multiply, f: 3f) } },
                questEvent = new QuestEvent { events = { new QuestEvent.QuestEventEntry { questEventType = QuestEvent.QuestEventType.Unset } } },
            };
            tessaryEvent.runtimeEvent += () => heard.Add("runtime");
            using var log = new LogCapture();

            TessaryEventUtility.Invoke(tessaryEvent, "TessaryInteractable.onInteractEvent");

            Assert.Equal(new[] { "runtime", "engine" }, heard);
            Assert.Equal(6f, animator.GetFloat("p"));
            Assert.Equal(new[] { "An exception occurred during event invocation of `TessaryInteractable.onInteractEvent`", "Quest Event Type `Unset` not supported" },
                log.records.Where(r => r.level == LogLevel.Error).Select(r => r.message));
        }

        [Theory]
        [InlineData(AnimatorControllerParameterType.Int, AnimatorEvent.OperationType.Add, 7)]
        [InlineData(AnimatorControllerParameterType.Int, AnimatorEvent.OperationType.Multiply, 10)]
        [InlineData(AnimatorControllerParameterType.Int, AnimatorEvent.OperationType.Set, 2)]
        // A bool is written whatever the operation says.
        [InlineData(AnimatorControllerParameterType.Bool, AnimatorEvent.OperationType.Multiply, 1)]
        public void Local_animator_parameters_follow_the_operation(AnimatorControllerParameterType type, AnimatorEvent.OperationType op, int expected)
        {
            Animator animator = new GameObject("a").AddComponent<Animator>();
            animator.SetInteger("p", 5);
            var tessaryEvent = new TessaryEvent { animatorEvent = new AnimatorEvent { events = { Entry(animator, type, op, i: 2, b: true) } } };

            TessaryEventUtility.Invoke(tessaryEvent, "TessaryTriggerEvent.onEnterEvent");

            Assert.Equal(expected, type == AnimatorControllerParameterType.Bool ? (animator.GetBool("p") ? 1 : 0) : animator.GetInteger("p"));
        }
    }
}
