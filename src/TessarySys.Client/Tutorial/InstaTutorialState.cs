using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The first-time tutorial. No client code writes it; the room reads whether it is in progress.</summary>
    public class InstaTutorialState : StateObject
    {
        public enum Status
        {
            TutorialNotRequired = 0,
            TutorialRequired = 1,
            MoveTutorial = 2,
            UseMenuTutorial = 3,
            NearInteractTutorial = 4,
            DistantInteractTutorial = 5,
            ExploreTutorial = 6,
        }

        public StatePrimitive<Status> status { get; private set; } = null!;

        public StatePrimitive<bool> isConciseMode { get; private set; } = null!;

        public StatePrimitive<bool> disableUserTeleport { get; private set; } = null!;

        public StatePrimitive<bool> disableUserDock { get; private set; } = null!;

        /// <summary>Derived: the status is not TutorialNotRequired.</summary>
        public StatePrimitive<bool> isActive { get; private set; } = null!;

        /// <summary>Derived: active, and more than only required (a required tutorial has not started).</summary>
        public StatePrimitive<bool> isInProgress { get; private set; } = null!;

        protected override void PostInitialize()
        {
            isActive.RegisterDerivedState(_ => isActive.value = status.value != Status.TutorialNotRequired, status);
            isInProgress.RegisterDerivedState(_ => isInProgress.value = isActive.value && status.value != Status.TutorialRequired, isActive, status);
        }
    }
}
