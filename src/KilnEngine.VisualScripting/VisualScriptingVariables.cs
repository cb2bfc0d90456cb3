using System;
using System.Collections.Generic;
using KilnEngine;

namespace KilnEngine.VisualScripting
{
    /// <summary>The visual-scripting variables of an object: the declarations its graphs read and write.</summary>
    public class VisualScriptingVariables : Behaviour
    {
        public List<VariableDeclaration> declarations { get; } = new List<VariableDeclaration>();

        public VariableDeclaration? Find(string name)
        {
            foreach (VariableDeclaration declaration in declarations)
                if (string.Equals(declaration.name, name, StringComparison.Ordinal))
                    return declaration;
            return null;
        }
    }
}
