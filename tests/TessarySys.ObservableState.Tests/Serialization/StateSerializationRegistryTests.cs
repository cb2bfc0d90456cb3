/*
 * Tests StateSerialization as a registry: which types it knows, how pairs of writer and reader are
 * added, and how the typed and untyped calls agree. Each test creates its own registry, because
 * registering a type or first using an enumeration changes what that registry answers afterwards.
 * Unregistered stands for a type without a pair, and the nested enumerations cover the integer
 * widths. Failures of lookup or conversion must surface as StateSerializationException, while
 * wrong arguments raise the usual argument exceptions.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.ObservableState.Tests.Serialization
{
    /// <summary>Lookups, registration, the pairs made for enumerations and the untyped operations.</summary>
    public class StateSerializationRegistryTests
    {
        public enum Tone
        {
            Low = 3,
        }

        public enum Level : byte
        {
            High = 9,
        }

        /// <summary>
        /// This enumeration and those after it have their member at an end of the underlying range,
        /// where a wrong width or sign would change the written number.
        /// </summary>
        public enum Small : sbyte { Least = sbyte.MinValue }

        public enum Wide : short { Least = short.MinValue }

        public enum WideUnsigned : ushort { Most = ushort.MaxValue }

        public enum Unsigned : uint { Most = uint.MaxValue }

        public enum Long : long { Least = long.MinValue }

        public enum UnsignedLong : ulong { Most = ulong.MaxValue }

        /// <summary>
        /// Has no pair until a test registers one. As a struct it compares by its field, which the
        /// check of the untyped read relies on.
        /// </summary>
        public struct Unregistered
        {
            public int value;
        }

        /// <summary>
        /// The plus sign is how a type's full name marks nesting, so moving or renaming the struct
        /// or the test class means changing this text.
        /// </summary>
        private const string UNHANDLED = "StateSerialization: Unhandled type 'TessarySys.ObservableState.Tests.Serialization.StateSerializationRegistryTests+Unregistered'";

        /// <summary>
        /// Each row wraps one call in a delegate, so typed and untyped operations and converter
        /// lookups can share one assertion. The casts are needed because a lambda has no type of
        /// its own in an object array.
        /// </summary>
        public static IEnumerable<object[]> LookupsOfAnUnknownType()
        {
            yield return new object[] { (Action<StateSerialization>)(s => s.PrimitiveToJSON(new Unregistered())) };
            yield return new object[] { (Action<StateSerialization>)(s => s.PrimitiveFromJSON<Unregistered>(new JSONNumber(1))) };
            yield return new object[] { (Action<StateSerialization>)(s => s.GetPrimitiveToJSONConverter<Unregistered>()) };
            yield return new object[] { (Action<StateSerialization>)(s => s.GetPrimitiveFromJSONConverter<Unregistered>()) };
            yield return new object[] { (Action<StateSerialization>)(s => s.PrimitiveToJSON(typeof(Unregistered), new Unregistered())) };
            yield return new object[] { (Action<StateSerialization>)(s => s.PrimitiveFromJSON(typeof(Unregistered), new JSONNumber(1))) };
            yield return new object[] { (Action<StateSerialization>)(s => s.GetPrimitiveToJSONConverter(typeof(Unregistered))) };
            yield return new object[] { (Action<StateSerialization>)(s => s.GetPrimitiveFromJSONConverter(typeof(Unregistered))) };
            // The lookup refuses the type before it looks at the value.
            yield return new object[] { (Action<StateSerialization>)(s => s.PrimitiveToJSON(typeof(Unregistered), 1)) };
        }

        [Theory]
        [MemberData(nameof(LookupsOfAnUnknownType))]
        public void EveryLookupOfAnUnknownTypeFailsWithItsName(Action<StateSerialization> lookup)
        {
            var registry = new StateSerialization();
            var error = Assert.Throws<StateSerializationException>(() => lookup(registry));
            Assert.Equal(UNHANDLED, error.Message);
            // A failed lookup must leave nothing behind that would make the type look known.
            Assert.False(registry.HasSerializerForType<Unregistered>());
        }

        [Fact]
        public void ContainersOfKnownTypesAreNotKnown()
        {
            var registry = new StateSerialization();
            Assert.False(registry.HasSerializerForType<int[]>());
            Assert.False(registry.HasSerializerForType<int?>());
            // The type argument is int?, so the lookup uses the nullable type and fails, even
            // though the value inside is an int that has a pair.
            var error = Assert.Throws<StateSerializationException>(() => registry.PrimitiveToJSON<int?>(1));
            Assert.Equal("StateSerialization: Unhandled type '" + typeof(int?).FullName + "'", error.Message);
        }

        [Fact]
        public void EveryBuiltInTypeHasItsPairFromTheStart()
        {
            var registry = new StateSerialization();
            Assert.True(registry.HasSerializerForType<string>());
            Assert.True(registry.HasSerializerForType<decimal>());
            Assert.True(registry.HasSerializerForType<DateTime>());
            Assert.True(registry.HasSerializerForType<Bounds>());
            Assert.True(registry.HasSerializerForType<Color32>());
        }

        [Fact]
        public void ARegisteredTypeIsServedByThePairRegistrationReturned()
        {
            var registry = new StateSerialization();
            // The writer doubles and the reader halves, so 21 becomes 42 and back. A result that
            // bypassed this pair would show a different number.
            StateSerializationPair<Unregistered> pair = registry.RegisterType<Unregistered>(
                u => new JSONNumber((long)u.value * 2),
                json => new Unregistered { value = json.AsInt / 2 });

            Assert.True(registry.HasSerializerForType<Unregistered>());
            Assert.Same(pair.serializer, registry.GetPrimitiveToJSONConverter<Unregistered>());
            Assert.Same(pair.deserializer, registry.GetPrimitiveFromJSONConverter<Unregistered>());
            // The untyped lookups return the object-based delegates of the same pair, not new
            // wrappers, so identity can be asserted.
            Assert.Same(pair.objectSerializer, registry.GetPrimitiveToJSONConverter(typeof(Unregistered)));
            Assert.Same(pair.objectDeserializer, registry.GetPrimitiveFromJSONConverter(typeof(Unregistered)));
            Assert.Equal("42", registry.PrimitiveToJSON(new Unregistered { value = 21 }).ToString());
            Assert.Equal(21, registry.PrimitiveFromJSON<Unregistered>(new JSONNumber(42)).value);
            Assert.Equal(new Unregistered { value = 21 }, registry.PrimitiveFromJSON(typeof(Unregistered), new JSONNumber(42)));

            // Registries do not share what is added to one of them.
            Assert.False(new StateSerialization().HasSerializerForType<Unregistered>());
        }

        /// <summary>
        /// The two writers return different numbers, but identity of the delegate is what proves
        /// that the failed second call replaced nothing.
        /// </summary>
        [Fact]
        public void RegisteringATypeTwiceFailsAndKeepsTheFirstPair()
        {
            var registry = new StateSerialization();
            StateSerializationPair<Unregistered> first = registry.RegisterType<Unregistered>(u => new JSONNumber(1.0), json => default);
            Assert.Throws<ArgumentException>(() => registry.RegisterType<Unregistered>(u => new JSONNumber(2.0), json => default));
            Assert.Same(first.serializer, registry.GetPrimitiveToJSONConverter<Unregistered>());

            // Built-in types count as registered already, so their form cannot be overridden; 5 is
            // still written as a number.
            Assert.Throws<ArgumentException>(() => registry.RegisterType<int>(i => new JSONString("no"), json => 0));
            Assert.Equal("5", registry.PrimitiveToJSON(5).ToString());
        }

        [Fact]
        public void APairNeedsBothFunctions()
        {
            var registry = new StateSerialization();
            Assert.Throws<ArgumentNullException>(() => registry.RegisterType<Unregistered>(null!, json => default));
            Assert.Throws<ArgumentNullException>(() => registry.RegisterType<Unregistered>(u => JSONNull.Instance, null!));
            // Checked after both failures, so neither half of a pair may have been stored.
            Assert.False(registry.HasSerializerForType<Unregistered>());
        }

        [Fact]
        public void AnEnumerationGetsItsPairOnFirstUseAndKeepsIt()
        {
            var registry = new StateSerialization();
            // Asking does not create the pair. The write in the next step does, after which the
            // same question is answered with true.
            Assert.False(registry.HasSerializerForType<Tone>());
            Assert.Equal("3", registry.PrimitiveToJSON(Tone.Low).ToString());
            Assert.True(registry.HasSerializerForType<Tone>());

            Func<Tone, JSONNode> write = registry.GetPrimitiveToJSONConverter<Tone>();
            // The pair is kept, not rebuilt for each lookup, so callers get the same delegate
            // again.
            Assert.Same(write, registry.GetPrimitiveToJSONConverter<Tone>());
            Assert.Equal((Tone)42, registry.PrimitiveFromJSON<Tone>(new JSONNumber(42)));
            // Pairs made for enumerations belong to the registry that made them, as registered
            // ones do.
            Assert.False(new StateSerialization().HasSerializerForType<Tone>());
        }

        /// <summary>
        /// The second element is boxed at the exact underlying type, since that type selects the
        /// integer writer used for comparison. Tone also appears with -5, a negative value that has
        /// no member.
        /// </summary>
        public static IEnumerable<object[]> EnumerationsAtTheirWidthsEnds() => new[]
        {
            new object[] { Small.Least, (sbyte)-128 },
            new object[] { Wide.Least, short.MinValue },
            new object[] { WideUnsigned.Most, ushort.MaxValue },
            new object[] { Tone.Low, 3 },
            new object[] { (Tone)(-5), -5 },
            new object[] { Unsigned.Most, uint.MaxValue },
            new object[] { Level.High, (byte)9 },
            new object[] { Long.Least, long.MinValue },
            new object[] { UnsignedLong.Most, ulong.MaxValue },
        };

        // An enumeration is written as its underlying integer would be, to the last digit, whatever its width.
        [Theory]
        [MemberData(nameof(EnumerationsAtTheirWidthsEnds))]
        public void AnEnumerationIsWrittenAsItsUnderlyingInteger(object value, object integer)
        {
            var registry = new StateSerialization();
            // The expected text comes from the integer writer itself, so the test states that both
            // forms are equal instead of repeating the digits. The same text must then read back
            // as the enumeration.
            string expected = registry.PrimitiveToJSON(integer.GetType(), integer).ToString();
            Assert.Equal(expected, registry.PrimitiveToJSON(value.GetType(), value).ToString());
            Assert.Equal(value, registry.PrimitiveFromJSON(value.GetType(), JSONNode.Parse(expected)));
        }

        [Fact]
        public void AnEnumerationMetFirstByItsRunTimeTypeGetsATypedPairToo()
        {
            var registry = new StateSerialization();
            // The first contact is through the run-time type. The pair made for it has to serve
            // the generic calls below as well.
            Assert.Equal("9", registry.PrimitiveToJSON(typeof(Level), Level.High).ToString());
            Assert.True(registry.HasSerializerForType<Level>());
            Assert.Equal(Level.High, registry.PrimitiveFromJSON<Level>(new JSONNumber(9)));
            // 265 is 256 + 9, so narrowing to the underlying byte leaves 9, which is High.
            Assert.Equal(Level.High, registry.PrimitiveFromJSON(typeof(Level), new JSONNumber(265)));
        }

        /// <summary>
        /// The runtime lets a boxed enumeration be unboxed as its underlying integer and the other
        /// way round, so both directions work as long as the widths match. The literal 9 at the end
        /// is an int, while Level is a byte, and is refused.
        /// </summary>
        [Fact]
        public void AnUntypedValueMayBeAnEnumerationOrItsUnderlyingInteger()
        {
            var registry = new StateSerialization();
            Assert.Equal("3", registry.PrimitiveToJSON(typeof(int), Tone.Low).ToString());
            Assert.Equal("3", registry.PrimitiveToJSON(typeof(Tone), 3).ToString());
            Assert.Equal("9", registry.PrimitiveToJSON(typeof(byte), Level.High).ToString());
            // Another underlying width is another type.
            Assert.Throws<StateSerializationException>(() => registry.PrimitiveToJSON(typeof(Level), 9));
        }

        [Fact]
        public void AnUntypedValueOfTheWrongKindIsRefused()
        {
            var registry = new StateSerialization();
            // Null cannot be an int, so it gets its own message. For the string type, null is a
            // value and is written as the null token.
            var empty = Assert.Throws<StateSerializationException>(() => registry.PrimitiveToJSON(typeof(int), null));
            Assert.Equal("StateSerialization: Cannot write an empty value as type 'System.Int32'", empty.Message);
            // Unboxing does not convert, so a long is refused even though 5 would fit an int. The
            // message names both types and the cast error stays as the inner exception.
            var wrong = Assert.Throws<StateSerializationException>(() => registry.PrimitiveToJSON(typeof(int), 5L));
            Assert.Equal("StateSerialization: Cannot write a value of type 'System.Int64' as type 'System.Int32'", wrong.Message);
            Assert.IsType<InvalidCastException>(wrong.InnerException);
            Assert.Throws<StateSerializationException>(() => registry.PrimitiveToJSON(typeof(string), 5));
            Assert.Throws<StateSerializationException>(() => registry.PrimitiveToJSON(typeof(Vector3), new Vector2(1, 2)));
            // A missing type is a mistake in the call rather than in the data, hence the argument
            // exception.
            Assert.Throws<ArgumentNullException>(() => registry.PrimitiveToJSON(null!, 5));
        }

        /// <summary>
        /// Untyped reads return object, so value types arrive boxed with the requested type, and a
        /// null string arrives as plain null.
        /// </summary>
        [Fact]
        public void UntypedReadsHandBackTheValueInAHolder()
        {
            var registry = new StateSerialization();
            Assert.Equal(5, registry.PrimitiveFromJSON(typeof(int), new JSONNumber(5)));
            Assert.Equal(new Vector2(1, 2), registry.PrimitiveFromJSON(typeof(Vector2), JSONNode.Parse("[1,2]")));
            Assert.Null(registry.PrimitiveFromJSON(typeof(string), JSONNull.Instance));
        }
    }
}
