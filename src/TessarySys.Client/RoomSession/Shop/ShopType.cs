namespace TessarySys.Client
{
    /// <summary>Which shop an item is offered in. Member names are analytics values.</summary>
    public enum ShopType
    {
        None = 0,
        World = 1,
        Universal = 2,
    }
}
