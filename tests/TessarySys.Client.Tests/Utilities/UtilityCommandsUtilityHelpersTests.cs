/*
 * Checks three helpers: ProcessChunksCommand, which hands an array to a callback in chunks with
 * pauses between, PollDataCommand, which repeats a fetch command and a wait, and FormattedTimer,
 * which turns seconds into clock text. The commands have no clock of their own; a test calls
 * Update with a frame length, 0.25 s where timing matters, and counts the calls. Update returns
 * true once a command has finished. Callbacks record what happened in captured locals, which the
 * assertions then compare with the expected update numbers and command states.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using TessarySys.CommandLib;
using Xunit;

namespace TessarySys.Client.Tests.Utilities
{
    public class UtilityCommandsUtilityHelpersTests
    {
        /// <summary>
        /// One callback call: the 1-based number of the update it came in, a copy of the chunk, and
        /// how many of its entries are real values.
        /// </summary>
        private sealed record ChunkCall(int update, string?[] chunk, int count);

        /// <summary>Runs a chunk command over the numbers 0..n-1 with 0.25 s frames and 1 s pauses.</summary>
        private static (List<ChunkCall> calls, int doneAtUpdate) RunChunks(int valueCount, int chunkSize)
        {
            string[] values = Enumerable.Range(0, valueCount).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            var calls = new List<ChunkCall>();
            int update = 0;
            // The chunk is cloned because the command passes the same array each time and would
            // overwrite what was recorded. The lambda reads the captured update counter at the
            // moment it is called.
            var command = new ProcessChunksCommand<string>(chunkSize, 1f, values, (chunk, count) => calls.Add(new ChunkCall(update, (string?[])chunk.Clone(), count)));
            while (true)
            {
                // Counted before the call, so a chunk handled during the first Update is recorded
                // as update 1.
                update++;
                if (command.Update(0.25f))
                    break;
                Assert.True(update < 100, "the command never finished");
            }
            Assert.True(command.isDone);
            return (calls, update);
        }

        [Theory]
        [InlineData(23, 10, new[] { 10, 10, 3 })]
        [InlineData(20, 10, new[] { 10, 10 })]
        [InlineData(5, 10, new[] { 5 })]
        [InlineData(3, 1, new[] { 1, 1, 1 })]
        [InlineData(0, 10, new int[0])]
        public void Chunks_are_processed_in_order_with_one_pause_between_each(int valueCount, int chunkSize, int[] expectedCounts)
        {
            (List<ChunkCall> calls, int doneAt) = RunChunks(valueCount, chunkSize);

            Assert.Equal(expectedCounts, calls.Select(c => c.count));
            // The first chunk comes in the first update; a 1 s pause counts the 0.25 s frame it begins in, so the next
            // chunk follows three updates later; no pause after the last.
            Assert.Equal(Enumerable.Range(0, expectedCounts.Length).Select(k => 1 + 3 * k), calls.Select(c => c.update));
            // For 23 values in chunks of 10 the calls come in updates 1, 4 and 7, and the command
            // is done in 7. With no values the formula gives 1 + 3 * -1 = -2, and Max lifts it to
            // 1, since an empty command still needs one Update to finish.
            Assert.Equal(Math.Max(1, 1 + 3 * (expectedCounts.Length - 1)), doneAt);
            // Take drops the padding behind a short last chunk, leaving just the values to compare
            // for order and completeness.
            var seen = calls.SelectMany(c => c.chunk.Take(c.count)).ToArray();
            Assert.Equal(Enumerable.Range(0, valueCount).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), seen);
        }

        [Fact]
        public void The_last_short_chunk_is_padded_with_empty_values_in_the_reused_array()
        {
            var arrays = new List<int?[]>();
            var snapshots = new List<int?[]>();
            // The element type is int? so that padding shows up as null and cannot be mistaken for
            // a real number.
            var command = new ProcessChunksCommand<int?>(10, 0f, Enumerable.Range(1, 23).Select(i => (int?)i).ToArray(), (chunk, count) =>
            {
                arrays.Add(chunk);
                snapshots.Add((int?[])chunk.Clone());
            });
            while (!command.Update(0.1f)) { }

            Assert.Equal(3, arrays.Count);
            // Only the clones keep the older contents; the recorded references all lead to one
            // array.
            Assert.All(arrays, a => Assert.Same(arrays[0], a));
            Assert.Equal(new int?[] { 21, 22, 23, null, null, null, null, null, null, null }, snapshots[2]);
        }

        [Fact]
        public void A_failing_chunk_aborts_the_command_and_stops_the_rest()
        {
            int calls = 0;
            var command = new ProcessChunksCommand<int>(2, 0f, new[] { 1, 2, 3, 4, 5 }, (chunk, count) =>
            {
                calls++;
                if (calls == 2)
                    throw new InvalidOperationException("bad chunk");
            });
            // The exception does not escape Update; it shows as a final state. The loop therefore
            // waits for hasFinalized, and its limit of 10 updates leaves ample room for the third
            // chunk, which must not run.
            for (int i = 0; i < 10 && !command.hasFinalized; i++)
                command.Update(0.1f);

            Assert.Equal(CommandState.Aborted, command.state);
            Assert.Equal(2, calls);
        }

        [Fact]
        public void A_chunk_size_below_one_is_refused()
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => new ProcessChunksCommand<int>(0, 0.5f, new int[3], (c, n) => { }));
        }

        [Fact]
        public void Poll_fetches_once_per_fetch_plus_interval_and_a_failed_fetch_does_not_stop_it()
        {
            int fetches = 0;
            var fetchCommands = new List<Command>();
            // Every second fetch fails; the poll must carry on regardless.
            var poll = new PollDataCommand("Destinations", 1f, () =>
            {
                int n = ++fetches;
                // The even-numbered command throws when it runs, not when it is created, so the
                // fetch method itself returns normally.
                Command c = n % 2 == 0 ? Commands.Do(() => throw new InvalidOperationException("offline"), silent: true) : Commands.Do(() => { }, silent: true);
                fetchCommands.Add(c);
                return c;
            });
            var fetchesAfterUpdate = new List<int>();
            for (int i = 0; i < 9; i++)
            {
                // A poll has no end of its own, so Update keeps returning false.
                Assert.False(poll.Update(0.25f));
                fetchesAfterUpdate.Add(fetches);
            }

            // Fetches start in updates 1, 4 and 7: each 1 s wait counts four 0.25 s frames, the one it began in included.
            Assert.Equal(new[] { 1, 1, 1, 2, 2, 2, 3, 3, 3 }, fetchesAfterUpdate);
            // Index 1 holds the second fetch, the first one to fail. Its abort stays with it, and
            // the poll is still running.
            Assert.Equal(CommandState.Aborted, fetchCommands[1].state);
            Assert.Equal(CommandState.Running, poll.state);
            Assert.Equal("Destinations", poll.identifier);
        }

        [Fact]
        public void ForceUpdate_during_the_wait_fetches_at_the_next_update()
        {
            int fetches = 0;
            // The wait of 15 s is far longer than the updates below add up to, so a second fetch
            // can only come from ForceUpdate.
            var poll = new PollDataCommand("Poll", 15f, () => { fetches++; return Commands.Do(() => { }, silent: true); });
            poll.Update(0.25f);
            poll.Update(0.25f);
            Assert.Equal(1, fetches);

            poll.ForceUpdate();
            // ForceUpdate starts nothing by itself; the fetch begins inside the next Update, after
            // which a fresh wait holds back another.
            Assert.Equal(1, fetches);
            poll.Update(0.25f);
            Assert.Equal(2, fetches);
            poll.Update(0.25f);
            Assert.Equal(2, fetches);
        }

        [Fact]
        public void ForceUpdate_cancels_a_running_fetch_and_starts_a_new_one()
        {
            var fetchCommands = new List<Command>();
            var poll = new PollDataCommand("Poll", 1f, () =>
            {
                // Lasts 100 s, so the first fetch is still running when ForceUpdate arrives and
                // has to be cancelled.
                Command c = Commands.WaitForSeconds(100f, silent: true);
                fetchCommands.Add(c);
                return c;
            });
            poll.Update(0.25f);
            poll.ForceUpdate();
            poll.Update(0.25f);

            Assert.Equal(2, fetchCommands.Count);
            Assert.Equal(CommandState.Cancelled, fetchCommands[0].state);
            Assert.Equal(CommandState.Running, fetchCommands[1].state);
        }

        [Fact]
        public void A_fetch_method_without_command_just_waits_each_cycle()
        {
            int calls = 0;
            var poll = new PollDataCommand("Poll", 1f, () => { calls++; return null; });
            for (int i = 0; i < 9; i++)
                poll.Update(0.25f);

            // Cycles of one 1 s wait: calls in updates 1, 4 and 7.
            Assert.Equal(3, calls);
        }

        [Fact]
        public void Cancelling_the_poll_cancels_the_running_fetch()
        {
            Command? fetch = null;
            // The assignment is also the lambda's return value, so the test keeps hold of the very
            // command the poll runs.
            var poll = new PollDataCommand("Poll", 1f, () => fetch = Commands.WaitForSeconds(100f, silent: true));
            poll.Update(0.25f);
            poll.Cancel();

            Assert.Equal(CommandState.Cancelled, poll.state);
            Assert.Equal(CommandState.Cancelled, fetch!.state);
        }

        /// <summary>
        /// Minutes get two digits only once there are hours, hours have no upper limit, and
        /// negative input shows as zero. For example, 43509 = 12 * 3600 + 5 * 60 + 9 gives
        /// 12:05:09, and int.MaxValue leaves 847 s after 596523 hours, which is 14:07.
        /// </summary>
        [Theory]
        [InlineData(0, "0:00")]
        [InlineData(59, "0:59")]
        [InlineData(60, "1:00")]
        [InlineData(3599, "59:59")]
        [InlineData(3600, "1:00:00")]
        [InlineData(43509, "12:05:09")]
        [InlineData(-5, "0:00")]
        [InlineData(int.MaxValue, "596523:14:07")]
        public void The_clock_text_of_whole_seconds(int seconds, string expected)
        {
            Assert.Equal(expected, FormattedTimer.ToString(seconds));
        }

        [Fact]
        public void The_text_is_recomputed_only_when_the_whole_seconds_change()
        {
            var timer = new FormattedTimer(12.2f);
            string first = timer.ToString();
            timer.secondsAsFloat = 12.9f;

            // Same compares references: 12.2 and 12.9 share the whole second 12, so the string
            // already built must be handed out again.
            Assert.Same(first, timer.ToString());
            Assert.Equal(12.9f, timer.secondsAsFloat);
            Assert.Equal(12, timer.secondsAsInt);

            timer.secondsAsFloat = 13.0f;
            Assert.Equal("0:13", timer.ToString());
            // The fraction is cut towards zero, so -0.5 counts as 0 whole seconds; rounding down
            // would give -1.
            timer.secondsAsFloat = -0.5f;
            Assert.Equal(0, timer.secondsAsInt);
            Assert.Equal("0:00", timer.ToString());
        }

        /// <summary>
        /// Conversion to whole seconds saturates: NaN becomes 0, and values beyond the int range,
        /// such as -3e9, become the nearest limit.
        /// </summary>
        [Theory]
        [InlineData(0f, 0, "0:00")]
        [InlineData(float.NaN, 0, "0:00")]
        [InlineData(float.PositiveInfinity, int.MaxValue, "596523:14:07")]
        // Whole seconds equal to the timer's initial marker must still produce text.
        [InlineData(float.NegativeInfinity, int.MinValue, "0:00")]
        [InlineData(-3e9f, int.MinValue, "0:00")]
        public void A_new_timer_always_has_text(float seconds, int expectedWhole, string expected)
        {
            var timer = new FormattedTimer(seconds);
            Assert.Equal(expectedWhole, timer.secondsAsInt);
            Assert.Equal(expected, timer.ToString());
        }
    }
}
