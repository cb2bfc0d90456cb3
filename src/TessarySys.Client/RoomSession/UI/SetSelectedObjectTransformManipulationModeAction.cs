/*
 * Passes the base set action a selector for transformManipulationMode and the new mode; the field
 * sits on the session's selectedObject state, so the mode is not stored per scene object.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Chooses which of move, rotate and scale two-hand manipulation applies.</summary>
    public sealed class SetSelectedObjectTransformManipulationModeAction : BaseSetAction<TessaryManipulationHandler.TwoHandedManipulation>
    {
        private static readonly Func<AppState, StatePrimitive<TessaryManipulationHandler.TwoHandedManipulation>> s_filter = state => state.roomSession.selectedObject.transformManipulationMode;

        public SetSelectedObjectTransformManipulationModeAction(TessaryManipulationHandler.TwoHandedManipulation value) : base(s_filter, value)
        {
        }
    }
}
