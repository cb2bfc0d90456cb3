using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// Short messages to the user. The entry point features call; the presenting toast system is registered per
    /// client (engine context). Until one is registered a toast is only logged, at Info, so nothing claims to have
    /// been shown.
    /// </summary>
    public static class Toast
    {
        public const float DEFAULT_DURATION = 3f;

        private static readonly ContextSlot<Holder> s_presenter = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public IToastPresenter? presenter;
        }

        /// <summary>The presenter of the caller's client; none until the toast system registers.</summary>
        public static IToastPresenter? presenter
        {
            get => s_presenter.Value.presenter;
            set => s_presenter.Value.presenter = value;
        }

        public static void Show(ToastCategory category, float duration, params string[] lines)
        {
            IToastPresenter? current = presenter;
            if (current != null)
                current.Show(category, duration, lines);
            else
                Log.Info("Toast (no toast system): " + string.Join(" ", lines));
        }
    }
}
