namespace TessarySys.Client
{
    /// <summary>A record of type <typeparamref name="T"/> read from a JSON document.</summary>
    public class JSONContent<T> : LoadedContent
    {
        public T? json;

        public override string ToString() => "JSONContent[url=\"" + TessaryContentUtility.RedactQuery(url) + "\"]";
    }
}
