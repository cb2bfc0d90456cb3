/*
 * Joins a voice actor's number to the room actor number read from its published JSON; the
 * constructor does the parsing, and a missing or unreadable text leaves room actor 0 instead of
 * throwing.
 */
using System.Globalization;

namespace TessarySys.Client
{
    /// <summary>A voice actor and what it published about itself.</summary>
    public readonly struct RelaynetVoiceActorUserPair
    {
        public RelaynetVoiceActorUserPair(int actorNumber, string? actorDataJSON)
        {
            this.actorNumber = actorNumber;
            actorData = RelaynetVoiceActorData.FromJSON(actorDataJSON);
        }

        public int actorNumber { get; }

        public RelaynetVoiceActorData actorData { get; }

        public override string ToString() => "RelaynetVoiceActorUserPair[actorNumber=" + actorNumber.ToString(CultureInfo.InvariantCulture) + "]";
    }
}
