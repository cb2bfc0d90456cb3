/*
 * Passes the base class a selector typed to the same enum as the value, so a mismatched state
 * field would fail to compile.
 */
using System;
using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.renderPipeline.msaaSampleCount</c>.</summary>
    public sealed class SetMsaaSampleCountAction : BaseSetAction<MsaaQuality>
    {
        private static readonly Func<AppState, StatePrimitive<MsaaQuality>> s_filter = state => state.renderPipeline.msaaSampleCount;

        public SetMsaaSampleCountAction(MsaaQuality value) : base(s_filter, value)
        {
        }
    }
}
