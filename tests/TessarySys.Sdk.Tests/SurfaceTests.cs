using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Sdk.Tests
{
    /// <summary>
    /// Holds the SDK assembly to the contract creator packages are compiled against: every public type and slot
    /// in Surface/TessarySys.Sdk.txt, in order. A change here breaks compiled creator assemblies, so the table is
    /// edited by hand, deliberately, together with the change.
    /// </summary>
    public sealed class SurfaceTests
    {
        [Fact]
        public void ThePublicSurfaceIsTheContractSlotBySlot()
        {
            string[] expected = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Surface", "TessarySys.Sdk.txt"))
                .Where(line => line.Length > 0 && !line.StartsWith('#')).ToArray();
            IReadOnlyList<string> actual = SurfaceSignatures.Of(typeof(TessaryBridge).Assembly);

            string? difference = FirstDifference(expected, actual);
            if (difference != null)
                File.WriteAllLines(Path.Combine(AppContext.BaseDirectory, "Surface", "TessarySys.Sdk.actual.txt"), actual);
            Assert.True(difference == null, difference);
        }

        [Theory]
        // a renamed parameter, a changed default, a member moved to another slot, a missing member
        [InlineData("  method System.Void F (System.Int32 a)", "  method System.Void F (System.Int32 b)", "slot 2")]
        [InlineData("  method System.Void F (System.Single d = 4f)", "  method System.Void F (System.Single d = 5f)", "slot 2")]
        public void AChangedSlotIsNamedWithItsType(string expectedLine, string actualLine, string where)
        {
            string[] expected = { "interface A", "  property System.Int32 x { get; }", expectedLine };
            string[] actual = { "interface A", "  property System.Int32 x { get; }", actualLine };

            string? difference = FirstDifference(expected, actual);

            Assert.NotNull(difference);
            Assert.Contains("interface A, " + where, difference);
            Assert.Contains(expectedLine.Trim(), difference);
        }

        [Fact]
        public void ASwappedOrMissingSlotIsReported()
        {
            string[] expected = { "interface A", "  method System.Void F ()", "  method System.Void G ()" };

            Assert.Contains("slot 1", FirstDifference(expected, new[] { "interface A", "  method System.Void G ()", "  method System.Void F ()" }));
            Assert.Contains("missing", FirstDifference(expected, new[] { "interface A", "  method System.Void F ()" }));
            Assert.Contains("not in the contract", FirstDifference(new[] { "interface A" }, new[] { "interface A", "  method System.Void F ()" }));
        }

        /// <summary>Where the two lists first part, said as the type and its slot number; null when they agree.</summary>
        internal static string? FirstDifference(IReadOnlyList<string> expected, IReadOnlyList<string> actual)
        {
            string type = "";
            int slot = 0;
            for (int i = 0; i < Math.Max(expected.Count, actual.Count); i++)
            {
                string? e = i < expected.Count ? expected[i] : null;
                string? a = i < actual.Count ? actual[i] : null;
                if (e != null && !e.StartsWith(' '))
                {
                    type = e;
                    slot = 0;
                }
                else
                {
                    slot++;
                }
                if (e == a)
                    continue;
                var text = new StringBuilder();
                text.Append(type).Append(", slot ").Append(slot).Append(": ");
                if (e == null)
                    text.Append("not in the contract: ").Append(a!.Trim());
                else if (a == null)
                    text.Append("missing: ").Append(e.Trim());
                else
                    text.Append("expected ").Append(e.Trim()).Append("\n  but the assembly has ").Append(a.Trim());
                return text.ToString();
            }
            return null;
        }
    }
}
