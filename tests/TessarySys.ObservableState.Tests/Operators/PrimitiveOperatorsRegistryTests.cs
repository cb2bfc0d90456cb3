/*
 * Checks the table that maps a type to its set of operator functions: which sets are built in,
 * what they contain, and how lookup and registration behave. The table is static and shared with
 * other tests, and what is registered here stays in it. The tests therefore register only for the
 * private types below, and order checks look just at the front of the list. Lookups go through
 * TryGet, and new sets go in through Register, which must refuse a set without equality.
 */
using System;
using System.Linq;
using System.Reflection;
using KilnEngine;
using Xunit;

namespace TessarySys.ObservableState.Tests.Operators
{
    public class PrimitiveOperatorsRegistryTests
    {
        // Types private to these tests, so registering for them cannot disturb other tests of the shared table.
        private enum Shade { None, Dark }

        /// <summary>
        /// Stands for an enum without a set, so it must stay unregistered here. Shade is the enum
        /// that does get a set; sharing one type would make the tests depend on their order.
        /// </summary>
        private enum Level { Low, High }

        private struct Meters { }

        private struct Unregistered { }

        /// <summary>
        /// Used only for registrations that must fail, so finding a set for it later would mean
        /// that a refused one was stored.
        /// </summary>
        private struct Rejected { }

        [Fact]
        public void RegistersTheTwentyTwoBuiltInSetsInOrder()
        {
            // The order is part of the check: moving or inserting a built-in type changes the
            // sequence and fails the test.
            Type[] expected =
            {
                typeof(string), typeof(char), typeof(bool), typeof(byte), typeof(sbyte), typeof(short), typeof(int),
                typeof(long), typeof(float), typeof(double), typeof(decimal), typeof(ushort), typeof(uint), typeof(ulong),
                typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Color), typeof(Color32),
                typeof(Rect), typeof(Bounds),
            };
            // Later registrations by other tests append after the built-ins.
            Assert.Equal(expected, PrimitiveOperators.registeredTypes.Take(expected.Length));
        }

        [Theory]
        [InlineData(typeof(string), false, false)]
        [InlineData(typeof(char), false, false)]
        [InlineData(typeof(bool), false, false)]
        [InlineData(typeof(byte), true, true)]
        [InlineData(typeof(sbyte), true, true)]
        [InlineData(typeof(short), true, true)]
        [InlineData(typeof(int), true, true)]
        [InlineData(typeof(long), true, true)]
        [InlineData(typeof(float), true, true)]
        [InlineData(typeof(double), true, true)]
        [InlineData(typeof(decimal), true, true)]
        [InlineData(typeof(ushort), true, true)]
        [InlineData(typeof(uint), true, true)]
        [InlineData(typeof(ulong), true, true)]
        [InlineData(typeof(Vector2), true, true)]
        [InlineData(typeof(Vector3), true, false)]
        [InlineData(typeof(Vector4), true, false)]
        [InlineData(typeof(Quaternion), true, false)]
        [InlineData(typeof(Color), true, false)]
        [InlineData(typeof(Color32), false, false)]
        [InlineData(typeof(Rect), false, false)]
        [InlineData(typeof(Bounds), false, false)]
        public void BuiltInSetsHaveEqualityAndOnlyTheirOwnArithmetic(Type type, bool hasAdd, bool hasMultiply)
        {
            // The attribute supplies the type as a run-time value, so the generic helper has to be
            // closed over it by reflection.
            MethodInfo check = typeof(PrimitiveOperatorsRegistryTests).GetMethod(nameof(MembersPresent), BindingFlags.NonPublic | BindingFlags.Static)!;
            // The boxed result is a plain tuple of three booleans. The names exist only at compile
            // time, so their order must match what MembersPresent returns.
            var present = ((bool equals, bool add, bool multiply))check.MakeGenericMethod(type).Invoke(null, null)!;
            Assert.Equal((true, hasAdd, hasMultiply), present);
        }

        private static (bool, bool, bool) MembersPresent<T>()
        {
            Assert.True(PrimitiveOperators.TryGet(out PrimitiveOperators.Operators<T>? ops));
            // An operation that the type lacks is a null delegate, not one that throws. Among the
            // vectors, for example, Vector2 has multiply while Vector3 and Vector4 do not.
            return (ops.equals != null, ops.add != null, ops.multiply != null);
        }

        [Fact]
        public void TryGetHandsOutTheSharedSet()
        {
            Assert.True(PrimitiveOperators.TryGet(out PrimitiveOperators.Operators<int>? first));
            Assert.True(PrimitiveOperators.TryGet(out PrimitiveOperators.Operators<int>? second));
            // Both lookups return the same object, so a change made through one holder would be
            // seen by the others.
            Assert.Same(first, second);
        }

        [Fact]
        public void TypesWithoutASetAreReportedMissing()
        {
            // An enumeration is a key of its own, not its underlying int.
            Assert.False(PrimitiveOperators.TryGet(out PrimitiveOperators.Operators<Level>? forEnum));
            // A failed lookup also sets its out value to null.
            Assert.Null(forEnum);
            Assert.False(PrimitiveOperators.TryGet(out PrimitiveOperators.Operators<DateTime>? _));
            Assert.False(PrimitiveOperators.TryGet(out PrimitiveOperators.Operators<Unregistered>? _));
            // The nullable form is a separate type from int, so the built-in int set does not
            // serve it.
            Assert.False(PrimitiveOperators.TryGet(out PrimitiveOperators.Operators<int?>? _));
        }

        [Fact]
        public void ALaterRegistrationReplacesTheSetAndEarlierHoldersKeepTheirs()
        {
            // The two sets are told apart by reference; what their delegates return plays no part
            // in the checks.
            var first = new PrimitiveOperators.Operators<Meters> { equals = static (a, b) => false };
            PrimitiveOperators.Register(first);
            // Fetched before the second registration, to show later that replacing the table entry
            // does not alter a set already handed out.
            Assert.True(PrimitiveOperators.TryGet(out PrimitiveOperators.Operators<Meters>? taken));

            var second = new PrimitiveOperators.Operators<Meters> { equals = static (a, b) => true };
            PrimitiveOperators.Register(second);

            Assert.True(PrimitiveOperators.TryGet(out PrimitiveOperators.Operators<Meters>? now));
            Assert.Same(second, now);
            Assert.Same(first, taken);
            // Registering again must replace the entry without listing the type twice. The filter
            // is needed because the list holds other types as well.
            Assert.Single(PrimitiveOperators.registeredTypes, t => t == typeof(Meters));
        }

        [Fact]
        public void ASetForAnEnumerationLeavesItsUnderlyingTypeAlone()
        {
            // The result is not checked here, but a missing int set would still fail the test
            // below, where the lookup must succeed and return this same object.
            PrimitiveOperators.TryGet(out PrimitiveOperators.Operators<int>? before);
            PrimitiveOperators.Register(new PrimitiveOperators.Operators<Shade> { equals = static (a, b) => a == b });

            Assert.True(PrimitiveOperators.TryGet(out PrimitiveOperators.Operators<int>? after));
            Assert.Same(before, after);
            Assert.True(PrimitiveOperators.TryGet(out PrimitiveOperators.Operators<Shade>? _));
        }

        [Fact]
        public void RefusesASetThatCouldNotCompare()
        {
            // Every node compares on each assignment: a missing set or equality must fail here, not there.
            Assert.Throws<ArgumentNullException>(() => PrimitiveOperators.Register<Rejected>(null!));
            // Having add is not enough: a set without equals is refused, whatever else it offers.
            Assert.Throws<ArgumentException>(() => PrimitiveOperators.Register(new PrimitiveOperators.Operators<Rejected> { add = static (a, b) => a }));
            // Both refused calls must leave the table untouched, so validation has to come before
            // storing.
            Assert.False(PrimitiveOperators.TryGet(out PrimitiveOperators.Operators<Rejected>? _));
        }
    }
}
