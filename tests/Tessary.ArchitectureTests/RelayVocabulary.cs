using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using TessarySys.Relay;

namespace Tessary.ArchitectureTests
{
    /// <summary>
    /// The rule that TessarySys.Relay holds the relay protocol's whole vocabulary: no other source file that
    /// speaks to the relay defines a code or key of its own. What counts is read from the vocabulary itself
    /// (the constants of its code and key classes and the members of its enums), so a code added there is held
    /// to the rule at once. Outside TessarySys.Relay, a literal room or player key text (of more than one
    /// letter, such as <c>["RID"]</c>) anywhere in the code, comments aside, is a fault; and in a relay-related
    /// file (one that uses the library, or lies in a Relay or RoomSession/Connection folder) so are:
    /// <list type="bullet">
    /// <item>a constant or static read-only byte set to a literal event code, or a text constant set to a
    /// literal room key, player key, authentication parameter or snapshot name;</item>
    /// <item>an enum member that names a code of the vocabulary's enums (or of its code and key classes) with
    /// its value;</item>
    /// <item>a literal that writes the snapshot envelope's fields.</item>
    /// </list>
    /// Constants set from the vocabulary (<c>= RelayEventCodes.STATE_BATCH</c>) are references, not definitions.
    /// </summary>
    public static class RelayVocabulary
    {
        private static readonly Type[] s_codeClasses = { typeof(RelayEventCodes) };
        private static readonly Type[] s_keyClasses = { typeof(RelayRoomKeys), typeof(RelayPlayerKeys) };
        private static readonly Type[] s_namedEnums = { typeof(ServerRPCID), typeof(PluginErrorCode) };

        /// <summary>Event codes by value.</summary>
        public static IReadOnlySet<int> eventCodes { get; } = Constants(s_codeClasses).Where(c => c.value is byte).Select(c => (int)(byte)c.value).ToHashSet();

        /// <summary>Every text the vocabulary names: room and player keys, authentication parameters, snapshot names.</summary>
        public static IReadOnlySet<string> texts { get; } = Constants(s_keyClasses.Append(typeof(RelayAuthValues)).Append(typeof(RelaySnapshot)))
            .Select(c => c.value).OfType<string>().Where(text => text != RelaySnapshot.EMPTY_STATE).ToHashSet(StringComparer.Ordinal);

        /// <summary>The keys of more than one character, whose literal is a fault wherever it stands in relay code
        /// (the one-digit aliases are too common a text to search for outside definitions).</summary>
        public static IReadOnlySet<string> literalKeys { get; } = Constants(s_keyClasses).Select(c => c.value).OfType<string>()
            .Where(text => text.Length > 1 && !text.All(char.IsDigit)).ToHashSet(StringComparer.Ordinal);

        // Names of enum members and constants (lower case, no underscores) with their values, for enum members.
        private static readonly Dictionary<string, HashSet<long>> s_namedValues = NamedValues();

        private static readonly Regex s_constant = new Regex(
            @"\b(?:const|static\s+readonly)\s+(?<type>byte|string|String)\s+(?<name>\w+)\s*=\s*(?<value>[^;]+);", RegexOptions.Compiled);
        private static readonly Regex s_enum = new Regex(@"\benum\s+(?<name>\w+)\s*(?::\s*\w+)?\s*\{(?<body>[^}]*)\}", RegexOptions.Compiled);
        private static readonly Regex s_member = new Regex(@"(?<name>\w+)\s*=\s*(?<value>[^,]+)", RegexOptions.Compiled);
        private static readonly Regex s_number = new Regex(@"^\(?\s*(?:\(\s*byte\s*\)\s*)?(?<n>\d+)\s*\)?$", RegexOptions.Compiled);
        private static readonly Regex s_literal = new Regex("^\"\u00a7(?<i>\\d+)\"$", RegexOptions.Compiled);

        /// <summary>Every fault of the files below src/ outside TessarySys.Relay, as "file:line: what".</summary>
        public static IReadOnlyList<string> FaultsInSources()
        {
            string src = Path.Combine(SourceProject.FindRepositoryRoot(), "src");
            var faults = new List<string>();
            foreach (string file in Directory.GetFiles(src, "*.cs", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            {
                string relative = Path.GetRelativePath(src, file).Replace(Path.DirectorySeparatorChar, '/');
                string[] parts = relative.Split('/');
                if (parts[0] == "TessarySys.Relay" || parts.Contains("bin") || parts.Contains("obj"))
                    continue;
                string text = File.ReadAllText(file);
                faults.AddRange(Faults(text, IsRelayRelated(relative, text)).Select(fault => relative + ":" + fault));
            }
            return faults;
        }

        /// <summary>Whether the file speaks to the relay, by what it uses or where it lies.</summary>
        public static bool IsRelayRelated(string relativePath, string text) =>
            text.Contains("using TessarySys.Relay;", StringComparison.Ordinal) || text.Contains("TessarySys.Relay.", StringComparison.Ordinal)
            || relativePath.Contains("/Relay/", StringComparison.Ordinal) || relativePath.Contains("/RoomSession/Connection/", StringComparison.Ordinal);

        /// <summary>The faults of one source text, as "line: what"; the definitions are looked for only in a
        /// relay-related one.</summary>
        public static IReadOnlyList<string> Faults(string source, bool relayRelated = true)
        {
            var literals = new List<string>();
            string code = Strip(source, literals);
            var faults = new List<string>();
            for (int i = 0; i < literals.Count; i++)
            {
                string literal = literals[i];
                int at = code.IndexOf("\"\u00a7" + i.ToString(CultureInfo.InvariantCulture) + "\"", StringComparison.Ordinal);
                if (literalKeys.Contains(literal))
                    faults.Add(Line(code, at) + ": the key \"" + literal + "\" is written as a literal");
                else if (relayRelated && (literal.Contains("\"" + RelaySnapshot.TIMESTAMP + "\":", StringComparison.Ordinal) || literal.Contains("\"" + RelaySnapshot.STATE + "\":", StringComparison.Ordinal)))
                    faults.Add(Line(code, at) + ": a literal writes the snapshot envelope");
            }
            if (!relayRelated)
                return faults;
            foreach (Match match in s_constant.Matches(code))
            {
                string value = match.Groups["value"].Value.Trim();
                string name = match.Groups["name"].Value;
                if (match.Groups["type"].Value == "byte" && s_number.Match(value) is { Success: true } number
                    && eventCodes.Contains(int.Parse(number.Groups["n"].Value, CultureInfo.InvariantCulture)))
                    faults.Add(Line(code, match.Index) + ": the constant " + name + " defines the event code " + number.Groups["n"].Value);
                else if (match.Groups["type"].Value != "byte" && s_literal.Match(value) is { Success: true } literal
                         && texts.Contains(literals[int.Parse(literal.Groups["i"].Value, CultureInfo.InvariantCulture)]))
                    faults.Add(Line(code, match.Index) + ": the constant " + name + " defines the key \"" + literals[int.Parse(literal.Groups["i"].Value, CultureInfo.InvariantCulture)] + "\"");
            }
            foreach (Match match in s_enum.Matches(code))
            {
                foreach (Match member in s_member.Matches(match.Groups["body"].Value))
                {
                    string name = member.Groups["name"].Value;
                    if (s_number.Match(member.Groups["value"].Value.Trim()) is { Success: true } number
                        && s_namedValues.TryGetValue(Normal(name), out HashSet<long>? values)
                        && values.Contains(long.Parse(number.Groups["n"].Value, CultureInfo.InvariantCulture)))
                        faults.Add(Line(code, match.Index + member.Index) + ": the enum " + match.Groups["name"].Value + " defines " + name + " = " + number.Groups["n"].Value);
                }
            }
            return faults.Distinct().ToList();
        }

        private static string Line(string code, int index) =>
            (1 + code.AsSpan(0, Math.Max(0, index)).Count('\n')).ToString(CultureInfo.InvariantCulture);

        private static string Normal(string name) => name.Replace("_", string.Empty, StringComparison.Ordinal).ToLowerInvariant();

        private static IEnumerable<(string name, object value)> Constants(IEnumerable<Type> types) =>
            types.SelectMany(type => type.GetFields(BindingFlags.Public | BindingFlags.Static))
                .Where(field => field.IsLiteral && field.GetRawConstantValue() != null)
                .Select(field => (field.Name, field.GetRawConstantValue()!));

        private static Dictionary<string, HashSet<long>> NamedValues()
        {
            var named = new Dictionary<string, HashSet<long>>(StringComparer.Ordinal);
            void Add(string name, long value)
            {
                if (!named.TryGetValue(Normal(name), out HashSet<long>? values))
                    named[Normal(name)] = values = new HashSet<long>();
                values.Add(value);
            }
            // "None" names nothing of the protocol's own: every enum may have it.
            foreach (Type type in s_namedEnums)
                foreach (object value in Enum.GetValues(type))
                    if (Enum.GetName(type, value) is string name && name != "None")
                        Add(name, Convert.ToInt64(value, CultureInfo.InvariantCulture));
            foreach ((string name, object value) in Constants(s_codeClasses))
                if (value is byte code)
                    Add(name, code);
            // A key whose text is a number is also what an enum of keys would give it.
            foreach ((string name, object value) in Constants(s_keyClasses))
                if (value is string text && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long number))
                    Add(name.EndsWith("_NUMERIC", StringComparison.Ordinal) ? name[..^"_NUMERIC".Length] : name, number);
            return named;
        }

        /// <summary>The code with comments blanked and every string literal replaced by "§n", its text in
        /// <paramref name="literals"/> at n (escapes undone only as far as a comparison with a key needs).</summary>
        internal static string Strip(string source, List<string> literals)
        {
            var code = new StringBuilder(source.Length);
            int i = 0;
            while (i < source.Length)
            {
                char c = source[i];
                char next = i + 1 < source.Length ? source[i + 1] : '\0';
                if (c == '/' && next == '/')
                {
                    while (i < source.Length && source[i] != '\n')
                        i++;
                    continue;
                }
                if (c == '/' && next == '*')
                {
                    int end = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                    end = end < 0 ? source.Length : end + 2;
                    foreach (char skipped in source.AsSpan(i, end - i))
                        if (skipped == '\n')
                            code.Append('\n');
                    i = end;
                    continue;
                }
                if (c == '\'')
                {
                    // A character literal: '"' must not open a string.
                    int end = i + 1;
                    while (end < source.Length && source[end] != '\'')
                        end += source[end] == '\\' ? 2 : 1;
                    code.Append("' '");
                    i = Math.Min(source.Length, end + 1);
                    continue;
                }
                if (c == '"' || ((c == '@' || c == '$') && (next == '"' || (next is '@' or '$' && i + 2 < source.Length && source[i + 2] == '"'))))
                {
                    bool verbatim = false;
                    while (source[i] != '"')
                    {
                        verbatim |= source[i] == '@';
                        i++;
                    }
                    var text = new StringBuilder();
                    bool raw = source.AsSpan(i).StartsWith("\"\"\"");
                    if (raw)
                    {
                        int end = source.IndexOf("\"\"\"", i + 3, StringComparison.Ordinal);
                        end = end < 0 ? source.Length : end;
                        text.Append(source, i + 3, end - i - 3);
                        i = Math.Min(source.Length, end + 3);
                    }
                    else
                    {
                        i++;
                        while (i < source.Length)
                        {
                            char s = source[i];
                            if (verbatim && s == '"' && i + 1 < source.Length && source[i + 1] == '"')
                            {
                                text.Append('"');
                                i += 2;
                                continue;
                            }
                            if (s == '"')
                                break;
                            if (!verbatim && s == '\\' && i + 1 < source.Length)
                            {
                                text.Append(source[i + 1] == '"' ? '"' : source[i + 1] == '\\' ? '\\' : '?');
                                i += 2;
                                continue;
                            }
                            text.Append(s);
                            i++;
                        }
                        i++;
                    }
                    foreach (char inside in text.ToString())
                        if (inside == '\n')
                            code.Append('\n');
                    code.Append("\"\u00a7").Append(literals.Count.ToString(CultureInfo.InvariantCulture)).Append('"');
                    literals.Add(text.ToString());
                    continue;
                }
                code.Append(c);
                i++;
            }
            return code.ToString();
        }
    }
}
