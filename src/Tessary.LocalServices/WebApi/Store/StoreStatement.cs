namespace Tessary.LocalServices
{
    /// <summary>One SQL statement of the store's "@name" form with its values, for a write that hands the store its
    /// statements instead of running them itself (<see cref="IServiceStore.WriteStatementsAsync"/>).</summary>
    internal readonly record struct StoreStatement(string sql, params (string name, object? value)[] parameters);
}
