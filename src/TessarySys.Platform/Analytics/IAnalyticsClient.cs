namespace TessarySys.Platform.Analytics
{
    /// <summary>
    /// What the application needs of an analytics client: it queues events with the registered super-properties
    /// attached, knows who the user is, and uploads in the background. None of the operations reports a failure
    /// to its caller; delivery is the client's business.
    /// </summary>
    public interface IAnalyticsClient
    {
        /// <summary>Starts background uploads with the token and API host set so far.</summary>
        void Start();

        void SetToken(string? token);

        /// <summary>Sets the API host (an absolute http or https URL) events are posted to.</summary>
        void SetAPIHost(string? hostUrl);

        /// <summary>Tracks an event; <paramref name="properties"/> may be null. The bag is copied.</summary>
        void Track(string eventName, AnalyticsProperties? properties);

        /// <summary>Adds a property to every later event, replacing an earlier value.</summary>
        void Register(string key, AnalyticsValue value);

        /// <summary>As <see cref="Register"/>, only when the key is not registered yet.</summary>
        void RegisterOnce(string key, AnalyticsValue value);

        void Unregister(string key);

        /// <summary>Sets properties of the user's profile.</summary>
        void PeopleSet(AnalyticsProperties properties);

        /// <summary>Sets properties of the user's profile that are not set yet.</summary>
        void PeopleSetOnce(AnalyticsProperties properties);

        /// <summary>Later events and profile updates belong to <paramref name="distinctId"/>.</summary>
        void Identify(string distinctId);

        /// <summary>Forgets the identity (a new anonymous one takes its place) and every super-property.</summary>
        void Reset();

        /// <summary>Uploads what is queued now rather than at the next interval.</summary>
        void Flush();
    }
}
