namespace Tessary.LocalServices
{
    /// <summary>
    /// A schema step: the shortest time a run of a quest that pays can take (its tasks done as fast as the space
    /// lets anyone do them), so a completion sent sooner after the run's start is recorded but not paid. Quests
    /// declared before it take no time at all.
    /// </summary>
    internal static class QuestRunSchema
    {
        public const string SQLITE = """
            ALTER TABLE quest_rewards ADD COLUMN min_run_ms INTEGER NOT NULL DEFAULT 0 CHECK (min_run_ms >= 0);
            """;

        public const string POSTGRESQL = """
            ALTER TABLE quest_rewards ADD COLUMN min_run_ms BIGINT NOT NULL DEFAULT 0 CHECK (min_run_ms >= 0);
            """;
    }
}
