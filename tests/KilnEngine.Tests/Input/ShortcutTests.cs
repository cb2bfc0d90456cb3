/*
 * Binds the S key twice, as Ctrl+S for Save and plain for Back, and checks which of them fire with
 * shortcut support on and off. The constructor builds both actions in one enabled map and notes
 * each performed action by name. Keys then plays one frame of held keys, and the test compares the
 * names in the order they came.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace KilnEngine.Tests.InputDevices
{
    /// <summary>With shortcut support a held modifier composite keeps its controls from plain bindings elsewhere;
    /// the feature flag turns that off.</summary>
    [Collection("Engine")]
    public sealed class ShortcutTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();
        private readonly InputActionMap _map = new InputActionMap("Keys");
        private readonly List<string> _seen = new List<string>();

        public ShortcutTests()
        {
            var save = new InputAction("Save", InputActionType.Button);
            // The composite itself comes first and its parts follow; the names "modifier" and
            // "binding" tell the parts which role they play.
            save.AddBinding(new InputBinding { path = "OneModifier", isComposite = true, action = "Save" });
            save.AddBinding(new InputBinding { name = "modifier", path = "<Keyboard>/leftCtrl", isPartOfComposite = true, action = "Save" });
            save.AddBinding(new InputBinding { name = "binding", path = "<Keyboard>/s", isPartOfComposite = true, action = "Save" });
            var back = new InputAction("Back", InputActionType.Button);
            back.AddBinding(new InputBinding { path = "<Keyboard>/s", action = "Back" });
            foreach (InputAction a in new[] { save, back })
            {
                a.Resolve();
                _map.AddAction(a);
                a.performed += c => _seen.Add(c.action.name);
            }
            _map.Enable();
        }

        public void Dispose()
        {
            _map.Disable();
            // Puts the flag back, since one row of the test sets it to true and the settings are
            // reached through a static property.
            InputSystem.settings.SetInternalFeatureFlag(InputSettings.DISABLE_SHORTCUT_SUPPORT, false);
            InputFeed.Reset();
            _loop.Dispose();
        }

        private void Keys(params KeyCode[] held)
        {
            InputFeed.BeginFrame();
            // Both keys are set in each frame, so one that is left out is released.
            foreach (KeyCode k in new[] { KeyCode.LeftControl, KeyCode.S })
                InputFeed.SetKey(k, Array.IndexOf(held, k) >= 0);
            _loop.Step(1f / 60f);
        }

        [Theory]
        [InlineData(false, "Save")]
        [InlineData(true, "Save,Back")]
        public void AHeldModifierCompositeConsumesItsKeyUnlessShortcutsAreOff(bool disableShortcuts, string expected)
        {
            InputSystem.settings.SetInternalFeatureFlag(InputSettings.DISABLE_SHORTCUT_SUPPORT, disableShortcuts);
            // Ctrl goes down a frame earlier, so it is already held when S is pressed.
            Keys(KeyCode.LeftControl);
            Keys(KeyCode.LeftControl, KeyCode.S);
            // S must be released here, or the next frame would hold it on instead of pressing it
            // anew.
            Keys();
            // The key alone is the plain binding's either way.
            Keys(KeyCode.S);
            // The last Back comes from S alone. With shortcuts on the whole list is "Save,Back";
            // with them off Back also fires beside Save, giving "Save,Back,Back".
            Assert.Equal(expected + ",Back", string.Join(",", _seen));
        }
    }
}
