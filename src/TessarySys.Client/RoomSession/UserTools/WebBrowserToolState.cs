using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Where the text of the web page being edited comes from (<c>roomSession.userTools.webBrowser</c>).</summary>
    public class WebBrowserToolState : StateObject
    {
        public enum Mode
        {
            Keyboard = 0,
            Dictation = 1,
        }

        public StatePrimitive<Mode> mode { get; private set; } = null!;
    }
}
