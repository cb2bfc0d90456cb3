using System.Globalization;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A group of popup messages shown together, with where they may show.</summary>
    public class PopupMessageGroupState : StateObject
    {
        public StatePrimitive<long> id { get; private set; } = null!;

        public StatePrimitive<PopupMessageCategory> category { get; private set; } = null!;

        public StateDictionary<long, PopupMessageState> messages { get; private set; } = null!;

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "PopupMessageGroupState[id={0}, category={1}, datasCount={2}]", id.value, category.value, messages.Count);
    }
}
