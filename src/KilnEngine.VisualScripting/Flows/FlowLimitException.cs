namespace KilnEngine.VisualScripting
{
    /// <summary>A flow ran more unit steps than one run may: the graph loops without end and is disabled.</summary>
    public sealed class FlowLimitException : FlowException
    {
        public FlowLimitException(Unit? unit, int limit)
            : base(unit, "The graph ran more than " + limit.ToString(System.Globalization.CultureInfo.InvariantCulture) + " unit steps without pausing")
        {
        }
    }
}
