namespace Tessary.LocalServices
{
    /// <summary>
    /// Nonces of signed requests, each kept in the store until the signature carrying it could no longer pass the
    /// date check, so a request is accepted once by whichever process of the service it reaches.
    /// </summary>
    internal sealed class NonceRegistry
    {
        private readonly IServiceStore _store;

        public NonceRegistry(IServiceStore store)
        {
            _store = store;
        }

        /// <summary>Records the nonce until <paramref name="keepUntilMs"/>; false when it is held already.</summary>
        public bool TryUse(string nonce, long keepUntilMs, long nowMs) => _store.Write((connection, transaction) =>
        {
            ServiceDatabase.Execute(connection, "DELETE FROM signature_nonces WHERE keep_until < @now", transaction, ("@now", nowMs));
            // One row per nonce: of two requests racing with one nonce only one inserts it. A row past its time
            // would have been swept above; the guard keeps the upsert from ever renewing a live one.
            return ServiceDatabase.Execute(connection,
                "INSERT INTO signature_nonces (nonce, keep_until) VALUES (@nonce, @until) "
                + "ON CONFLICT(nonce) DO UPDATE SET keep_until = excluded.keep_until WHERE signature_nonces.keep_until < @now", transaction,
                ("@nonce", nonce), ("@until", keepUntilMs), ("@now", nowMs)) == 1;
        });

        /// <summary>How many nonces are held.</summary>
        public long Count() => _store.Read(connection => ServiceDatabase.ScalarLong(connection, "SELECT COUNT(*) FROM signature_nonces"));
    }
}
