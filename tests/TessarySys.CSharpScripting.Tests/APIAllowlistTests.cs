/*
 * Checks how APIAllowlist turns rule text into a verdict on a method name, and that the lists held
 * by APIRestrictions load and that the hard one tells names apart.
 */
using System;
using TessarySys.Client.CSharpScripting;
using Xunit;

namespace TessarySys.CSharpScripting.Tests
{
    public sealed class APIAllowlistTests
    {
        /// <summary>
        /// The lowest matching rule decides: with * above !System.IO* a File name is refused, and
        /// with the two swapped it is allowed. A name no rule matches is refused. A pattern has to
        /// cover the whole name, so System.Math.Abs does not match System.Math.AbsX.
        /// </summary>
        [Theory]
        [InlineData("", "A.B", false)]
        [InlineData("# only a comment\n\n   \n", "A.B", false)]
        [InlineData("*\n!System.IO*", "System.IO.File.Open", false)]
        [InlineData("*\n!System.IO*", "System.Math.Abs", true)]
        [InlineData("!System.IO*\n*", "System.IO.File.Open", true)]
        [InlineData("   System.Math.Abs   # the only one", "System.Math.Abs", true)]
        [InlineData("System.Math.Abs", "System.Math.AbsX", false)]
        [InlineData("System.Math.Abs", "system.Math.Abs", false)]
        [InlineData("System.Math.Abs", "SystemXMath.Abs", false)]
        [InlineData("*Abs", "System.Math.Abs", true)]
        [InlineData("*Math*", "System.Math.Abs", true)]
        [InlineData("System.*.Abs", "System.Math.Abs", true)]
        [InlineData("System.*.Abs", "System.Math.Abs2", false)]
        [InlineData("!", "", false)]
        [InlineData("A\r\nB\rC", "C", true)]
        public void RulesDecideLastFirstAndRefuseWhatNoneAllows(string rules, string name, bool allowed) =>
            Assert.Equal(allowed, new APIAllowlist(rules).IsMethodAllowlisted(name));

        [Fact]
        public void DoubleStarsAreRefused()
        {
            var e = Assert.Throws<ArgumentException>(() => new APIAllowlist("System.Math\nSystem.**"));
            Assert.StartsWith("Double asterisks (**) are not supported.", e.Message, StringComparison.Ordinal);
        }

        [Fact]
        public void TheShippedListsLoad()
        {
            Assert.NotNull(APIRestrictions.hard);
            Assert.NotNull(APIRestrictions.soft);
            // One name of each verdict: an empty list would refuse both, and a lone * would allow
            // both.
            Assert.True(APIRestrictions.IsMethodAllowlistedHard("System.Math.Abs"));
            Assert.False(APIRestrictions.IsMethodAllowlistedHard("System.IO.File.Open"));
        }
    }
}
