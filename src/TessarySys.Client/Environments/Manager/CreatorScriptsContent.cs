using TessarySys.CSharpScripting.Sandbox;

namespace TessarySys.Client
{
    /// <summary>A downloaded package read for its compiled scripts; none when the package carries none.</summary>
    public sealed class CreatorScriptsContent : LoadedContent
    {
        public CreatorAssemblyPackage? scripts;

        public override string ToString() => "CreatorScriptsContent[url=\"" + TessaryContentUtility.RedactQuery(url) + "\", assembly=" + scripts?.assemblyName + "]";
    }
}
