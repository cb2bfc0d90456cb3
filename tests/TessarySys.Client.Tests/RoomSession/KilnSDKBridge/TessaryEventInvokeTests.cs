/*
 * Checks what TessaryEventUtility.Invoke does with a creator's event: runtime handlers, the engine
 * event, animator entries and quest entries. The tests build a TessaryEvent by hand, fire it under
 * an event name and then look at the animator, the shared state, the quest state or the log.
 * Quests and synced animators must first be put into the session state by their actions, because
 * the entries refer to them there. The event name passed to Invoke matters for logging, where it
 * appears in the error text.
 */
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
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    /// <summary>Firing a creator's event: its parts in order, each part's failure kept to itself.</summary>
    public sealed class TessaryEventInvokeTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Fills one entry for the parameter "p", the name the local tests also set and read. Value
        /// fields not passed stay at 0 or false, so an operation that used the wrong field would
        /// give a wrong result.
        /// </summary>
        private static AnimatorEvent.AnimatorEventEntry Entry(Animator animator, AnimatorControllerParameterType type, AnimatorEvent.OperationType op, float f = 0f, int i = 0, bool b = false) =>
            new AnimatorEvent.AnimatorEventEntry { animator = animator, parameter = "p", parameterType = type, operation = op, floatValue = f, intValue = i, boolValue = b };

        [Fact]
        public void A_throwing_engine_event_is_logged_and_the_animator_and_quest_parts_still_run()
        {
            var heard = new List<string>();
            Animator animator = new GameObject("a").AddComponent<Animator>();
            // The start value 2 multiplied by the entry's 3 gives the 6 expected below, which is
            // reached only if the animator part runs after the throw.
            animator.SetFloat("p", 2f);
            var kiln = new KilnEvent();
            // Notes the call before throwing, so the list proves that the listener ran and did not
            // merely fail.
            kiln.AddListener(() => { heard.Add("engine"); throw new InvalidOperationException("boom"); });
            var tessaryEvent = new TessaryEvent
            {
                kilnEvent = kiln,
                animatorEvent = new AnimatorEvent { events = { Entry(animator, AnimatorControllerParameterType.Float, AnimatorEvent.OperationType.Multiply, f: 3f) } },
                questEvent = new QuestEvent { events = { new QuestEvent.QuestEventEntry { questEventType = QuestEvent.QuestEventType.Unset } } },
            };
            // Subscribed last but expected first: the order comes from Invoke, not from the order
            // in which the parts were set up.
            tessaryEvent.runtimeEvent += () => heard.Add("runtime");
            using var log = new LogCapture();

            TessaryEventUtility.Invoke(tessaryEvent, "TessaryInteractable.onInteractEvent");

            Assert.Equal(new[] { "runtime", "engine" }, heard);
            Assert.Equal(6f, animator.GetFloat("p"));
            // The Unset quest entry serves as a probe: its error, logged second, shows that the
            // quest part was reached after the engine event had failed.
            Assert.Equal(new[] { "An exception occurred during event invocation of `TessaryInteractable.onInteractEvent`", "Quest Event Type `Unset` not supported" },
                log.records.Where(r => r.level == LogLevel.Error).Select(r => r.message));
        }

        /// <summary>
        /// The integer starts at 5 and the operand is 2, so Add gives 7, Multiply gives 10 and Set
        /// gives 2.
        /// </summary>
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
            // Both the integer and the bool operand are filled in for every row, so the parameter
            // type has to choose between them.
            var tessaryEvent = new TessaryEvent { animatorEvent = new AnimatorEvent { events = { Entry(animator, type, op, i: 2, b: true) } } };

            TessaryEventUtility.Invoke(tessaryEvent, "TessaryTriggerEvent.onEnterEvent");

            // A bool is mapped to 1 or 0 so that one expected integer serves both parameter types.
            Assert.Equal(expected, type == AnimatorControllerParameterType.Bool ? (animator.GetBool("p") ? 1 : 0) : animator.GetInteger("p"));
        }

        /// <summary>
        /// The quest ID 1 must match the quest declared in the test. Task 0 is passed for steps
        /// that concern the quest as a whole.
        /// </summary>
        private static QuestEvent.QuestEventEntry Quest(QuestEvent.QuestEventType type, uint task = 0) =>
            new QuestEvent.QuestEventEntry { questID = 1, questEventType = type, taskID = task };

        /// <summary>
        /// Gives "status/progress" for each task in stored order, for example
        /// "InProgress/0,InProgress/2".
        /// </summary>
        private static string Statuses() =>
            string.Join(",", App.state.roomSession.questSystem.quests[1].tasks.Select(t => t.status.value + "/" + t.progress.value));

        [Fact]
        public void Quest_steps_run_in_order_one_progress_step_per_firing_and_an_unset_entry_is_skipped_each_time()
        {
            // The quest must exist before the event fires. Its tasks are unordered, so both can be
            // in progress at once, and three progress steps leave the second task unfinished after
            // two firings.
            Execute(new InitializeQuestSystemAction(new[]
            {
                new QuestDeclaration
                {
                    id = 1, questName = "Lamps", tasksAreOrdered = false,
                    tasks = new[]
                    {
                        new QuestDeclaration.Task { id = 1, name = "Switch", type = QuestTaskType.Check },
                        new QuestDeclaration.Task { id = 2, name = "Count", type = QuestTaskType.ProgressBar, progressSteps = 3 },
                    },
                },
            }));
            var tessaryEvent = new TessaryEvent
            {
                questEvent = new QuestEvent
                {
                    events = { Quest(QuestEvent.QuestEventType.StartQuest), Quest(QuestEvent.QuestEventType.Unset), Quest(QuestEvent.QuestEventType.AddTaskProgress, 2) },
                },
            };
            using var log = new LogCapture();

            // Each firing adds one step, so two give progress 2. The second StartQuest must not
            // reset the quest, or the progress would be back at 1.
            TessaryEventUtility.Invoke(tessaryEvent, "TessaryInteractable.onInteractEvent");
            TessaryEventUtility.Invoke(tessaryEvent, "TessaryInteractable.onInteractEvent");
            Assert.Equal("InProgress/0,InProgress/2", Statuses());
            Assert.Equal(2, log.records.Count(r => r.message == "Quest Event Type `Unset` not supported"));

            // Completing task 1 leaves its progress at 0 and does not touch task 2.
            TessaryEventUtility.Invoke(new TessaryEvent { questEvent = new QuestEvent { events = { Quest(QuestEvent.QuestEventType.CompleteTask, 1) } } }, "TessaryTriggerEvent.onEnterEvent");
            Assert.Equal("Completed/0,InProgress/2", Statuses());
            TessaryEventUtility.Invoke(new TessaryEvent { questEvent = new QuestEvent { events = { Quest(QuestEvent.QuestEventType.ResetQuest) } } }, "TessaryTriggerEvent.onEnterEvent");
            Assert.Equal(QuestStatus.None, App.state.roomSession.questSystem.quests[1].status.value);
        }

        [Fact]
        public void A_synced_animators_parameter_goes_to_the_shared_state_and_a_trigger_stays_a_call()
        {
            var go = new GameObject("Door");
            Animator animator = go.AddComponent<Animator>();
            // The default of 2 is the base for the operation: 2 times 3 must appear as 6 in the
            // shared state, while the local animator keeps its 2.
            animator.AddParameter(new AnimatorControllerParameter { name = "speed", type = AnimatorControllerParameterType.Float, defaultFloat = 2f });
            animator.AddParameter(new AnimatorControllerParameter { name = "wave", type = AnimatorControllerParameterType.Trigger });
            TessarySyncedAnimator synced = go.AddComponent<TessarySyncedAnimator>();
            synced.animator = animator;
            // Creates the shared entry that is read below under synced.id. The animator and its
            // parameters are set up beforehand so that the action finds them.
            Execute(new CreateSyncedAnimatorsStateAction(new[] { synced }));
            AnimatorEvent.AnimatorEventEntry Synced(string parameter, AnimatorControllerParameterType type) => new AnimatorEvent.AnimatorEventEntry
            {
                animator = animator, syncedAnimator = synced, parameter = parameter, parameterType = type, operation = AnimatorEvent.OperationType.Multiply, floatValue = 3f,
            };

            // Both entries carry the Multiply operation and the value 3; for the trigger these
            // have no meaning, and the entry is there to take the other path.
            TessaryEventUtility.Invoke(new TessaryEvent { animatorEvent = new AnimatorEvent { events = { Synced("speed", AnimatorControllerParameterType.Float), Synced("wave", AnimatorControllerParameterType.Trigger) } } },
                "TessaryInteractable.onInteractEvent");

            Assert.Equal(6f, App.state.roomSession.sharedState.environment.kilnPackage.animators[synced.id].floatParameters["speed"].value);
            // The local animator is left to the shared state's observer; only the trigger is set here.
            Assert.Equal(2f, animator.GetFloat("speed"));
        }
    }
}
