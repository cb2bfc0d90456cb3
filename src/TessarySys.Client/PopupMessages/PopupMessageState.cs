using System.Globalization;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One popup message.</summary>
    public class PopupMessageState : StateObject
    {
        public StatePrimitive<long> id { get; private set; } = null!;

        public StatePrimitive<string> tag { get; private set; } = null!;

        public StatePrimitive<string> message { get; private set; } = null!;

        public StatePrimitive<string> contentURL { get; private set; } = null!;

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "PopupMessageState[id={0}, message={1}, contentURL={2}]", id.value, message.value, contentURL.value);
    }
}
