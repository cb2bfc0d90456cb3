namespace TessarySys.Client
{
    /// <summary>Told of every timed toast asked for (<see cref="Toast.presenter"/>): a log of toasts or a test's
    /// recorder. What the user sees follows the toast state instead.</summary>
    public interface IToastPresenter
    {
        void Show(ToastCategory category, float duration, string[] lines);
    }
}
