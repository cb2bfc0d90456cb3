using System;
using System.Collections.Generic;
using KilnEngine;

namespace KilnEngine.VisualScripting
{
    /// <summary>The visual-scripting variables of an object: the declarations its graphs read and write. A copy of
    /// a template object starts with the template's declarations, each a declaration of its own.</summary>
    public class VisualScriptingVariables : Behaviour
    {
        [SerializeField]
        private List<VariableDeclaration> _declarations = new List<VariableDeclaration>();

        public List<VariableDeclaration> declarations => _declarations;

        public VariableDeclaration? Find(string name)
        {
            foreach (VariableDeclaration declaration in _declarations)
                if (string.Equals(declaration.name, name, StringComparison.Ordinal))
                    return declaration;
            return null;
        }

        // A copy receives the template's list of the same declarations; were they shared, one copy's graph would
        // change every copy's variables (and the template's). The copy wakes before any graph or link runs on it.
        protected override void Awake()
        {
            base.Awake();
            for (int i = 0; i < _declarations.Count; i++)
            {
                VariableDeclaration d = _declarations[i];
                _declarations[i] = new VariableDeclaration(d.name, d.typeHandle, d.value is int[] array ? array.Clone() : d.value);
            }
        }
    }
}
