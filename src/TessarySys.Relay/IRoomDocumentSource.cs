namespace TessarySys.Relay
{
    /// <summary>
    /// A server-side room copy that can be filled from, and written as, the space's saved room data document. The
    /// service seeds a new instance with the space's saved content and saves the running instance on request.
    /// Called from the relay's one service thread.
    /// </summary>
    public interface IRoomDocumentSource
    {
        /// <summary>Fills the copy from a saved document (empty: the space was never saved, and the copy takes the
        /// defaults of no saved data). On a malformed or unreadable document gives false with the reason, and the
        /// copy stays as it was.</summary>
        bool TryLoadDocument(string? document, out string? error);

        /// <summary>The copy as a complete document text.</summary>
        string SaveDocument();

        /// <summary>Sets the save status the service keeps in the shared state (Idle 0, InProgress 1, Success 2,
        /// Failure 3) and, on a success, the time of the last successful save (UTC). Gives those parts in the
        /// snapshot's form, for the participants to load as the copy holds them.</summary>
        byte[] RecordSaveStatus(int status, System.DateTime? savedUtc);

        /// <summary>Whether the space's settings ask for saving without a request.</summary>
        bool autosaveEnabled { get; }
    }
}
