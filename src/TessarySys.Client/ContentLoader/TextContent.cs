namespace TessarySys.Client
{
    /// <summary>A loaded text document; unloading frees nothing.</summary>
    public class TextContent : LoadedContent
    {
        public string? text;

        public override string ToString() => "TextContent[url=\"" + TessaryContentUtility.RedactQuery(url) + "\"]";
    }
}
