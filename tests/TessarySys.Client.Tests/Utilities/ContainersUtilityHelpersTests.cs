/*
 * Covers two containers: a priority queue and a pool that hands out state objects for reuse. The
 * queue tests compare the order of enumeration with that of removal and look at the empty case.
 * The pool tests follow one object through allocation, return and reallocation, checking identity,
 * content and the pool's two collections.
 */
using System.Linq;
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.Client.Tests.Utilities
{
    /// <summary>
    /// Has one plain value and one list, so a test can see that a reset both restores a value and
    /// empties a collection.
    /// </summary>
    public sealed class PooledRoomState : StateObject
    {
        public StatePrimitive<int> score { get; private set; } = null!;

        public StateList<StatePrimitive<string>> names { get; private set; } = null!;
    }

    public class ContainersUtilityHelpersTests
    {
        [Fact]
        public void Highest_priority_first_and_first_in_first_out_within_one()
        {
            var queue = new PriorityQueue<string>();
            queue.Enqueue("a", 1);
            queue.Enqueue("b", 5);
            queue.Enqueue("c", 5);
            queue.Enqueue("d", 3);
            queue.Enqueue("n", -2);
            queue.Enqueue("z", 0);

            // Enumeration runs from the lowest priority to the highest, here -2, 0, 1, 3, 5, 5,
            // and is first in, first out within one. It is therefore not the order of removal, nor
            // its exact reverse: b precedes c in both.
            Assert.Equal(new[] { "n", "z", "a", "d", "b", "c" }, queue.ToArray());
            Assert.Equal(6, queue.Count);
            Assert.Equal("b", queue.Peek());
            Assert.Equal(6, queue.Count);
            var dequeued = Enumerable.Range(0, 6).Select(_ => queue.Dequeue()).ToArray();
            Assert.Equal(new[] { "b", "c", "d", "a", "z", "n" }, dequeued);
            Assert.True(queue.IsEmpty);
        }

        [Fact]
        public void An_empty_queue_gives_the_empty_value_and_stays_empty()
        {
            var refs = new PriorityQueue<string>();
            var values = new PriorityQueue<int>();
            Assert.Null(refs.Peek());
            Assert.Null(refs.Dequeue());
            // For a value type the empty result is its default, which looks the same as a queued
            // 0. Callers have to ask IsEmpty or Count to tell them apart.
            Assert.Equal(0, values.Dequeue());
            Assert.Equal(0, refs.Count);

            // A priority drained empty is gone, and using it again still orders correctly.
            values.Enqueue(7, 1);
            values.Dequeue();
            values.Enqueue(8, 0);
            values.Enqueue(9, 1);
            Assert.Equal(9, values.Dequeue());
            Assert.Equal(8, values.Dequeue());
            Assert.True(values.IsEmpty);
        }

        [Fact]
        public void Enumeration_is_a_snapshot()
        {
            var queue = new PriorityQueue<string>();
            queue.Enqueue("a", 1);
            queue.Enqueue("b", 2);
            var seen = new System.Collections.Generic.List<string>();
            foreach (string item in queue)
            {
                seen.Add(item);
                // The new item has the highest priority, so the Dequeue that follows removes it
                // again and leaves a and b queued. The loop must neither see it nor fail because
                // of the change.
                queue.Enqueue("late", 9);
                queue.Dequeue();
            }
            Assert.Equal(new[] { "a", "b" }, seen);
        }

        [Fact]
        public void A_returned_state_is_reused_reset_or_with_its_content()
        {
            var pool = new ReusableStatePool<PooledRoomState>();
            PooledRoomState first = pool.AllocateState();
            first.score.value = 42;
            first.names.Add().value = "x";

            Assert.True(pool.DeallocateState(first));
            // Without a reset the same object returns with its score and names intact; the default
            // call further down clears both.
            PooledRoomState kept = pool.AllocateState(reset: false);
            Assert.Same(first, kept);
            Assert.Equal(42, kept.score.value);
            Assert.Single(kept.names);

            Assert.True(pool.DeallocateState(kept));
            PooledRoomState reset = pool.AllocateState();
            Assert.Same(first, reset);
            Assert.Equal(0, reset.score.value);
            Assert.Empty(reset.names);
            // Three allocations went through a single object, so the pool never grew past one.
            Assert.Single(pool.pool);
        }

        [Fact]
        public void Pool_grows_only_when_every_state_is_handed_out()
        {
            var pool = new ReusableStatePool<PooledRoomState>();
            PooledRoomState a = pool.AllocateState();
            PooledRoomState b = pool.AllocateState();
            Assert.NotSame(a, b);
            // The pool's list also holds the states that are handed out, so its count is the
            // number ever created here.
            Assert.Equal(2, pool.pool.Count);

            Assert.True(pool.DeallocateState(a));
            Assert.Same(a, pool.AllocateState());
            Assert.Equal(2, pool.pool.Count);
            // Compared as sets, because the order of the handed-out states does not matter.
            Assert.Equal(new[] { a, b }.ToHashSet(), pool.allocatedState.ToHashSet());

            // Both states are out again, so a third is created and appended at index 2.
            PooledRoomState c = pool.AllocateState();
            Assert.Equal(3, pool.pool.Count);
            Assert.Same(c, pool.pool[2]);
        }

        [Fact]
        public void Returning_a_state_not_handed_out_changes_nothing()
        {
            var pool = new ReusableStatePool<PooledRoomState>();
            PooledRoomState a = pool.AllocateState();
            Assert.True(pool.DeallocateState(a));

            Assert.False(pool.DeallocateState(a));
            // A state the pool did not create is refused and not adopted, so the pool still holds
            // one at the end.
            Assert.False(pool.DeallocateState(new PooledRoomState()));
            Assert.False(pool.DeallocateState(null));
            Assert.Empty(pool.allocatedState);
            Assert.Single(pool.pool);
        }
    }
}
