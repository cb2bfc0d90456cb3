using System;
using System.Collections.Generic;

namespace Tessary.ContentTool
{
    /// <summary>The built-in content files and the code that makes each.</summary>
    public static class BuiltInContent
    {
        /// <summary>Where the files live in the repository, relative to its root.</summary>
        public const string ResourceFolder = "src/TessarySys.Client/Resources/Models";

        public const string BodyFile = "DefaultBody.glb";

        public static IReadOnlyList<(string name, Func<byte[]> make)> Files { get; } = new (string, Func<byte[]>)[]
        {
            (BodyFile, HumanoidBody.WriteGlb),
        };
    }
}
