using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The first-time tutorial: its stage and what it switches off while it is in progress. The web UI
    /// writes it; the teleport pointers and the room's main wall read it.</summary>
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

        /// <summary>The short form of the tutorial.</summary>
        public StatePrimitive<bool> isConciseMode { get; private set; } = null!;

        /// <summary>Teleporting is off while the tutorial is in progress.</summary>
        public StatePrimitive<bool> disableUserTeleport { get; private set; } = null!;

        /// <summary>The user's dock is off while the tutorial is in progress (read by the web UI).</summary>
        public StatePrimitive<bool> disableUserDock { get; private set; } = null!;

        public bool isActive => status.value != Status.TutorialNotRequired;

        /// <summary>Started: a tutorial that is only required has not.</summary>
        public bool isInProgress => isActive && status.value != Status.TutorialRequired;
    }
}
