namespace TessarySys.Client
{
    /// <summary>What shows toasts to the user. The toast system of the UI kit implements it and registers itself
    /// with <see cref="Toast.presenter"/>.</summary>
    public interface IToastPresenter
    {
        void Show(ToastCategory category, float duration, string[] lines);
    }
}
