using System;
using System.Collections.Generic;
using System.Runtime;
using Xunit;

namespace KilnEngine.Tests.Core
{
    public class CodeWarmUpTests
    {
        private static class Seen
        {
            public static bool sampleInitialised;
        }

        private static class Sample
        {
            // Explicit, so the type is initialised only by a first use, which compiling must not be.
            static Sample() => Seen.sampleInitialised = true;

            public static int Twice(int x) => x * 2;

            public static Func<int, int> Adder(int k) => x => x + k;

            private sealed class Inner
            {
                public int Square(int x) => x * x;
            }

            public sealed class Open<T>
            {
                public T Echo(T t) => t;
            }
        }

        // The warm-ups run on a pool thread and drop what they throw: one that compiled nothing, or stopped at a
        // method the runtime refuses, would only quietly stop warming.
        [Fact]
        public void CompilesEveryDeclaredMethodOfTheTypesAndTheirNestedTypesWithoutRunningAny()
        {
            long before = JitInfo.GetCompiledMethodCount(currentThread: true);
            int compiled = CodeWarmUp.Compile(new List<Type> { typeof(Sample) });
            long jitted = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
            // Twice, Adder, the static constructor, the closure's lambda and constructor, Inner's Square and
            // constructor; not the open generic's.
            Assert.InRange(compiled, 7, 9);
            Assert.True(jitted >= 7, jitted + " methods compiled");
            Assert.False(Seen.sampleInitialised);
            long called = JitInfo.GetCompiledMethodCount(currentThread: true);
            int twice = Sample.Twice(3);
            int sum = Sample.Adder(2)(3);
            long after = JitInfo.GetCompiledMethodCount(currentThread: true);
            Assert.Equal((6, 5), (twice, sum));
            Assert.Equal(called, after);
        }

        private sealed class TriggerListener : Behaviour
        {
            protected override void OnTriggerEnter(Collider other)
            {
            }
        }

        private abstract class AbstractListener : Behaviour
        {
        }

        // A behaviour's first enabling looks up its callbacks by reflection on the main thread; the warm-up does it
        // beforehand, without making one, and leaves alone the types that are never enabled themselves.
        [Fact]
        public void LooksUpTheCallbacksOfTheBehaviourTypesItCompiles()
        {
            CodeWarmUp.Compile(new[] { typeof(TriggerListener), typeof(AbstractListener), typeof(Sample) });
            Assert.True(Lifecycle.IsLookedUp(typeof(TriggerListener)));
            Assert.True(Lifecycle.ListensToPhysics(typeof(TriggerListener)));
            Assert.False(Lifecycle.IsLookedUp(typeof(AbstractListener)));
            Assert.False(Lifecycle.IsLookedUp(typeof(Sample)));
        }

        [Fact]
        public void ThePhysicsWarmUpsJointedWorldStepsToTheEnd()
        {
            PhysicsWarmUp.Run();
        }
    }
}
