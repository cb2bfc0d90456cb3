/*
 * Holds the data of a single toast as observable values, which the create action fills and the
 * container view reads on each frame to build the panel text.
 */
using System.Text;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One toast on screen.</summary>
    public class ToastState : StateObject
    {
        /// <summary>Equal to the key.</summary>
        public StatePrimitive<long> id { get; private set; } = null!;

        /// <summary>The lines in the caller's order.</summary>
        public StateList<StatePrimitive<string>> messages { get; private set; } = null!;

        public StatePrimitive<ToastCategory> category { get; private set; } = null!;

        public StatePrimitive<bool> showEllipsis { get; private set; } = null!;

        /// <summary>
        /// Two messages a and b under id 3 give ToastMessageData[id=3, messages=["a","b"],
        /// showEllipsis=True]; the message text is written as it is, without escaping.
        /// </summary>
        public override string ToString()
        {
            var sb = new StringBuilder("ToastMessageData[id=").Append(id.value).Append(", messages=[");
            for (int i = 0; i < messages.Count; i++)
                sb.Append(i > 0 ? ",\"" : "\"").Append(messages[i].value).Append('"');
            return sb.Append("], showEllipsis=").Append(showEllipsis.value ? "True" : "False").Append(']').ToString();
        }
    }
}
