using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.RTC.Platform
{
    /// <summary>
    /// The composite video's layout: its frame size and one region per upload in it, keyed by connection ID. Rebuilt
    /// in place on the thread that reports a change; readers read it inside <see cref="onChanged"/>.
    /// </summary>
    public sealed class Layout
    {
        public sealed class Region
        {
            public Rect rect;
            public string? clientID;
        }

        /// <summary>One region as the media server reports it: the frame's offset inside its bounds.</summary>
        public readonly struct ServerRegion
        {
            public readonly string connectionID;
            public readonly string? clientID;
            public readonly int frameX, frameY, boundsX, boundsY, boundsWidth, boundsHeight;

            public ServerRegion(string connectionID, string? clientID, int frameX, int frameY, int boundsX, int boundsY, int boundsWidth, int boundsHeight)
            {
                this.connectionID = connectionID;
                this.clientID = clientID;
                this.frameX = frameX;
                this.frameY = frameY;
                this.boundsX = boundsX;
                this.boundsY = boundsY;
                this.boundsWidth = boundsWidth;
                this.boundsHeight = boundsHeight;
            }
        }

        public int width { get; private set; }

        public int height { get; private set; }

        public Dictionary<string, Region> regions { get; } = new Dictionary<string, Region>();

        public event Action? onChanged;

        /// <summary>Replaces the layout with one the server reported and raises <see cref="onChanged"/>.</summary>
        public void Apply(int frameWidth, int frameHeight, IEnumerable<ServerRegion> serverRegions)
        {
            width = frameWidth;
            height = frameHeight;
            regions.Clear();
            foreach (ServerRegion r in serverRegions)
            {
                regions[r.connectionID] = new Region
                {
                    rect = new Rect(r.frameX + r.boundsX, r.frameY + r.boundsY, r.boundsWidth, r.boundsHeight),
                    clientID = r.clientID,
                };
            }
            onChanged?.Invoke();
        }
    }
}
