using System;
using System.Collections.Generic;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK
{
    /// <summary>Which visual-scripting variables of the object are shared.</summary>
    public class TessaryNetworkVariables : TessaryComponentBase
    {
        [Serializable]
        public class Data
        {
            public byte id;
            public string name = string.Empty;
            public bool saveWithSpace;
            public byte syncRate = 10;

            /// <summary>The visual-scripting variable declaration it stands for; not serialised here.</summary>
            public VariableDeclaration? declaration { get; set; }
        }

        public const int LATEST_VERSION = 1;

        public int version;
        public List<Data> variableSettings = new List<Data>();

        public override string prettyName => "Network Variables";

        public override string tooltip => "Define which Visual Scripting Variables should be synchronized across clients.\nSupported types: int, bool, float, Vector2, Vector3, string, byte, double, long.";

        public override string? documentationURL => null;

        /// <summary>The smallest id no entry uses; with all 256 taken there is none, and the editor refuses another variable.</summary>
        public byte GenerateUniqueVariableID()
        {
            var used = new bool[256];
            foreach (Data data in variableSettings)
                if (data != null)
                    used[data.id] = true;
            for (int id = 0; id < 256; id++)
                if (!used[id])
                    return (byte)id;
            throw new InvalidOperationException("TessaryNetworkVariables: all 256 variable ids are in use.");
        }
    }
}
