/*
 * Checks which observable state values ValueIsNaNOrInfinity reports as not finite. Each test takes
 * a new FloatsState from a TempStateRoot, writes values into its primitives and passes the
 * primitive itself, not its value, to the check.
 */
using KilnEngine;
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.Client.Tests.Utilities
{
    public class ObservableStateExtensionsTests
    {
        /// <summary>
        /// The tests never assign these properties; they rely on TempStateRoot to have filled them
        /// by the time state is read, which is what the null! initialisers stand on.
        /// </summary>
        public sealed class FloatsState : StateObject
        {
            public StatePrimitive<float> f { get; private set; } = null!;
            public StatePrimitive<double> d { get; private set; } = null!;
            public StatePrimitive<Vector3> v { get; private set; } = null!;
            public StatePrimitive<Rect> r { get; private set; } = null!;
            public StatePrimitive<Bounds> b { get; private set; } = null!;
            public StatePrimitive<int> i { get; private set; } = null!;
            public StatePrimitive<string> s { get; private set; } = null!;
            public StatePrimitiveArray<int> a { get; private set; } = null!;
        }

        /// <summary>
        /// The largest float, negative zero and the smallest positive float are extreme but finite,
        /// so a check based on size alone would fail here.
        /// </summary>
        [Theory]
        [InlineData(float.MaxValue, false)]
        [InlineData(-0f, false)]
        [InlineData(float.Epsilon, false)]
        [InlineData(float.PositiveInfinity, true)]
        [InlineData(float.NegativeInfinity, true)]
        [InlineData(float.NaN, true)]
        public void FloatsAreFiniteOrNot(float value, bool expected)
        {
            FloatsState s = new TempStateRoot<FloatsState>().state;
            s.f.value = value;
            Assert.Equal(expected, ObservableStateExtensions.ValueIsNaNOrInfinity(s.f));
        }

        [Fact]
        public void StructuresAreTestedComponentWiseAndOtherTypesNever()
        {
            FloatsState s = new TempStateRoot<FloatsState>().state;
            // One bad component is enough: only z is NaN here, and only the height of the
            // rectangle below is infinite.
            s.v.value = new Vector3(1, 2, float.NaN);
            s.r.value = new Rect(0, 0, 1, float.PositiveInfinity);
            s.d.value = double.NaN;
            s.b.value = new Bounds(new Vector3(float.NaN, 0, 0), Vector3.one);
            Assert.True(ObservableStateExtensions.ValueIsNaNOrInfinity(s.v));
            Assert.True(ObservableStateExtensions.ValueIsNaNOrInfinity(s.r));
            Assert.True(ObservableStateExtensions.ValueIsNaNOrInfinity(s.d));
            // Bounds is not among the types examined, so the answer is false in spite of the NaN
            // in its centre. Types without floats, arrays and null give false as well, without
            // throwing.
            Assert.False(ObservableStateExtensions.ValueIsNaNOrInfinity(s.b));
            Assert.False(ObservableStateExtensions.ValueIsNaNOrInfinity(s.i));
            Assert.False(ObservableStateExtensions.ValueIsNaNOrInfinity(s.s));
            Assert.False(ObservableStateExtensions.ValueIsNaNOrInfinity(s.a));
            Assert.False(ObservableStateExtensions.ValueIsNaNOrInfinity(null));
        }
    }
}
