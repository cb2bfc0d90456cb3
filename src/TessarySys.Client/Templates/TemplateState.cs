using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One space template, as the web UI lists it; no client code fills the list.</summary>
    public class TemplateState : StateObject
    {
        public StatePrimitive<string> name { get; private set; } = null!;

        public StatePrimitive<string> id { get; private set; } = null!;

        public StatePrimitive<string> thumbnail { get; private set; } = null!;
    }
}
