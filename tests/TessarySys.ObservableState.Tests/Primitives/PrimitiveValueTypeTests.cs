/*
 * Puts the supported value types through one script, with a row of Cases giving the node, the
 * sample values and the expected texts. IPrimitiveCase hides the type argument, so one non-generic
 * theory can call Run on any row. Run makes its own root and goes through default, equal
 * assignment, real change, JSON, text and math; its steps depend on the value and the cleared
 * record left by the step before. Two further tests cover the zero quaternion and the arithmetic
 * of integers.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.ObservableState.Tests.Fixtures;
using Xunit;

namespace TessarySys.ObservableState.Tests.Primitives
{
    public interface IPrimitiveCase
    {
        void Run();
    }

    /// <summary>One value type: its default, what counts as no change, which math it takes, its JSON and text.</summary>
    public sealed class PrimitiveCase<T> : IPrimitiveCase
    {
        /// <summary>
        /// Picks the node from a given root, because Run makes a new tree and the row cannot hold a
        /// node in advance.
        /// </summary>
        public Func<AllTypesRoot, StatePrimitive<T>> node = null!;
        public T sample = default!;
        /// <summary>
        /// Equal to sample by the node's comparison, though not always identical: rows use -0 for
        /// 0, another string instance, or a vector a millionth away.
        /// </summary>
        public T sameAsSample = default!;
        public T other = default!;
        /// <summary>
        /// False does not skip the operation: the call must then throw with the message that names
        /// the type.
        /// </summary>
        public bool add;
        public bool multiply;
        public string json = "";
        public string text = "";

        public void Run()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            StatePrimitive<T> p = node(root);
            // The quaternion's starting value is checked in its own test below.
            if (typeof(T) != typeof(Quaternion))
                Assert.Equal(default(T), p.value);

            p.value = sample;
            // Clearing also resets stateChangedSelf, which is why the flag can be expected false
            // after the equal assignment.
            root.context.ClearObservedChanges();
            p.value = sameAsSample;
            Assert.Empty(root.context.observedOperations);
            Assert.False(p.stateChangedSelf);
            p.value = other;
            Assert.Single(root.context.observedOperations);
            Assert.True(p.stateChangedSelf);
            root.context.ClearObservedChanges();

            p.value = sample;
            Assert.Equal(json, p.ToJSON((Func<IStateObject, bool>?)null, true).ToString());
            Assert.Equal("StatePrimitive`1[value=" + text + "]", p.ToString());

            // Math runs last because it alters the value; Multiply works on whatever Add left.
            CheckMath(() => p.Add(other), add, "MathAdd");
            CheckMath(() => p.Multiply(other), multiply, "MathMultiply");
        }

        private static void CheckMath(Action math, bool accepted, string kind)
        {
            // For an accepted operation it is enough that it does not throw; results are checked
            // in the integer test.
            if (accepted)
            {
                math();
                return;
            }
            var error = Assert.Throws<InvalidOperationException>(math);
            Assert.Equal("Cannot apply operation " + kind + " to type " + typeof(T).FullName + "; You may need to register one with PrimitiveOperators.Register<T>(..)", error.Message);
            // The helper does not know which node it got, so it compares no more than the root
            // part of the name.
            Assert.Equal("root/", ((string)error.Data["stateName"]!).Substring(0, 5));
        }

        /// <summary>
        /// Names the row by its type in test output; the two float rows read alike.
        /// </summary>
        public override string ToString() => typeof(T).Name;
    }

    public class PrimitiveValueTypeTests
    {
        public static IEnumerable<object[]> Cases()
        {
            var t0 = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
            // T is inferred from the node and the samples together, so the literals must match the
            // node's type, hence the casts for byte and ushort.
            object[] C<T>(Func<AllTypesRoot, StatePrimitive<T>> node, T sample, T same, T other, bool add, bool mul, string json, string text) =>
                new object[] { new PrimitiveCase<T> { node = node, sample = sample, sameAsSample = same, other = other, add = add, multiply = mul, json = json, text = text } };

            yield return C(r => r.flag, true, true, false, false, false, "true", "True");
            yield return C(r => r.b, (byte)200, (byte)200, (byte)1, true, true, "200", "200");
            yield return C(r => r.us, (ushort)7, (ushort)7, (ushort)8, true, true, "7", "7");
            yield return C(r => r.ui, 7u, 7u, 8u, true, true, "7", "7");
            yield return C(r => r.i, -5, -5, 6, true, true, "-5", "-5");
            // This is 2^53 + 1, which a double cannot hold, so the JSON must come from the long
            // itself.
            yield return C(r => r.l, 9007199254740993L, 9007199254740993L, 1L, true, true, "9007199254740993", "9007199254740993");
            yield return C(r => r.ul, ulong.MaxValue, ulong.MaxValue, 1UL, true, true, "18446744073709551615", "18446744073709551615");
            // The JSON keeps the digits needed to read the same float back, while the text is cut
            // to seven.
            yield return C(r => r.f, 1f / 3f, 1f / 3f, 2f, true, true, "0.33333334", "0.3333333");
            yield return C(r => r.f, 0f, -0f, 2f, true, true, "0", "0");
            yield return C(r => r.d, 0.1, 0.1, 2.0, true, true, "0.1", "0.1");
            // The second string is a new instance, so contents are compared and not references;
            // "Text" then shows that case counts.
            yield return C(r => r.s, "text", new string("text".ToCharArray()), "Text", false, false, "\"text\"", "text");
            // The same ticks with another DateTimeKind count as no change, while a single tick
            // more does count.
            yield return C(r => r.when, t0, new DateTime(t0.Ticks, DateTimeKind.Local), t0.AddTicks(1), false, false, "\"2024-05-06T07:08:09.0000000Z\"", t0.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return C(r => r.v2, new Vector2(1, 2), new Vector2(1, 2.000001f), new Vector2(1, 3), true, true, "[1,2]", "(1.00, 2.00)");
            yield return C(r => r.v3, new Vector3(1, 2, 3), new Vector3(1, 2, 3.000001f), new Vector3(1, 2, 4), true, false, "[1,2,3]", "(1.00, 2.00, 3.00)");
            // Components are widened to double before writing, so 0.1f shows its exact float error
            // here, unlike the single float above.
            yield return C(r => r.v4, new Vector4(0.1f, 0, 0, 1), new Vector4(0.1f, 0, 0, 1), new Vector4(0, 0, 0, 1), true, false, "[0.10000000149011612,0,0,1]", "(0.10, 0.00, 0.00, 1.00)");
            // A quaternion of (0, 0, 0, -1) is the same rotation as identity, yet it must count as
            // a change.
            yield return C(r => r.q, Quaternion.identity, Quaternion.identity, new Quaternion(0, 0, 0, -1), true, false, "[0,0,0,1]", "(0.00000, 0.00000, 0.00000, 1.00000)");
            yield return C(r => r.c, new Color(1, 0.5f, 0, 1), new Color(1, 0.5f, 0, 1), new Color(0, 0, 0, 1), true, false, "[1,0.5,0,1]", "RGBA(1.000, 0.500, 0.000, 1.000)");
            yield return C(r => r.c32, new Color32(1, 2, 3, 4), new Color32(1, 2, 3, 4), new Color32(1, 2, 3, 5), false, false, "[1,2,3,4]", "RGBA(1, 2, 3, 4)");
            yield return C(r => r.r, new Rect(1, 2, 3, 4), new Rect(1, 2, 3, 4), new Rect(1, 2, 3, 5), false, false, "[1,2,3,4]", "(x:1.00, y:2.00, width:3.00, height:4.00)");
            // Enums are written to JSON as their number and to text as their name.
            yield return C(r => r.mood, Mood.Happy, Mood.Happy, Mood.Calm, false, false, "2", "Happy");
            yield return C(r => r.size, Size.Large, Size.Large, Size.Small, false, false, "7", "Large");
        }

        [Theory]
        [MemberData(nameof(Cases))]
        public void EachValueTypeBehavesAsItsOperatorsAndConvertersSay(IPrimitiveCase c) => c.Run();

        [Fact]
        public void ZeroQuaternionNeverEqualsItselfSoEveryResetRecords()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            Assert.Equal(new Quaternion(0, 0, 0, 0), root.q.value);
            // The node already holds the zero quaternion, but its own comparison does not find
            // that equal to itself, so the reset is recorded as a change. The assertion above
            // passes because it compares differently.
            root.q.Reset(false);
            Assert.Single(root.context.observedOperations);
        }

        [Fact]
        public void IntegerArithmeticWrapsAndRecordsTheOperand()
        {
            AllTypesRoot root = AllTypesRoot.Make();
            root.b.value = 100;
            root.b.Add(200);
            // 100 + 200 = 300, which wraps in a byte to 300 - 256 = 44.
            Assert.Equal(44, root.b.value);
            root.i.value = 10;
            root.context.ClearObservedChanges();
            // Adding 0 and multiplying by 1 leave the value as it is, so neither is recorded.
            root.i.Add(0);
            root.i.Multiply(1);
            Assert.Empty(root.context.observedOperations);
            root.i.Add(5);
            Assert.Equal(15, root.i.value);
            var op = (StateOperation<int>)Assert.Single(root.context.observedOperations);
            Assert.Equal(OperationType.MathAdd, op.opType);
            // The operation carries the operand 5 and not the result 15, so a replay depends on
            // the value the target holds.
            Assert.Equal(5, op.param1);

            root.i.syncRate = 2;
            // Even an addition of 0 throws, so the sync rate is checked before the shortcut for
            // unchanged values.
            var error = Assert.Throws<InvalidOperationException>(() => root.i.Add(0));
            Assert.Equal("Math operations are not supported when sync rate is not 0", error.Message);
            Assert.Equal("root/i", error.Data["stateName"]);
        }
    }
}
