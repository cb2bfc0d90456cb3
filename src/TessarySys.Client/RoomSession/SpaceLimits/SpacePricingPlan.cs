namespace TessarySys.Client
{
    /// <summary>The pricing plan of a space. Unknown is a plan the client does not know; None, no plan.</summary>
    public enum SpacePricingPlan
    {
        Unknown = 0,
        None = 1,
        Free = 2,
        FreeUGC = 3,
        PlusLegacy = 4,
        Pro = 5,
        Business = 6,
        Enterprise = 7,
        NewFree = 8,
        Education = 9,
        Personal = 10,
        NewEnterprise = 11,
    }
}
