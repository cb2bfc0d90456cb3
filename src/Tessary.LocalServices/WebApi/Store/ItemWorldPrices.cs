namespace Tessary.LocalServices
{
    /// <summary>
    /// A schema step: an item may be priced in its world's own currency. The currency is itself an item of the world
    /// (type "currency"), held in the backpack like any other; a world has at most one. A price of 0 means the item is
    /// not sold for the world's currency.
    /// </summary>
    internal static class ItemWorldPrices
    {
        public const string SQLITE = """
            ALTER TABLE items ADD COLUMN world_price INTEGER NOT NULL DEFAULT 0 CHECK (world_price >= 0);
            CREATE UNIQUE INDEX items_world_currency ON items(world_id) WHERE type = 'currency' AND scope = 'world';
            """;

        public const string POSTGRESQL = """
            ALTER TABLE items ADD COLUMN world_price BIGINT NOT NULL DEFAULT 0 CHECK (world_price >= 0);
            CREATE UNIQUE INDEX items_world_currency ON items(world_id) WHERE type = 'currency' AND scope = 'world';
            """;
    }
}
