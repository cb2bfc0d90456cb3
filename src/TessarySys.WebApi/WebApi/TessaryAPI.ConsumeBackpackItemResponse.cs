namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The backpack item after one was consumed.</summary>
        public sealed class ConsumeBackpackItemResponse
        {
            public BackpackItem? item;
        }
    }
}
