namespace TessarySys.Client
{
    /// <summary>
    /// The graph event node creators place to react to mouse buttons: every frame it fires when its button is in
    /// its press state, asking the virtual input hook, so a space that virtualises clicks for headset users gets
    /// their virtual buttons instead.
    /// </summary>
    public sealed class OnVirtualMouseInput : IVisualScriptingEventNode
    {
        public string hookName => "Update";

        public MouseButton button { get; set; } = MouseButton.Left;

        public PressState action { get; set; } = PressState.Down;

        public bool ShouldTrigger() => action switch
        {
            PressState.Hold => VirtualInputHook.GetMouseButton((int)button),
            PressState.Down => VirtualInputHook.GetMouseButtonDown((int)button),
            PressState.Up => VirtualInputHook.GetMouseButtonUp((int)button),
            _ => throw new UnexpectedEnumValueException<PressState>(action),
        };
    }
}
