using System.Collections.Concurrent;
using System.Collections.Generic;

namespace Tessary.LocalServices
{
    /// <summary>
    /// Nonces of signed requests, each kept until the signature carrying it could no longer pass the date check, so
    /// a request is accepted once. Kept in the process: a service of several processes refuses a replay to the same
    /// process only.
    /// </summary>
    internal sealed class NonceRegistry
    {
        private readonly ConcurrentDictionary<string, long> _seen = new ConcurrentDictionary<string, long>();
        private long _nextSweepMs;

        /// <summary>Records the nonce until <paramref name="keepUntilMs"/>; false when it is held already.</summary>
        public bool TryUse(string nonce, long keepUntilMs, long nowMs)
        {
            if (nowMs >= _nextSweepMs)
            {
                _nextSweepMs = nowMs + 60_000;
                foreach (KeyValuePair<string, long> entry in _seen)
                    if (entry.Value < nowMs)
                        _seen.TryRemove(entry.Key, out _);
            }
            // Atomic per nonce: of two requests racing with one nonce only one gets it.
            if (_seen.TryAdd(nonce, keepUntilMs))
                return true;
            return _seen.TryGetValue(nonce, out long until) && until < nowMs && _seen.TryUpdate(nonce, keepUntilMs, until);
        }

        public int count => _seen.Count;
    }
}
