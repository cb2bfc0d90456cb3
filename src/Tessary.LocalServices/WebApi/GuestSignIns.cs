using System.Collections.Generic;
using System.Data.Common;
using System.Threading.Tasks;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The write of a guest sign-in: one guest taken from the budget of the caller's network address, the guest
    /// account and its token stored, all or nothing; 429 when the budget has none left. Fresh rows and a budget taken
    /// in one statement, so the only row two sign-ins share is their address's budget.
    /// </summary>
    internal static class GuestSignIns
    {
        private const string INSERT_USER = "INSERT INTO users (id, display_name, is_guest, created_at, account_completion_status) VALUES (@id, @display, 1, @now, 'NONE')";

        // PostgreSQL's guest and token in one statement: the token's key check finds the guest the statement stored.
        private const string INSERT_USER_AND_TOKEN = "WITH added AS (" + INSERT_USER + " RETURNING id) "
            + "INSERT INTO tokens (hash, user_id, created_at, expires_at) SELECT @hash, id, @now, @expires FROM added";

        // PostgreSQL's last statement: the budget taken after the rows are stored, and the whole write refused when
        // none was left (the refusal's error ends the transaction, the rows with it). A transaction holds the budget's
        // row lock from its take to its commit, and every other sign-in of the address waits for it: taken last, that
        // is the take and the commit, not the inserts and their key checks as well.
        private static readonly string s_takeOrRefuse = "WITH " + RateBudgets.TakeAs("taken") + " SELECT refuse('" + REFUSAL + "') WHERE NOT EXISTS (SELECT 1 FROM taken)";

        private const string REFUSAL = "no guest left in the budget of the address";

        /// <summary>Stores guest <paramref name="id"/> named <paramref name="name"/> with the token whose hash is
        /// <paramref name="tokenHash"/>, made beforehand (<see cref="ServiceCrypto.NewToken"/>), from the budget
        /// <paramref name="budget"/> (<see cref="ServiceContext.GuestBudgetOf"/>).</summary>
        public static async Task StoreAsync(ServiceContext service, string budget, string id, string name, string tokenHash, long now)
        {
            double burst = service.options.guestBurstPerAddress, perHour = service.options.guestsPerAddressPerHour;
            if (service.database.kind != StoreKind.PostgreSql)
            {
                await service.database.WriteAsync(null, (connection, transaction) =>
                {
                    if (!RateBudgets.TryTake(connection, transaction, budget, burst, perHour, now))
                        throw TooMany();
                    ServiceDatabase.Execute(connection, INSERT_USER, transaction, ("@id", id), ("@display", name), ("@now", now));
                    service.IssueToken(connection, transaction, id, tokenHash, now);
                    return 0;
                });
                return;
            }
            if (burst < 1)
                throw TooMany();
            var statements = new List<StoreStatement>(4);
            if (RateBudgets.DueSweep(budget, burst, perHour, now) is { } budgetSweep)
                statements.Add(budgetSweep);
            statements.AddRange(service.DueTokenSweeps(now));
            statements.Add(new StoreStatement(INSERT_USER_AND_TOKEN, ("@id", id), ("@display", name), ("@now", now), ("@hash", tokenHash), ("@expires", service.TokenExpiry(now))));
            statements.Add(new StoreStatement(s_takeOrRefuse, RateBudgets.TakeValues(budget, burst, perHour, now)));
            try
            {
                await service.database.WriteStatementsAsync(statements);
            }
            catch (DbException e) when (e.SqlState == StoreRefusal.STATE)
            {
                throw TooMany();
            }
        }

        private static ApiException TooMany() => new ApiException(429, "TOO_MANY_GUESTS", "Too many guest accounts from this address; try again later.");
    }
}
