/*
 * Applies the vocabulary rule to the real sources and then tests the rule on small snippets. The
 * scan passes when it finds nothing, so a second test pins known codes and keys to show that the
 * vocabulary was really read. The two theories call RelayVocabulary.Faults directly, once as for
 * relay code and once as for other code, where fewer checks run.
 */
using System.Collections.Generic;
using Xunit;

namespace Tessary.ArchitectureTests
{
    public sealed class RelayVocabularyTests
    {
        [Fact]
        public void NoRelayCodeOrKeyIsDefinedOutsideTheRelayLibrary()
        {
            IReadOnlyList<string> faults = RelayVocabulary.FaultsInSources();

            Assert.True(faults.Count == 0, "TessarySys.Relay holds the relay's vocabulary; name these from it:\n" + string.Join("\n", faults));
        }

        [Fact]
        public void TheVocabularyIsReadFromTheRelayLibrary()
        {
            // Guards the reading itself: were these empty, the rule above would pass on anything.
            Assert.Contains(41, RelayVocabulary.eventCodes);
            Assert.Contains(199, RelayVocabulary.eventCodes);
            Assert.Contains("RID", RelayVocabulary.texts);
            // "0" is a known key text yet no literal key, since a bare digit is too common to
            // search for; it counts only when a relay file's text constant is set to it.
            Assert.Contains("0", RelayVocabulary.texts);
            Assert.Contains("tapiToken", RelayVocabulary.texts);
            Assert.Contains("USERDATA_JSON", RelayVocabulary.literalKeys);
            Assert.DoesNotContain("0", RelayVocabulary.literalKeys);
        }

        /// <summary>
        /// The passing rows each miss by one condition: an int constant is not examined, 0 is no
        /// event code, and "RIDE" is compared whole, so its "RID" does not count. The quote in a
        /// character literal must not open a string, or the text after it would be misread.
        /// </summary>
        [Theory]
        [InlineData("public const byte SYNC_INITIAL_EVENT_CODE = 53;", true)]
        [InlineData("private static readonly byte s_code = (byte)199;", true)]
        [InlineData("public const string PARAM_TOKEN = \"tapiToken\";", true)]
        [InlineData("public const string PROPERTY_KEY_NUMERIC = \"0\";", true)]
        [InlineData("var p = new Hashtable { [\"RID\"] = id };", true)]
        [InlineData("if (room.customProperties.TryGetValue(\"SID\", out object? sid)) { }", true)]
        [InlineData("public enum ServerCall : byte { RequestBadgeReward = 0, AddBackpackItem = 5 }", true)]
        [InlineData("public enum RoomKeys : byte { RoomID = 0, ServerAuthoritativeVersion = 6 }", true)]
        [InlineData("string s = \"{\\\"timestamp\\\":\" + ms + \",\\\"state\\\":\" + json + \"}\";", true)]
        [InlineData("public const byte SYNC_INITIAL_EVENT_CODE = RelayEventCodes.INITIAL_SYNC;", false)]
        [InlineData("public const int EVENT_COMPRESSION_THRESHOLD_BYTES = 200;", false)]
        [InlineData("public const byte PARAM_VIEWID = 0;", false)]
        [InlineData("// the room property \"RID\" names the space\nint x = 1;", false)]
        [InlineData("/// <summary>\"HI\", \"NP\" and \"NI\" are the plugin's.</summary>\nint x = 1;", false)]
        [InlineData("char quote = '\"'; string t = \"RIDE\";", false)]
        [InlineData("public enum Mode : byte { None = 0, Others = 1 }", false)]
        public void TheRuleFindsDefinitionsAndLiteralsNotReferences(string source, bool isFault)
        {
            // The relayRelated argument defaults to true, so the definition checks run too. Only
            // the presence of a fault is compared, not which check raised it.
            Assert.Equal(isFault, RelayVocabulary.Faults(source).Count > 0);
        }

        [Theory]
        [InlineData("var p = new Hashtable { [\"HI\"] = true };", true)]
        [InlineData("public const byte KEY_F10 = 199;", false)]
        [InlineData("public const string DIGIT = \"0\";", false)]
        public void OutsideRelayCodeOnlyTheLiteralKeysAreFaults(string source, bool isFault)
        {
            // With relayRelated false, Faults returns before it looks at constants and enums, so
            // 199 passes here though it is a fault in the theory above.
            Assert.Equal(isFault, RelayVocabulary.Faults(source, relayRelated: false).Count > 0);
        }
    }
}
