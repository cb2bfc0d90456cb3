using System;
using System.IO;

namespace TessarySys.BuiltInContent
{
    /// <summary>
    /// The built-in models the client and the local services both ship, by the names they are found under beside
    /// the binaries. The files live in this project alone, which both reference, so neither takes a copy of the
    /// other's.
    /// </summary>
    public static class BuiltInModels
    {
        /// <summary>The rigged humanoid body: the client's built-in avatar, and what the avatar body stand-in serves.</summary>
        public const string BODY_RESOURCE = "Models/DefaultBody.glb";

        /// <summary>The modelled head a user's photo is laid on (a photo head).</summary>
        public const string PHOTO_HEAD_RESOURCE = "Models/PhotoHead.glb";

        /// <summary>The body's file beside the running program's binaries.</summary>
        public static string bodyPath => Path.Combine(AppContext.BaseDirectory, "Resources", BODY_RESOURCE);
    }
}
