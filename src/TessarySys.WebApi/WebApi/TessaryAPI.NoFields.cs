namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>The answer of a typed call that carries nothing: any JSON body, or none, reads as it.</summary>
        public sealed class NoFields
        {
        }
    }
}
