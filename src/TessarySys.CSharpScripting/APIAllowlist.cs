using System;
using System.Collections.Generic;
using System.Text.RegularExpressions;

namespace TessarySys.Client.CSharpScripting
{
    /// <summary>
    /// An ordered rule list over full names: each line a pattern with "*" for any run of characters, "!" in
    /// front for a deny rule, "#" starting a comment. The last matching rule decides; no match refuses.
    /// </summary>
    public sealed class APIAllowlist
    {
        // Last rule first, so a decision stops at the rule with the highest precedence.
        private readonly (Regex regex, bool allow)[] _rulesReversed;

        public APIAllowlist(string allowlist)
        {
            List<string> rules = ParseAllowlist(allowlist);
            var made = new (Regex, bool)[rules.Count];
            for (int i = 0; i < rules.Count; i++)
                made[rules.Count - 1 - i] = CreateRegex(rules[i]);
            _rulesReversed = made;
        }

        public bool IsMethodAllowlisted(string methodFullName)
        {
            foreach ((Regex regex, bool allow) in _rulesReversed)
                if (regex.IsMatch(methodFullName))
                    return allow;
            return false;
        }

        public static List<string> ParseAllowlist(string allowlist)
        {
            var rules = new List<string>();
            foreach (string line in allowlist.Split(new[] { '\r', '\n' }, StringSplitOptions.RemoveEmptyEntries))
            {
                int hash = line.IndexOf('#');
                string rule = (hash >= 0 ? line.Substring(0, hash) : line).Trim();
                if (rule.Length > 0)
                    rules.Add(rule);
            }
            return rules;
        }

        public static (Regex regex, bool allow) CreateRegex(string rule)
        {
            ValidateRule(rule);
            bool allow = true;
            if (rule.StartsWith('!'))
            {
                allow = false;
                rule = rule.Substring(1);
            }
            bool openEnd = rule.EndsWith('*');
            if (openEnd)
                rule = rule.Substring(0, rule.Length - 1);
            bool openStart = rule.StartsWith('*');
            if (openStart)
                rule = rule.Substring(1);
            string pattern = Regex.Escape(rule).Replace("\\*", ".*");
            if (!openEnd)
                pattern += "$";
            if (!openStart)
                pattern = "^" + pattern;
            // Interpreted: a compiled rule is emitted and JIT-compiled on its first match, a few hundred of them
            // costing the first check in a process about 0.2 s, while the checker keeps each name's decision.
            return (new Regex(pattern, RegexOptions.CultureInvariant), allow);
        }

        public static void ValidateRule(string pattern)
        {
            if (pattern.Contains("**", StringComparison.Ordinal))
                throw new ArgumentException("Double asterisks (**) are not supported.", nameof(pattern));
        }
    }
}
