using System.Collections.Generic;

namespace Tessary.HostUI
{
    /// <summary>
    /// The space permissions a host can withdraw from everyone else, by the client's permission numbers, and how a
    /// row reads. Most are rights ("Add content: everyone" or "hosts only"); the last four are switches whose
    /// restriction turns something off for the others ("Chat off for participants: on").
    /// </summary>
    public static class PermissionTexts
    {
        public readonly record struct Entry(int permission, string label, bool isSwitch);

        public static readonly IReadOnlyList<Entry> all = new[]
        {
            new Entry(2, "Add content", false),
            new Entry(3, "Download content", false),
            new Entry(4, "Edit hosts' content", false),
            new Entry(5, "Change the environment", false),
            new Entry(6, "Save the space", false),
            new Entry(7, "Clear the space", false),
            new Entry(8, "Teleport", false),
            new Entry(9, "Others may only view", true),
            new Entry(10, "Chat off for participants", true),
            new Entry(11, "Voice off for guests", true),
            new Entry(12, "Text chat off for guests", true),
        };

        public static string Row(Entry entry, bool restricted) =>
            entry.label + ": " + (entry.isSwitch ? restricted ? "on" : "off" : restricted ? "hosts only" : "everyone");
    }
}
