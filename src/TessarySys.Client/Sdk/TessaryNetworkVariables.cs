using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Sdk
{
    /// <summary>Declares which visual-scripting variables of its object are shared, each under a one-byte id.</summary>
    public class TessaryNetworkVariables : Behaviour
    {
        public List<Data> variableSettings { get; } = new List<Data>();

        /// <summary>One declared shared variable; <see cref="declaration"/> is null until linked.</summary>
        public sealed class Data
        {
            public byte id;
            public string name = "";
            public bool saveWithSpace;
            public byte syncRate;
            public VariableDeclaration? declaration;
        }
    }
}
