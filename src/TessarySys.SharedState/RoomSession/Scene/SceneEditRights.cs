using System;

namespace TessarySys.Client
{
    /// <summary>What a space lets a participant do to the shared scene's content: a host holds every right, anyone
    /// else what the space's restrictions leave. Receivers judge each sender's writes by it, whatever the sender's
    /// own client checked.</summary>
    [Flags]
    public enum SceneEditRights
    {
        /// <summary>View only: adds, edits and removes no content.</summary>
        None = 0,

        /// <summary>Edits and removes content that no host created.</summary>
        EditContent = 1,

        /// <summary>Creates objects that are content (anything but its avatar and a package's network objects).</summary>
        AddContent = 2,

        /// <summary>Edits and removes the hosts' content too.</summary>
        EditHostContent = 4,

        All = EditContent | AddContent | EditHostContent,
    }
}
