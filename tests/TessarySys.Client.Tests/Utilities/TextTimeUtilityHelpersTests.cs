/*
 * Tests small helpers for text, dates, networked time, sequences and JSON values, and in a second
 * class the limiter that refuses calls coming too soon after an accepted one. Most cases are pure
 * input and output tables. The others depend on state shared by more than one test: those that set
 * the current culture or the room clock put it back in a finally block, and the limiter tests
 * either clear its static table or use a key of their own.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Threading;
using KilnEngine;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.Utilities
{
    public class TextTimeUtilityHelpersTests
    {
        /// <summary>
        /// The prefix is removed as a whole and repeatedly, so "abab" loses both copies and ends
        /// empty. An empty or null prefix leaves the text alone, and null text stays null.
        /// </summary>
        [Theory]
        [InlineData("//a/b", "/", "a/b")]
        [InlineData("//a/b", "", "//a/b")]
        [InlineData("//a/b", null, "//a/b")]
        [InlineData("abab", "ab", "")]
        [InlineData("a/b", "/", "a/b")]
        [InlineData(null, "/", null)]
        public void TrimStart_removes_every_leading_copy(string? target, string? prefix, string? expected)
        {
            Assert.Equal(expected, StringUtility.TrimStart(target, prefix));
        }

        [Fact]
        public void TrimStart_ends_on_a_prefix_the_culture_ignores()
        {
            // A soft hyphen compares as nothing: a naive loop would never end or cut past the end.
            CultureInfo previous = CultureInfo.CurrentCulture;
            // The culture is fixed so that the case does not depend on the machine running it.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            try
            {
                Assert.Equal("ab", StringUtility.TrimStart("ab", "\u00AD"));
                // Here the prefix is really present, so exactly its two characters go.
                Assert.Equal("b", StringUtility.TrimStart("\u00ADab", "\u00ADa"));
            }
            finally
            {
                CultureInfo.CurrentCulture = previous;
            }
        }

        /// <summary>
        /// The postfix counts towards the limit: with 10 allowed, 7 letters and three dots remain.
        /// If the limit is shorter than the postfix, the postfix itself is cut, so 2 gives "..".
        /// Text that just fits is not touched.
        /// </summary>
        [Theory]
        [InlineData("abcdefghijklmnopqrst", 10, "abcdefghij", "abcdefg...")]
        [InlineData("abcdefghij", 10, "abcdefghij", "abcdefghij")]
        [InlineData("", 0, "", "")]
        [InlineData(null, 3, null, null)]
        [InlineData("abcdef", 2, "ab", "..")]
        [InlineData("abcdef", 3, "abc", "...")]
        public void Truncation(string? value, int maxLength, string? truncated, string? withPostfix)
        {
            Assert.Equal(truncated, StringUtility.Truncate(value, maxLength));
            Assert.Equal(withPostfix, StringUtility.TruncateWithPostfix(value, maxLength, "..."));
        }

        /// <summary>
        /// Capitals fail only when lower case is demanded. There is no allowance for a 0x prefix,
        /// and empty or null text is not a number.
        /// </summary>
        [Theory]
        [InlineData("0aF", false, true)]
        [InlineData("0aF", true, false)]
        [InlineData("deadbeef09", true, true)]
        [InlineData("0x1", false, false)]
        [InlineData("", false, false)]
        [InlineData(null, false, false)]
        public void IsHexadecimal(string? value, bool lowerCaseOnly, bool expected)
        {
            Assert.Equal(expected, StringUtility.IsHexadecimal(value, lowerCaseOnly));
        }

        /// <summary>
        /// A space goes in where a lower-case letter is followed by a capital or a digit. That
        /// keeps "URL2" together and splits "level2Boss" before the 2 but not before the B. Null
        /// becomes empty text.
        /// </summary>
        [Theory]
        [InlineData("roomJoinedFromURL2", "room Joined From URL2")]
        [InlineData("Already", "Already")]
        [InlineData("level2Boss", "level 2Boss")]
        [InlineData("x", "x")]
        [InlineData("", "")]
        [InlineData(null, "")]
        public void FromCamelCaseToSentence(string? input, string expected)
        {
            Assert.Equal(expected, StringUtility.FromCamelCaseToSentence(input));
        }

        /// <summary>
        /// Unlike the sentence version, a digit stays with the word before it, giving "Space2 Go".
        /// A run of capitals is split before its last one when a lower-case letter follows, as in
        /// "HTML Page". Text that already has spaces is returned as it is, without even raising its
        /// first letter, and null stays null.
        /// </summary>
        [Theory]
        [InlineData("myXMLParser", "My XML Parser")]
        [InlineData("x", "X")]
        [InlineData("already spaced Text", "already spaced Text")]
        [InlineData("forestCabin", "Forest Cabin")]
        [InlineData("space2Go", "Space2 Go")]
        [InlineData("HTMLPage", "HTML Page")]
        [InlineData(null, null)]
        public void ToProperCase(string? value, string? expected)
        {
            Assert.Equal(expected, value.ToProperCase());
        }

        /// <summary>
        /// Dates before 1970 give 0 instead of a negative number, the same result as text that
        /// cannot be parsed, so callers cannot tell these apart.
        /// </summary>
        [Theory]
        [InlineData("2021-03-04T05:06:07Z", 1614834367000L)]
        [InlineData("1970-01-01T00:00:00.250Z", 250L)]
        [InlineData("1960-01-01T00:00:00Z", 0L)]
        [InlineData("not a date", 0L)]
        [InlineData("", 0L)]
        [InlineData(null, 0L)]
        public void Date_strings_to_unix_milliseconds(string? text, long expected)
        {
            Assert.Equal(expected, DateTimeUtility.DateStringToUnixMilliseconds(text));
        }

        [Fact]
        public void A_date_without_zone_is_local_time()
        {
            var unspecified = new DateTime(2022, 6, 1, 12, 0, 0, DateTimeKind.Unspecified);
            // The expected value uses the zone of the machine, so the test holds wherever it runs.
            // The UTC date below can be compared with a fixed number.
            long expected = new DateTimeOffset(unspecified, TimeZoneInfo.Local.GetUtcOffset(unspecified)).ToUnixTimeMilliseconds();

            Assert.Equal(expected, DateTimeUtility.DateTimeToUnixMilliseconds(unspecified));
            Assert.Equal(1654084800000L, DateTimeUtility.DateTimeToUnixMilliseconds(new DateTime(2022, 6, 1, 12, 0, 0, DateTimeKind.Utc)));
            // DateTime.MinValue lies before 1970 and is held at 0 too.
            Assert.Equal(0L, DateTimeUtility.DateTimeToUnixMilliseconds(DateTime.MinValue));
        }

        [Fact]
        public void Dates_parse_with_the_us_culture_whatever_the_current_one()
        {
            CultureInfo previous = CultureInfo.CurrentCulture;
            // German dates put the day first and would read this as 3 April; the result must be 4
            // March.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            try
            {
                Assert.True(DateTimeUtility.TryParse("03/04/2021", out DateTime date));
                Assert.Equal(new DateTime(2021, 3, 4), date);
            }
            finally
            {
                CultureInfo.CurrentCulture = previous;
            }
        }

        /// <summary>
        /// The clock counts milliseconds in 32 bits and wraps after 4294967.295 s. From 4294960 to
        /// the wrap is 7.295 s, plus 5 after it makes 12.295. A reference only 0.005 s ahead of now
        /// is not taken for a wrap and gives 0, as do references that are zero, negative or beyond
        /// the wrap point.
        /// </summary>
        [Theory]
        [InlineData(4294960.0, 5.0, 12.295)]
        [InlineData(100.0, 99.995, 0.0)]
        [InlineData(0.0, 50.0, 0.0)]
        [InlineData(-3.0, 50.0, 0.0)]
        [InlineData(10.0, 12.5, 2.5)]
        [InlineData(4294968.0, 5.0, 0.0)]
        public void Networked_time_offset_survives_the_clock_wrap(double reference, double now, double expected)
        {
            Assert.Equal(expected, TimeUtility.GetNetworkedTimeOffset(reference, now), 6);
        }

        [Fact]
        public void Networked_time_offset_reads_the_room_connection_clock()
        {
            double previous = RoomConnection.networkTime;
            // The overload without a time reads this static clock, so 130 - 100 gives 30.
            RoomConnection.networkTime = 130.0;
            try
            {
                Assert.Equal(30.0, TimeUtility.GetNetworkedTimeOffset(100.0), 9);
            }
            finally
            {
                RoomConnection.networkTime = previous;
            }
        }

        /// <summary>
        /// Base plus offset is reduced by the length: 15 over 12 leaves 3. The remainder keeps its
        /// sign, so -5 stays -5. A length of zero, or one so small that it rounds to zero as a
        /// float, gives 0.
        /// </summary>
        [Theory]
        [InlineData(10.0, 5.0, 12.0, 3.0)]
        [InlineData(-10.0, 5.0, 12.0, -5.0)]
        [InlineData(10.0, 5.0, 0.0, 0.0)]
        [InlineData(10.0, 5.0, 1e-46, 0.0)]
        public void Media_networked_time(double baseTime, double offset, double length, double expected)
        {
            Assert.Equal(expected, TimeUtility.GetMediaNetworkedTime(baseTime, offset, length), 9);
        }

        /// <summary>
        /// Positions lie on a circle of the given length. From 1 to 9 is 8 directly but 2 across
        /// the end of a 10 s loop. Positions outside the loop are wrapped, so 21 counts as 1 and is
        /// 4 away from 5. A length of zero gives 0.
        /// </summary>
        [Theory]
        [InlineData(1f, 9f, 10f, 2f)]
        [InlineData(9f, 1f, 10f, 2f)]
        [InlineData(3f, 5f, 10f, 2f)]
        [InlineData(21f, 5f, 10f, 4f)]
        [InlineData(-9f, 9f, 10f, 2f)]
        [InlineData(1f, 9f, 0f, 0f)]
        public void Loopable_media_difference_takes_the_shorter_way(float current, float target, float length, float expected)
        {
            Assert.Equal(expected, TimeUtility.GetLoopableMediaTimeDifference(current, target, length), 4);
        }

        [Fact]
        public void Distinct_by_key_keeps_the_first_of_each_key_lazily()
        {
            // Counts the elements taken from the source; it must still be 0 after the query is
            // built, since nothing has been enumerated.
            int pulled = 0;
            var source = new[] { "apple", "avocado", "banana", null, "blueberry", null, "cherry" }
                .Select(s => { pulled++; return s; });
            var distinct = source.Distinct(s => s?[0]);

            Assert.Equal(0, pulled);
            // The key is the first letter, or null for a null element, and null is a key like the
            // others: the first null is kept and the second dropped.
            Assert.Equal(new[] { "apple", "banana", null, "cherry" }, distinct.ToArray());
            // Enumerating again must start with no keys seen, otherwise "apple" would be missing
            // this time.
            Assert.Equal("apple", distinct.First());
        }

        [Fact]
        public void Nullable_boolean_from_a_json_node()
        {
            JSONNode doc = JSONNode.Parse("{\"a\": true, \"b\": \"True\", \"c\": \" false \", \"d\": 1, \"e\": null, \"f\": \"yes\"}");

            // Text counts in any case and with spaces around it. The number 1, JSON null, other
            // words and missing members give null rather than false, and so does calling the
            // method on a null node.
            Assert.True(doc["a"].ToNullableBoolean());
            Assert.True(doc["b"].ToNullableBoolean());
            Assert.False(doc["c"].ToNullableBoolean());
            Assert.Null(doc["d"].ToNullableBoolean());
            Assert.Null(doc["e"].ToNullableBoolean());
            Assert.Null(doc["f"].ToNullableBoolean());
            Assert.Null(doc["missing"].ToNullableBoolean());
            Assert.Null(((JSONNode?)null).ToNullableBoolean());
        }
    }

    public class MethodLimiterUtilityHelpersTests
    {
        [Fact]
        public void A_call_within_the_interval_is_refused()
        {
            // The table is static, so entries from other tests have to go before times starting at
            // a low value are used.
            MethodLimiter.Clear();
            int calls = 0;
            Action call = () => calls++;

            Assert.True(MethodLimiter.Limit(call, 0.5f, 1, 10.0));
            Assert.False(MethodLimiter.Limit(call, 0.5f, 1, 10.2));
            // Exactly one interval after the accepted call is still too early; more than 0.5 s
            // must pass.
            Assert.False(MethodLimiter.Limit(call, 0.5f, 1, 10.5));
            // Keys are limited separately, so key 2 is free although key 1 was just refused.
            Assert.True(MethodLimiter.Limit(call, 0.5f, 2, 10.5));
            // Accepted because time runs from the call at 10.0. Had the refusal at 10.2 restarted
            // the wait, only 0.4 s would have passed.
            Assert.True(MethodLimiter.Limit(call, 0.5f, 1, 10.6));
            Assert.False(MethodLimiter.Limit(call, 0.5f, 1, 11.0));
            Assert.Equal(3, calls);
        }

        [Fact]
        public void The_public_call_uses_the_real_time_clock()
        {
            // Creating the loop gives the test control of the clock that the overload without a
            // time argument reads.
            using var loop = new EngineLoop();
            int calls = 0;
            loop.Step(1f);

            Assert.True(MethodLimiter.Limit(() => calls++, 0.5f, 7));
            loop.Step(0.25f);
            // This is a different lambda from the one above, yet it is refused: the key decides,
            // not the delegate.
            Assert.False(MethodLimiter.Limit(() => calls++, 0.5f, 7));
            loop.Step(0.5f);
            Assert.True(MethodLimiter.Limit(() => calls++, 0.5f, 7));
            Assert.Equal(2, calls);
        }

        [Fact]
        public void Expired_keys_are_pruned_so_the_table_stays_bounded()
        {
            MethodLimiter.Clear();
            // A new sender every 0.1 s with a 0.5 s limit: only the last few can still be live.
            for (int i = 0; i < 10_000; i++)
                Assert.True(MethodLimiter.Limit(() => { }, 0.5f, 1000 + i, i * 0.1));
            // At ten keys a second and 0.5 s each, about five are live at once. The wider bound of
            // 64 leaves room for expired entries that await the next sweep.
            Assert.InRange(MethodLimiter.entryCount, 1, 64);

            // Live keys survive a sweep: a key just used is still refused.
            Assert.False(MethodLimiter.Limit(() => { }, 0.5f, 1000 + 9_999, 9_999 * 0.1 + 0.2));
        }

        [Fact]
        public void Pruning_never_admits_a_call_that_a_longer_interval_refuses()
        {
            MethodLimiter.Clear();
            Assert.True(MethodLimiter.Limit(() => { }, 0.5f, 5, 0.0));
            // This refused call asks for a longer interval than the accepted one, so the entry has
            // to be kept for 10 s from now on, not 0.5 s.
            Assert.False(MethodLimiter.Limit(() => { }, 10f, 5, 0.1));
            // Enough other keys to force sweeps after the short interval of key 5 has passed.
            for (int i = 0; i < 200; i++)
                MethodLimiter.Limit(() => { }, 0.1f, 100 + i, 1.0 + i * 0.01);

            // Had the sweeps dropped key 5 once its first 0.5 s were over, this call would find no
            // entry and be let through.
            Assert.False(MethodLimiter.Limit(() => { }, 10f, 5, 5.0));
            // The wait is measured from the accepted call at 0.0; counted from the refusal at 5.0,
            // only 5.5 s would have passed.
            Assert.True(MethodLimiter.Limit(() => { }, 10f, 5, 10.5));
        }
    }
}
