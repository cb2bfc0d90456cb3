using System.Linq;
using System.Text.Json.Nodes;
using System.Threading;
using KilnEngine;
using Tessary.HostUI;
using Tessary.Testing.Shared;

namespace Tessary.HostUI.Tests
{
    /// <summary>A host UI between a scripted client and a scripted web API, stepped by hand.</summary>
    internal sealed class HostUIFixture
    {
        public const float WIDTH = 1280, HEIGHT = 720;

        public readonly ScriptedBridgeClient client = new ScriptedBridgeClient();
        public readonly ScriptedWebApi web = new ScriptedWebApi();
        public readonly Tessary.HostUI.HostUI host;
        public readonly OverlayCanvas canvas = new OverlayCanvas();

        /// <summary>With <paramref name="realWebApi"/>, the host speaks to it at <paramref name="origin"/> instead of the scripted one.</summary>
        public HostUIFixture(string? dataFolder = null, IHostWebApi? realWebApi = null, string? origin = null)
        {
            host = new Tessary.HostUI.HostUI(client, realWebApi ?? web, new HostUIOptions { dataFolder = dataFolder, webApiOrigin = origin });
            client.host = host;
            host.Start();
            client.Deliver();
            Frame();
        }

        /// <summary>One frame: the client's queued messages, then the input, then the paint.</summary>
        public OverlayCanvas Frame(UiInput input = default)
        {
            client.Deliver();
            host.Tick(input, WIDTH, HEIGHT);
            Clear();
            host.Paint(canvas);
            return canvas;
        }

        /// <summary>Frames until the web API's answers are in (they come back through the completion queue).</summary>
        public void Settle()
        {
            // At least a few frames, and on until every answer was handled (a busy machine runs the
            // continuations late), within ten seconds.
            for (int i = 0; i < 5 || (host.pendingWebRequests > 0 && i < 2000); i++)
            {
                Thread.Sleep(5);
                Frame();
            }
            Frame();
        }

        public void Press(UiKey key)
        {
            var input = new UiInput();
            input.Press(key);
            Frame(input);
        }

        public void Type(string text) => Frame(new UiInput { typed = text });

        public void Click(Widget widget) => ClickAt(widget.rect.center);

        /// <summary>A click at a point of the window: the pointer comes, presses and lets go.</summary>
        public void ClickAt(Vector2 at)
        {
            Frame(new UiInput { pointer = at });
            Frame(new UiInput { pointer = at, pointerHeld = true, pointerPressed = true });
            Frame(new UiInput { pointer = at, pointerReleased = true });
            // What the click changed is placed and drawn by the frame after it, as the user sees it.
            Frame(new UiInput { pointer = at });
        }

        /// <summary>Opens a tab of the in-space menu by clicking its button.</summary>
        public void OpenTab(string title)
        {
            Frame();
            Click(host.sessionScreen.tabButtons.Single(b => b.text == title));
        }

        public bool Drew(string text) => canvas.commands.Any(c => c.kind == OverlayCommandKind.Text && c.text!.Contains(text));

        public JsonObject Sent(string name) => client.received.Last(m => m["name"]!.GetValue<string>() == name);

        private void Clear() => canvas.Clear();

        public void SignIn(string name = "Ada")
        {
            client.loginName = name;
            host.SignInGuest(name);
            Settle();
        }
    }
}
