/*
 * Checks that a ContextSlot makes its value through its factory on first use for a context and
 * then keeps it, one value per context, even when a factory reads another slot.
 */
using System.Collections.Generic;
using Xunit;

namespace KilnEngine.Tests.Core
{
    public class ContextSlotTests
    {
        private sealed class Box
        {
            public Box? inner;
        }

        [Fact]
        public void AFactoryThatFillsALaterSlotLosesNeitherValue()
        {
            // Made in this order, the outer slot has the lower index, so the inner one grows the array while the
            // outer factory runs.
            var slots = new List<ContextSlot<Box>>();
            for (int i = 0; i < 40; i++)
                slots.Add(new ContextSlot<Box>(() => new Box()));
            ContextSlot<Box> last = slots[^1];
            // Value reads the slot for the current context, here that of the loop made below.
            var outer = new ContextSlot<Box>(() => new Box { inner = last.Value });
            using var loop = new EngineLoop();

            Box made = outer.Of(loop.context);

            // Had the outer Box been stored in the array from before it grew, this second call
            // would make another one.
            Assert.Same(made, outer.Of(loop.context));
            Assert.Same(made.inner, last.Of(loop.context));
        }

        [Fact]
        public void ASlotHoldsOneValuePerContext()
        {
            var slot = new ContextSlot<Box>(() => new Box());
            using var first = new EngineLoop();
            Box a = slot.Of(first.context);
            using var second = new EngineLoop();
            Assert.NotSame(a, slot.Of(second.context));
            // Making the second loop has ended the first, yet its context still answers with its
            // own Box.
            Assert.Same(a, slot.Of(first.context));
            Assert.True(slot.TryGet(first.context, out Box? found));
            Assert.Same(a, found);
        }
    }
}
