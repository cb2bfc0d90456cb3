using System.Collections.Generic;

namespace Tessary.HostUI
{
    /// <summary>Which screen the menu shows.</summary>
    public enum HostScreen
    {
        SignIn,
        SpaceList,
        /// <summary>The settings, opened from the space list.</summary>
        Settings,
        Joining,
        InSpace,
    }

    /// <summary>One screen of the menu: its widgets, back to front (the first is the screen's panel), placed
    /// anew each frame.</summary>
    internal abstract class ScreenView
    {
        public readonly List<Widget> widgets = new List<Widget>();

        protected T Add<T>(T widget) where T : Widget
        {
            widgets.Add(widget);
            return widget;
        }

        /// <summary>Reads the state it shows and places its widgets in a window of the given size.</summary>
        public abstract void Update(float width, float height);

        /// <summary>Where the focus goes when the screen appears.</summary>
        public virtual Widget? firstFocus => null;
    }
}
