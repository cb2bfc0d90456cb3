using System.Collections.Generic;
using KilnEngine;

namespace Tessary.HostUI
{
    /// <summary>
    /// One tab of the in-space menu. Its widgets stand in the session screen's list, in their order, and are shown
    /// only while the tab is open; <see cref="Layout"/> then places them in the tab's area and may hide some.
    /// </summary>
    internal abstract class SessionTab
    {
        public readonly List<Widget> widgets = new List<Widget>();

        /// <summary>The tab's name on its button.</summary>
        public abstract string title { get; }

        /// <summary>Whether the tab is offered: some are for the space's hosts only.</summary>
        public virtual bool available => true;

        /// <summary>Where the focus goes when the tab opens.</summary>
        public virtual Widget? firstFocus => null;

        protected T Add<T>(T widget) where T : Widget
        {
            widgets.Add(widget);
            return widget;
        }

        /// <summary>Reads what the tab shows and places its widgets inside <paramref name="area"/>; every widget is
        /// visible when this is called.</summary>
        public abstract void Layout(Rect area);

        /// <summary>The tab was closed (another opened, or the user left): forget half-done confirmations.</summary>
        public virtual void Closed()
        {
        }
    }
}
