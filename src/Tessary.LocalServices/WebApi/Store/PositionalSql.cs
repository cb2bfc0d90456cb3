using System;
using System.Collections.Concurrent;
using System.Collections.Generic;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The store's "@name" SQL in PostgreSQL's own "$1" form, for Npgsql: given positional parameters it sends the text
    /// as it is, where named ones make it parse the text for placeholders on every execution (a share of each list
    /// request's time, the list's text being long). The texts are the callers' constants, so each is turned once.
    /// A text this does not read plainly (a literal other than '...', a comment, quoted names, dollar signs, more than
    /// one statement) is left to Npgsql's named form.
    /// </summary>
    internal static class PositionalSql
    {
        private const int MAX_TEXTS = 512;

        private static readonly ConcurrentDictionary<string, Turned?> s_texts = new ConcurrentDictionary<string, Turned?>(StringComparer.Ordinal);

        /// <summary>A text in positional form and the parameter names in their positions' order ("$1" first).</summary>
        internal sealed record Turned(string sql, string[] names);

        /// <summary>The positional form of <paramref name="sql"/>; null when it has no placeholders or is left to the
        /// named form.</summary>
        public static Turned? Of(string sql)
        {
            if (s_texts.TryGetValue(sql, out Turned? turned))
                return turned;
            turned = Turn(sql);
            if (s_texts.Count < MAX_TEXTS)
                s_texts.TryAdd(sql, turned);
            return turned;
        }

        /// <summary>The value <paramref name="parameters"/> gives <paramref name="name"/>; a name the text uses but no
        /// value names is refused, as Npgsql refuses it in the named form.</summary>
        public static object ValueOf(string name, (string name, object? value)[] parameters)
        {
            foreach ((string given, object? value) in parameters)
            {
                if (string.Equals(given, name, StringComparison.Ordinal))
                    return value ?? DBNull.Value;
            }
            throw new InvalidOperationException("The statement uses " + name + " but no value of that name is given.");
        }

        internal static Turned? Turn(string sql)
        {
            if (sql.IndexOfAny(s_unplain) >= 0 || sql.Contains("--", StringComparison.Ordinal) || sql.Contains("/*", StringComparison.Ordinal))
                return null;
            var text = new System.Text.StringBuilder(sql.Length);
            var names = new List<string>();
            bool inLiteral = false;
            for (int i = 0; i < sql.Length; i++)
            {
                char c = sql[i];
                if (inLiteral)
                {
                    // '' inside a literal is a quote and the literal goes on: two turns of this flag.
                    if (c == '\'')
                        inLiteral = false;
                    text.Append(c);
                    continue;
                }
                if (c == '\'')
                {
                    // E'...' takes backslash escapes, which this does not follow.
                    if (i > 0 && (sql[i - 1] == 'E' || sql[i - 1] == 'e') && (i < 2 || !IsNameChar(sql[i - 2])))
                        return null;
                    inLiteral = true;
                    text.Append(c);
                    continue;
                }
                if (c == '@' && i + 1 < sql.Length && IsNameStart(sql[i + 1]) && (i == 0 || !IsNameChar(sql[i - 1])))
                {
                    int end = i + 1;
                    while (end < sql.Length && IsNameChar(sql[end]))
                        end++;
                    string name = sql.Substring(i, end - i);
                    int position = names.IndexOf(name);
                    if (position < 0)
                    {
                        names.Add(name);
                        position = names.Count - 1;
                    }
                    text.Append('$').Append(position + 1);
                    i = end - 1;
                    continue;
                }
                text.Append(c);
            }
            if (inLiteral || names.Count == 0)
                return null;
            return new Turned(text.ToString(), names.ToArray());
        }

        // Dollar quotes and existing positions, quoted names, statement ends.
        private static readonly char[] s_unplain = { '$', '"', ';' };

        private static bool IsNameStart(char c) => char.IsAsciiLetter(c) || c == '_';

        private static bool IsNameChar(char c) => char.IsAsciiLetterOrDigit(c) || c == '_';
    }
}
