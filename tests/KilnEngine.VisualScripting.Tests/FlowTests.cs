/*
 * Builds graphs from an event unit, flow units and probes, runs them in a small world, and
 * compares the probe log with the expected order. Events are fired directly by the test, while
 * waiting flows and update units advance only when the world steps frames. The tests cover
 * branching, per-frame updates, flows that wait across frames, and the step limit that stops a
 * graph looping without a pause. Errors raised inside a graph are collected by the world, not
 * thrown at the test.
 */
using System;
using KilnEngine.VisualScripting.Units;
using Xunit;

namespace KilnEngine.VisualScripting.Tests
{
    /// <summary>Control flow, step-function flows across frames, and the bound on a run.</summary>
    public sealed class FlowTests : IDisposable
    {
        private readonly GraphWorld _world = new GraphWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Sets the text as the port's default, which serves as the value because nothing is
        /// connected to it.
        /// </summary>
        private static Probe ProbeSaying(Graph graph, string text)
        {
            Probe probe = graph.Add(new Probe());
            probe.text.SetDefault(text);
            return probe;
        }

        [Fact]
        public void A_sequence_runs_its_branches_in_order_and_a_branch_follows_its_condition()
        {
            var graph = new Graph("order");
            OnPair onPair = graph.Add(new OnPair());
            // The count is set when the unit is made, since the connections below use outputs 0 to
            // 2.
            Sequence sequence = graph.Add(new Sequence { outputCount = 3 });
            Greater greater = graph.Add(new Greater());
            Branch branch = graph.Add(new Branch());
            graph.Connect(onPair.trigger, sequence.inputTrigger);
            graph.Connect(sequence.multiOutputs[0], ProbeSaying(graph, "first").inputTrigger);
            graph.Connect(sequence.multiOutputs[1], branch.inputTrigger);
            graph.Connect(sequence.multiOutputs[2], ProbeSaying(graph, "last").inputTrigger);
            graph.Connect(onPair.number, greater.a);
            // The second operand stays unconnected and uses 3: the event number 5 takes the true
            // branch and 1 the false one.
            greater.b.SetDefault(3f);
            graph.Connect(greater.result, branch.condition);
            graph.Connect(branch.outputTriggerTrue, ProbeSaying(graph, "big").inputTrigger);
            graph.Connect(branch.outputTriggerFalse, ProbeSaying(graph, "small").inputTrigger);
            (_, ProbeLog log) = _world.Machine(graph);

            OnPair.TriggerEvent(5, "");
            OnPair.TriggerEvent(1, "");

            // The branch's probe appears between the other two, so each output of the sequence
            // finishes before the next begins.
            Assert.Equal(new[] { "first", "big", "last", "first", "small", "last" }, log.seen);
        }

        [Fact]
        public void An_update_unit_runs_once_a_frame_while_its_machine_listens_also_after_its_graph_is_replaced()
        {
            // Makes a graph that logs its own name at each update, so the log tells which graph
            // was running.
            Graph Ticking(string text)
            {
                var graph = new Graph(text);
                OnUpdate onUpdate = graph.Add(new OnUpdate());
                graph.Connect(onUpdate.trigger, ProbeSaying(graph, text).inputTrigger);
                return graph;
            }
            (ScriptMachine machine, ProbeLog log) = _world.Machine(Ticking("one"));
            // A first frame lets the machine start; its entries are cleared so that only the
            // frames below count.
            _world.Frames(1);
            log.seen.Clear();

            _world.Frames(2);
            machine.graph = Ticking("two");
            _world.Frames(1);
            machine.enabled = false;
            _world.Frames(1);
            machine.enabled = true;
            _world.Frames(1);

            // Two frames of the first graph, one of its replacement, none while disabled, and one
            // after enabling again.
            Assert.Equal(new[] { "one", "one", "two", "two" }, log.seen);
        }

        [Fact]
        public void A_step_function_flow_waits_across_frames_and_keeps_its_event_values()
        {
            var graph = new Graph("waits");
            // Runs the event's flow as a step function, which the wait unit further on requires.
            OnPair onPair = graph.Add(new OnPair { coroutine = true });
            Probe before = graph.Add(new Probe());
            WaitFrames wait = graph.Add(new WaitFrames());
            Probe after = graph.Add(new Probe());
            wait.frames.SetDefault(2);
            graph.Connect(onPair.trigger, before.inputTrigger);
            graph.Connect(before.outputTrigger, wait.inputTrigger);
            graph.Connect(wait.outputTrigger, after.inputTrigger);
            graph.Connect(onPair.name, before.text);
            // Read only after the wait, when a second event has already fired, so each flow must
            // keep its own copy of the name.
            graph.Connect(onPair.name, after.text);
            (ScriptMachine machine, ProbeLog log) = _world.Machine(graph);
            _world.Frames(1);

            OnPair.TriggerEvent(1, "a");
            // The part before the wait runs inside the trigger call, without a frame being
            // stepped.
            Assert.Equal(new[] { "a" }, log.seen);
            _world.Frames(1);
            OnPair.TriggerEvent(2, "b");
            _world.Frames(1);
            // Flow a has now waited its two frames and finished, while flow b, started one frame
            // later, has waited only one and is the flow still running.
            Assert.Equal(new[] { "a", "b", "a" }, log.seen);
            Assert.Equal(1, machine.runningFlowCount);
            _world.Frames(1);
            Assert.Equal(new[] { "a", "b", "a", "b" }, log.seen);
            Assert.Equal(0, machine.runningFlowCount);
        }

        [Fact]
        public void A_step_function_input_entered_from_a_plain_flow_fails_naming_the_port_and_unit()
        {
            var graph = new Graph("plain");
            OnPair onPair = graph.Add(new OnPair());
            WaitFrames wait = graph.Add(new WaitFrames());
            Probe after = graph.Add(new Probe());
            graph.Connect(onPair.trigger, wait.inputTrigger);
            graph.Connect(wait.outputTrigger, after.inputTrigger);
            (_, ProbeLog log) = _world.Machine(graph);

            // The failure must not escape this call; it ends the flow and is recorded as an error.
            OnPair.TriggerEvent(1, "");
            // Gives a wait started by mistake enough frames to reach the probe, which would then
            // show in the log.
            _world.Frames(2);

            Assert.Empty(log.seen);
            string error = Assert.Single(_world.errors);
            Assert.Contains("Graph 'plain'", error);
            Assert.Contains("'inputTrigger' of WaitFrames can be triggered only in a step-function flow", error);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_graph_that_loops_without_end_is_stopped_disabled_and_logged(bool stepFunction)
        {
            var graph = new Graph("endless");
            OnPair onPair = graph.Add(new OnPair { coroutine = stepFunction });
            Probe first = graph.Add(new Probe());
            Probe second = graph.Add(new Probe());
            graph.Connect(onPair.trigger, first.inputTrigger);
            graph.Connect(first.outputTrigger, second.inputTrigger);
            // Closes the circle between the two probes with nothing that waits, so only the step
            // limit can end the run.
            graph.Connect(second.outputTrigger, first.inputTrigger);
            (ScriptMachine machine, ProbeLog log) = _world.Machine(graph);
            machine.stepLimit = 1000;

            OnPair.TriggerEvent(1, "");
            // Counted before the second event, to tell the stopped run from anything the second
            // event might add.
            int ran = log.seen.Count;
            OnPair.TriggerEvent(2, "");

            // Each probe run uses up one step, so a limit of 1000 gives exactly 1000 entries. The
            // second event adds none because the machine no longer listens.
            Assert.Equal(1000, ran);
            Assert.Equal(1000, log.seen.Count);
            Assert.False(machine.enabled);
            Assert.False(machine.isListening);
            Assert.NotNull(machine.stopReason);
            Assert.Contains(_world.errors, e => e.Contains("Graph 'endless' on 'Thing'") && e.Contains("stopped and disabled"));
        }

        [Fact]
        public void A_loop_that_waits_each_frame_runs_on_and_a_disabled_machine_drops_its_waiting_flows()
        {
            var graph = new Graph("patient");
            OnPair onPair = graph.Add(new OnPair { coroutine = true });
            Probe probe = graph.Add(new Probe());
            WaitFrames wait = graph.Add(new WaitFrames());
            graph.Connect(onPair.trigger, probe.inputTrigger);
            graph.Connect(probe.outputTrigger, wait.inputTrigger);
            graph.Connect(wait.outputTrigger, probe.inputTrigger);
            (ScriptMachine machine, ProbeLog log) = _world.Machine(graph);
            // Far below the 31 probe runs that follow, which shows that the limit does not add up
            // over frames: a wait ends the run that is being counted.
            machine.stepLimit = 10;

            OnPair.TriggerEvent(1, "");
            _world.Frames(30);
            // One run at the trigger and one in each of the 30 frames, as the wait unit is left at
            // its default.
            Assert.Equal(31, log.seen.Count);
            Assert.True(machine.enabled);

            // Disabling must discard the waiting flow, not just pause it, so the running count
            // drops to zero and the log stops growing.
            machine.enabled = false;
            _world.Frames(3);
            Assert.Equal(31, log.seen.Count);
            Assert.Equal(0, machine.runningFlowCount);
        }
    }
}
