using System;
using KilnEngine;

namespace TessarySys.KilnSDK.Internal
{
    /// <summary>Replaces the default font of a component's labels when <see cref="overrideFont"/> is set.</summary>
    [Serializable]
    public class FontOverride
    {
        public bool overrideFont;
        public Font? font;
        public Material? material;
    }
}
