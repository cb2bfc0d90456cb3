namespace KilnEngine.VisualScripting
{
    /// <summary>One visual-scripting variable of an object: its name, its declared type's identification text
    /// (assembly-qualified, as the package stores it) and its current value.</summary>
    public sealed class VariableDeclaration
    {
        public VariableDeclaration(string name, string typeHandle, object? value)
        {
            this.name = name;
            this.typeHandle = typeHandle;
            this.value = value;
        }

        public string name { get; }

        public string typeHandle { get; }

        public object? value { get; set; }
    }
}
