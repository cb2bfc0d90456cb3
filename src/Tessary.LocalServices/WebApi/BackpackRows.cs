using System.Data.Common;

namespace Tessary.LocalServices
{
    /// <summary>Writes of the backpack shared by purchases and awards.</summary>
    internal static class BackpackRows
    {
        /// <summary>
        /// Adds units of an item to a user's backpack. An amount that would pass the largest 64-bit count is refused
        /// (400) and nothing changes: left to the database, the sum would wrap or turn into a floating-point value.
        /// </summary>
        public static void Add(DbConnection connection, DbTransaction transaction, string user, string item, long amount, long now)
        {
            if (amount < 1)
                throw ApiException.Invalid("amount", "must be positive");
            int changed = ServiceDatabase.Execute(connection,
                "INSERT INTO backpack_items (user_id, item_id, amount, acquired_at) VALUES (@user, @item, @amount, @now) "
                + "ON CONFLICT(user_id, item_id) DO UPDATE SET amount = backpack_items.amount + excluded.amount "
                + "WHERE backpack_items.amount <= @max - excluded.amount", transaction,
                ("@user", user), ("@item", item), ("@amount", amount), ("@now", now), ("@max", long.MaxValue));
            if (changed == 0)
                throw new ApiException(400, "AMOUNT_TOO_LARGE", "The backpack cannot hold that many of the item.");
        }

        /// <summary>The units of an item a user holds; 0 when none.</summary>
        public static long Amount(DbConnection connection, DbTransaction? transaction, string user, string item) =>
            ServiceDatabase.ScalarLong(connection, "SELECT amount FROM backpack_items WHERE user_id = @user AND item_id = @item", transaction,
                ("@user", user), ("@item", item));
    }
}
