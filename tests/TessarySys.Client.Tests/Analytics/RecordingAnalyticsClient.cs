/*
 * Implements IAnalyticsClient in memory so that tests can read back what reached it. Calls change
 * inspectable state (events, super-properties, identity, token, host), and several also append an
 * entry to the shared calls list, which order assertions read. Track, Register, RegisterOnce and
 * Unregister leave that list alone, so an empty list does not show that nothing was tracked or
 * registered.
 */
using System.Collections.Generic;
using TessarySys.Platform.Analytics;

namespace TessarySys.Client.Tests.Analytics
{
    /// <summary>Keeps what the application hands the analytics client: the events with their own properties,
    /// the super-properties as the client would hold them, the identity and the order of the other calls.</summary>
    public sealed class RecordingAnalyticsClient : IAnalyticsClient
    {
        public sealed record Event(string name, AnalyticsProperties? properties);

        public List<Event> events { get; } = new List<Event>();

        public AnalyticsProperties superProperties { get; } = new AnalyticsProperties();

        /// <summary>Start, Reset, Flush, Identify:id, Token:t and Host:h, in call order.</summary>
        public List<string> calls { get; } = new List<string>();

        public string? distinctId { get; private set; }

        public string? token { get; private set; }

        public string? host { get; private set; }

        public void Start() => calls.Add("Start");

        public void SetToken(string? token)
        {
            this.token = token;
            calls.Add("Token:" + token);
        }

        public void SetAPIHost(string? hostUrl)
        {
            host = hostUrl;
            calls.Add("Host:" + hostUrl);
        }

        /// <summary>
        /// Records a new AnalyticsProperties built from the argument, not the caller's own object.
        /// Null stays null, so a test can tell a bare event from one with an empty set.
        /// </summary>
        public void Track(string eventName, AnalyticsProperties? properties) =>
            events.Add(new Event(eventName, properties == null ? null : new AnalyticsProperties(properties)));

        public void Register(string key, AnalyticsValue value) => superProperties[key] = value;

        public void RegisterOnce(string key, AnalyticsValue value)
        {
            if (!superProperties.ContainsKey(key))
                superProperties[key] = value;
        }

        public void Unregister(string key) => superProperties.Remove(key);

        public void PeopleSet(AnalyticsProperties properties) => calls.Add("PeopleSet");

        public void PeopleSetOnce(AnalyticsProperties properties) => calls.Add("PeopleSetOnce");

        public void Identify(string distinctId)
        {
            this.distinctId = distinctId;
            calls.Add("Identify:" + distinctId);
        }

        /// <summary>
        /// Drops the identity and the super-properties but keeps events, calls, token and host, so
        /// what happened before a reset can still be asserted.
        /// </summary>
        public void Reset()
        {
            distinctId = null;
            superProperties.Clear();
            calls.Add("Reset");
        }

        public void Flush() => calls.Add("Flush");
    }
}
