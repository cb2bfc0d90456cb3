/*
 * Checks the exact text that the math types produce, with and without a format string, and that
 * the machine's culture does not leak into it. The tests switch the current culture through the
 * nested CultureScope and format inside its using block, because formatting reads the culture at
 * the moment of the call. German is the probe culture since it writes a decimal comma, so any
 * dependence on the current culture changes the output.
 */
using System;
using System.Globalization;
using Xunit;

namespace KilnEngine.Tests.MathTypes
{
    public class TextFormTests
    {
        /// <summary>
        /// Values are typed as object so that one theory can cover all the types through their
        /// ToString override. Decimals differ by type: vectors, Rect and Bounds use two, Color
        /// three and Quaternion five, so -0.123456 prints as -0.12346. Bounds is built from its
        /// size (2, 4, 6) but prints extents (1, 2, 3).
        /// </summary>
        public static TheoryData<object, string> DefaultForms => new TheoryData<object, string>
        {
            { new Vector2(1f, -2.5f), "(1.00, -2.50)" },
            { new Vector2(1e6f, -1e6f), "(1000000.00, -1000000.00)" },
            { new Vector3(1f, 2.5f, -3f), "(1.00, 2.50, -3.00)" },
            { new Vector3(1234.567f, 0f, -0.126f), "(1234.57, 0.00, -0.13)" },
            { new Vector4(-1f, 0.5f, 2f, -0.25f), "(-1.00, 0.50, 2.00, -0.25)" },
            { Quaternion.identity, "(0.00000, 0.00000, 0.00000, 1.00000)" },
            { new Quaternion(0.5f, -0.5f, 0.25f, -0.123456f), "(0.50000, -0.50000, 0.25000, -0.12346)" },
            { new Color(1f, 0.5f, 0f, -0.25f), "RGBA(1.000, 0.500, 0.000, -0.250)" },
            { new Color32(255, 0, 128, 7), "RGBA(255, 0, 128, 7)" },
            { new Rect(1f, -2f, 3.5f, 4f), "(x:1.00, y:-2.00, width:3.50, height:4.00)" },
            { new Bounds(new Vector3(1f, -2f, 3f), new Vector3(2f, 4f, 6f)), "Center: (1.00, -2.00, 3.00), Extents: (1.00, 2.00, 3.00)" },
        };

        [Theory]
        [MemberData(nameof(DefaultForms))]
        public void DefaultTextFormIgnoresTheCurrentCulture(object value, string expected)
        {
            foreach (string culture in new[] { "en-US", "de-DE" })
            {
                using (new CultureScope(culture))
                {
                    Assert.Equal(expected, value.ToString());
                }
            }
        }

        [Fact]
        public void CommaCultureIsReallyInEffectDuringTheScope()
        {
            // Guards the test above against a machine that silently falls back to invariant formatting.
            using (new CultureScope("de-DE"))
            {
                Assert.Equal("1,5", 1.5f.ToString(CultureInfo.CurrentCulture));
            }
        }

        [Fact]
        public void MatrixIsFourTabSeparatedRowsEachEndingInNewline()
        {
            // Field digits are row then column: m03 must end the first line and m30 must start the
            // last. Off-diagonal values like these would expose a transposed printout, which
            // identity alone would not.
            Matrix4x4 m = Matrix4x4.identity;
            m.m03 = -2.5f;
            m.m12 = 0.333333f;
            m.m30 = 10f;
            const string expected =
                "1.00000\t0.00000\t0.00000\t-2.50000\n" +
                "0.00000\t1.00000\t0.33333\t0.00000\n" +
                "0.00000\t0.00000\t1.00000\t0.00000\n" +
                "10.00000\t0.00000\t0.00000\t1.00000\n";
            using (new CultureScope("de-DE"))
            {
                Assert.Equal(expected, m.ToString());
            }
        }

        /// <summary>
        /// Each row pairs the expected text with a delegate, so formatting is delayed until the
        /// test has switched culture; a ready-made string would be formatted while the rows are
        /// built. Rows that pass german expect commas, and the (null, null) row expects the default
        /// two decimals with a point.
        /// </summary>
        public static TheoryData<string, Func<string>> FormatOverloads
        {
            get
            {
                CultureInfo german = CultureInfo.GetCultureInfo("de-DE");
                return new TheoryData<string, Func<string>>
                {
                    { "(1.0, -2.5)", () => new Vector2(1f, -2.5f).ToString("F1") },
                    { "(1,0, -2,5)", () => new Vector2(1f, -2.5f).ToString("F1", german) },
                    { "(1.00, 2.50, -3.00)", () => new Vector3(1f, 2.5f, -3f).ToString(null, null) },
                    { "(1, 3, -3)", () => new Vector3(1f, 2.6f, -3f).ToString("F0") },
                    { "(0.1, 0.2, 0.3, 0.4)", () => new Vector4(0.1f, 0.2f, 0.3f, 0.4f).ToString("0.#") },
                    { "(0.00, 0.00, 0.00, 1.00)", () => Quaternion.identity.ToString("F2") },
                    { "RGBA(1.0, 0.5, 0.0, 1.0)", () => new Color(1f, 0.5f, 0f).ToString("F1") },
                    { "RGBA(FF, 00, 80, 07)", () => new Color32(255, 0, 128, 7).ToString("X2") },
                    { "(x:1, y:-2, width:4, height:4)", () => new Rect(1f, -2f, 3.7f, 4f).ToString("F0") },
                    { "Center: (1,0, 0,0, 0,0), Extents: (0,5, 0,5, 0,5)", () => new Bounds(Vector3.right, Vector3.one).ToString("F1", german) },
                    { "1.0\t0.0\t0.0\t0.0\n0.0\t1.0\t0.0\t0.0\n0.0\t0.0\t1.0\t0.0\n0.0\t0.0\t0.0\t1.0\n", () => Matrix4x4.identity.ToString("F1") },
                };
            }
        }

        [Theory]
        [MemberData(nameof(FormatOverloads))]
        public void FormatAppliesPerComponentAndProviderDefaultsToInvariant(string expected, Func<string> format)
        {
            // With German in effect, a point in the output of a row that names no provider shows
            // the default is invariant, not the current culture.
            using (new CultureScope("de-DE"))
            {
                Assert.Equal(expected, format());
            }
        }

        [Fact]
        public void StringInterpolationUsesTheInvariantForm()
        {
            // The types are deliberately not IFormattable, so interpolation cannot pick up the current culture.
            using (new CultureScope("de-DE"))
            {
                Assert.Equal("at (0.50, 1.00, 0.00)", $"at {new Vector3(0.5f, 1f, 0f)}");
            }
        }

        /// <summary>
        /// Switches the current culture for the length of a using block. Dispose also runs when an
        /// assertion throws, so a failing test does not leave German formatting behind for later
        /// ones.
        /// </summary>
        private sealed class CultureScope : IDisposable
        {
            /// <summary>
            /// Field initializers run before the constructor body, so this captures the old culture
            /// before it is replaced.
            /// </summary>
            private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

            public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

            public void Dispose() => CultureInfo.CurrentCulture = _previous;
        }
    }
}
