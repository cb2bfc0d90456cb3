namespace TessarySys.Client
{
    /// <summary>Removes every toast of the category from the toast state. The toasts' display commands end on
    /// their own conditions.</summary>
    public sealed class ClearToastCategoryAction : BaseAction
    {
        private readonly ToastCategory _category;

        public ClearToastCategoryAction(ToastCategory category)
        {
            _category = category;
        }

        public override void Execute(AppState state) => state.toastSystem.toasts.RemoveAll(entry => entry.Value.category.value == _category);
    }
}
