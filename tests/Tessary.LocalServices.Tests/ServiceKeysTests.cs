/*
 * Holds RsaKeyText to the behaviour of the framework's own XML key reader. A test makes a fresh
 * RSA key, writes it out with ToXmlString, may change the text, and then compares what RsaKeyText
 * gives with what FrameworkRead gives for the same text. The plain layout must be read by TryRead
 * itself, other valid layouts must still import to the same key, and broken text must end in the
 * same exception or in none. The editing helpers find elements by plain string search, so they
 * depend on the layout ToXmlString writes: no attributes, and each element once.
 */
using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using Xunit;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The service's stored RSA key is read without the XML stack, to the same key and the same refusals as
    /// before.</summary>
    public sealed class ServiceKeysTests
    {
        /// <summary>
        /// At 1032 bits the modulus is 129 bytes, so P, Q, DP, DQ and InverseQ take (129 + 1) / 2 =
        /// 65 bytes each; halving without rounding up would expect 64.
        /// </summary>
        [Theory]
        [InlineData(1024)]
        [InlineData(1032)] // a modulus of an odd number of bytes: the halves are rounded up
        [InlineData(2048)]
        public void The_stored_key_text_reads_to_the_key_the_framework_reads(int bits)
        {
            using RSA made = RSA.Create(bits);
            string text = made.ToXmlString(true);

            // TryRead has to succeed by itself here. Import also copes with text that TryRead
            // turns down, so a check of Import alone would not show which reader did the work.
            Assert.True(RsaKeyText.TryRead(text, out RSAParameters read));
            AssertSameKey(FrameworkRead(text), read);
            using RSA imported = RSA.Create();
            RsaKeyText.Import(imported, text);
            AssertSameKey(made.ExportParameters(true), imported.ExportParameters(true));
        }

        /// <summary>
        /// The changes are functions because the key text does not exist until the test body makes
        /// its key. "public only" cuts at &lt;P&gt;, which ToXmlString writes straight after
        /// Modulus and Exponent, and closes the root again.
        /// </summary>
        public static IEnumerable<object[]> OtherShapes() => new[]
        {
            new object[] { "spaced", (Func<string, string>)(t => t.Replace("><", ">\n  <")) },
            new object[] { "declared", (Func<string, string>)(t => "<?xml version=\"1.0\"?>" + t) },
            new object[] { "reordered", (Func<string, string>)(t => MoveToFront(t, "D")) },
            new object[] { "public only", (Func<string, string>)(t => t.Substring(0, t.IndexOf("<P>", StringComparison.Ordinal)) + "</RSAKeyValue>") },
        };

        [Theory]
        [MemberData(nameof(OtherShapes))]
        public void Key_text_of_another_shape_is_left_to_the_framework_reader(string shape, Func<string, string> change)
        {
            using RSA made = RSA.Create(1024);
            string text = change(made.ToXmlString(true));

            Assert.False(RsaKeyText.TryRead(text, out _), shape);
            using RSA imported = RSA.Create();
            RsaKeyText.Import(imported, text);
            // A key without its private half throws when asked to export private parameters, so
            // both sides export the public part alone for "public only".
            AssertSameKey(FrameworkRead(text, shape != "public only"), imported.ExportParameters(shape != "public only"));
        }

        /// <summary>
        /// The flag says whether a refusal is required. Where it is false the test asks just for
        /// agreement with the framework. With a 1024-bit key P has 64 bytes and D has 128, so 63
        /// bytes makes P one short, while the zeroed D keeps its proper length.
        /// </summary>
        public static IEnumerable<object[]> Broken() => new[]
        {
            new object[] { "empty", true, (Func<string, string>)(t => string.Empty) },
            new object[] { "not XML", true, (Func<string, string>)(t => "RSAKeyValue") },
            new object[] { "cut short", true, (Func<string, string>)(t => t.Substring(0, t.Length / 2)) },
            new object[] { "no D", true, (Func<string, string>)(t => Without(t, "D")) },
            new object[] { "D not Base64", true, (Func<string, string>)(t => Replace(t, "D", "!!!!")) },
            new object[] { "text after", true, (Func<string, string>)(t => t + "<RSAKeyValue/>") },
            // Parts that read but do not belong together: refused or not by the import, as before.
            new object[] { "P a byte short", false, (Func<string, string>)(t => Replace(t, "P", Convert.ToBase64String(new byte[63]))) },
            new object[] { "D all zero", false, (Func<string, string>)(t => Replace(t, "D", Convert.ToBase64String(new byte[128]))) },
        };

        [Theory]
        [MemberData(nameof(Broken))]
        public void A_broken_key_text_is_refused_as_before_and_the_error_shows_no_key(string broken, bool refused, Func<string, string> change)
        {
            using RSA made = RSA.Create(1024);
            string text = change(made.ToXmlString(true));

            // Record.Exception returns null when nothing is thrown, so two readers that both
            // accept the text compare as equal below.
            Exception? before = Record.Exception(() => FrameworkRead(text));
            Exception? now = Record.Exception(() =>
            {
                using RSA rsa = RSA.Create();
                RsaKeyText.Import(rsa, text);
            });

            Assert.Equal(before?.GetType(), now?.GetType());
            Assert.Equal(before?.Message, now?.Message);
            if (refused)
                Assert.True(now != null, broken);
            if (now != null)
            {
                RSAParameters key = made.ExportParameters(true);
                // Twelve Base64 characters stand for the first 9 bytes of a part, so a shortened
                // quotation is caught too. ToString covers the message, the inner exceptions and
                // the stack trace. The parts come from the key as made, not from the changed text.
                foreach (byte[] part in new[] { key.Modulus!, key.P!, key.Q!, key.D! })
                    Assert.DoesNotContain(Convert.ToBase64String(part).Substring(0, 12), now.ToString());
            }
        }

        /// <summary>
        /// The reference result: the framework parses the text and exports what it understood. Pass
        /// false for text without private parts, or the export throws.
        /// </summary>
        private static RSAParameters FrameworkRead(string text, bool includePrivate = true)
        {
            using RSA rsa = RSA.Create();
            rsa.FromXmlString(text);
            return rsa.ExportParameters(includePrivate);
        }

        /// <summary>
        /// The arrays are compared by content and length, so a dropped leading zero byte fails. For
        /// a public key the private fields are null on both sides and pass.
        /// </summary>
        private static void AssertSameKey(RSAParameters expected, RSAParameters actual)
        {
            Assert.Equal(expected.Modulus, actual.Modulus);
            Assert.Equal(expected.Exponent, actual.Exponent);
            Assert.Equal(expected.P, actual.P);
            Assert.Equal(expected.Q, actual.Q);
            Assert.Equal(expected.DP, actual.DP);
            Assert.Equal(expected.DQ, actual.DQ);
            Assert.Equal(expected.InverseQ, actual.InverseQ);
            Assert.Equal(expected.D, actual.D);
        }

        /// <summary>
        /// Gives the element with its tags, end exclusive. The 3 counts the characters of "&lt;/"
        /// and "&gt;": for D, "&lt;/D&gt;" is 1 + 3 = 4 long. The search for "&lt;D&gt;" does not
        /// stop at "&lt;DP&gt;", as the bracket is part of it. The element must be present, since a
        /// start of -1 makes the second search throw.
        /// </summary>
        private static (int start, int end) Element(string text, string name)
        {
            int start = text.IndexOf("<" + name + ">", StringComparison.Ordinal);
            int end = text.IndexOf("</" + name + ">", start, StringComparison.Ordinal) + name.Length + 3;
            return (start, end);
        }

        private static string Without(string text, string name)
        {
            (int start, int end) = Element(text, name);
            return text.Remove(start, end - start);
        }

        /// <summary>
        /// The value goes in unescaped, so it must hold no XML markup characters.
        /// </summary>
        private static string Replace(string text, string name, string value)
        {
            (int start, int end) = Element(text, name);
            return text.Substring(0, start) + "<" + name + ">" + value + "</" + name + ">" + text.Substring(end);
        }

        private static string MoveToFront(string text, string name)
        {
            (int start, int end) = Element(text, name);
            string element = text.Substring(start, end - start);
            // The element lies behind the root tag, so taking it out does not move the place where
            // it is put back.
            return text.Remove(start, end - start).Insert("<RSAKeyValue>".Length, element);
        }
    }
}
