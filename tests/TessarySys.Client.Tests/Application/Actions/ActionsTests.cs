/*
 * Pins down two behaviours of the store's actions: the text ToString gives and the state
 * primitives Execute assigns. The fixture actions have empty Execute bodies and exist for their
 * fields, each of which exercises a printing rule. For assignments, Setters pairs an action with a
 * selector for its target primitive and the expected value, and the theory runs each pair on a
 * state from MakeObserved. The observation context records operations, so it must be cleared after
 * the state is made and before Execute; otherwise earlier operations would be counted as the
 * action's own.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.ObservableState;
using Xunit;

namespace TessarySys.Client.Tests.Application
{
#pragma warning disable CS0169, CS0414, CS0649 // fixture fields exist only to be printed
    /// <summary>
    /// Has fields, but a public one and a static one, and neither is printed. With nothing to list,
    /// the text is the bare name without brackets.
    /// </summary>
    internal sealed class NoFieldsAction : BaseAction
    {
        public int visible = 3;
        private static int s_shared = 4;

        public override void Execute(AppState state) { }
    }

    internal sealed class ArrayFieldsAction : BaseAction
    {
        /// <summary>
        /// A null array prints as the word null, unlike a null string such as _missing, which
        /// prints as nothing after the equals sign.
        /// </summary>
        private int[]? _numbers;
        /// <summary>
        /// The null element leaves an empty place between its commas, giving [a, , c], so the
        /// number of elements can still be read.
        /// </summary>
        private string?[]? _names = { "a", null, "c" };
        private string? _missing;
#pragma warning disable IDE1006 // the odd name is what this test is about
        /// <summary>
        /// All three leading underscores are dropped, so this prints as count=7.
        /// </summary>
        private int ___count = 7;
#pragma warning restore IDE1006

        public override void Execute(AppState state) { }
    }

    internal class BaseFieldsAction : BaseAction
    {
        protected int _inherited = 2;
        /// <summary>
        /// Private to the base class, so it is missing from the text of a derived action, while the
        /// protected and internal fields beside it are listed.
        /// </summary>
        private int _hidden = 99;
        internal string _internalName = "base";

        public override void Execute(AppState state) { }
    }

    internal sealed class DerivedFieldsAction : BaseFieldsAction
    {
        /// <summary>
        /// Fields declared on the derived class print before the inherited ones, so own comes first
        /// and inherited=2 follows ratio.
        /// </summary>
        private double _own = 1.5;
        /// <summary>
        /// Neither this field nor the next carries an attribute, yet both are expected as REDACTED:
        /// the field name alone is enough to hide a value.
        /// </summary>
        private string _userAuthHeader = "Basic abc";
        private string _passwordHint = "hint";
        /// <summary>
        /// Left null on purpose. It still prints REDACTED, so the text does not reveal whether a
        /// value was set.
        /// </summary>
        [SensitiveData(DataSensitivityLevel.L5_Password)] private string? _pin;
        /// <summary>
        /// Carries the same attribute at a lower level and prints in clear, which shows that the
        /// level decides and not the mere presence of the attribute.
        /// </summary>
        [SensitiveData(DataSensitivityLevel.L3_PersonalData)] private string _email = "a@b.test";
        private Vector2 _position = new Vector2(1, 2);
        /// <summary>
        /// Must print as 0.1. Widening the float to double before formatting would give a long tail
        /// of digits instead.
        /// </summary>
        private float _ratio = 0.1f;
    }
#pragma warning restore CS0169, CS0414, CS0649

    public class ActionsTests
    {
        [Fact]
        public void TextFormsListNonPublicFieldsAndRedactSensitiveOnes()
        {
            Assert.Equal("Tests.Application.NoFieldsAction", new NoFieldsAction().ToString());
            Assert.Equal("Tests.Application.ArrayFieldsAction[numbers=null, names=[a, , c], missing=, count=7]", new ArrayFieldsAction().ToString());
            // Calls ToString on what SetSilent returns, a silent action, and the expected text has
            // no trace of the flag.
            Assert.Equal("Tests.Application.DerivedFieldsAction[own=1.5, userAuthHeader=REDACTED, passwordHint=REDACTED, pin=REDACTED, " +
                "email=a@b.test, position=(1.00, 2.00), ratio=0.1, inherited=2, internalName=base]",
                new DerivedFieldsAction().SetSilent(true).ToString());
        }

        [Fact]
        public void ApplicationActionsPrintTheirFields()
        {
            Assert.Equal("SetPhotoAvatarTokenAction[tokenType=Bearer, accessToken=REDACTED]", new SetPhotoAvatarTokenAction("Bearer", "eyJ-secret").ToString());
            // Both arguments are null, but they print differently: tokenType is empty, while
            // accessToken is REDACTED just as it is for a real token.
            Assert.Equal("SetPhotoAvatarTokenAction[tokenType=, accessToken=REDACTED]", new SetPhotoAvatarTokenAction(null, null).ToString());
            Assert.Equal("SetStartupMessageAction[message=, forceExit=True]", new SetStartupMessageAction(null, true).ToString());
            Assert.Equal("SetFramerateSettingsAction[targetFrameRate=60, vSyncCount=0]", new SetFramerateSettingsAction(60, 0).ToString());
            Assert.Equal("SetUseAutoCameraPixelRatioAction[useAutoCameraPixelRatio=True, minRatio=0.5, maxRatio=1.25]",
                new SetUseAutoCameraPixelRatioAction(true, 0.5f, 1.25f).ToString());
        }

        [Fact]
        public void SettersPrintTheirValue()
        {
            Assert.Equal("SetAppBootStatusAction[value=Complete]", new SetAppBootStatusAction(AppBootStatus.Complete).ToString());
            Assert.Equal("SetCameraPixelRatioAction[value=0.1]", new SetCameraPixelRatioAction(0.1f).ToString());
            Assert.Equal("SetClientVersionChannelAction[value=]", new SetClientVersionChannelAction(null).ToString());
            Assert.Equal("SetIsReactInputFocused[value=False]", new SetIsReactInputFocused(false).ToString());
        }

        [Fact]
        public void SetSilentChainsAndIsNeverPrinted()
        {
            var action = new SetAntiAliasingAction(4);
            Assert.False(action.silent);
            // The same instance must come back, so that a chained call hands on the action itself
            // and not a copy.
            Assert.Same(action, action.SetSilent(true));
            Assert.True(action.silent);
            Assert.Equal("SetAntiAliasingAction[value=4]", action.ToString());
        }

        public static IEnumerable<object[]> Setters()
        {
            // Typing the selector's result as IStatePrimitive lets primitives of different value
            // types share one table. The value is boxed and later compared with GetValue().
            object[] Row(BaseAction action, Func<AppState, IStatePrimitive> node, object? expected) => new object[] { action, node, expected! };
            // A row's value must differ from what the primitive holds in a fresh observed state,
            // because assigning an equal value records no operation and the theory expects exactly
            // one.
            yield return Row(new SetAppUpdateAvailabilityAction(AppUpdateAvailability.UpdateRequired), s => s.updateAvailabilityStatus, AppUpdateAvailability.UpdateRequired);
            yield return Row(new SetAppBootStatusAction(AppBootStatus.Bootstrap), s => s.bootStatus, AppBootStatus.Bootstrap);
            yield return Row(new SetIntroStatusAction(AppIntroStatus.Finished), s => s.introStatus, AppIntroStatus.Finished);
            yield return Row(new SetGraphicsQualityAction(QualityLevel.Low), s => s.graphicsQuality, QualityLevel.Low);
            yield return Row(new SetMobileHapticFeedbackAction(true), s => s.mobileHapticFeedbackEnabled, true);
            yield return Row(new SetCameraPixelRatioAction(0.75f), s => s.cameraPixelRatio, 0.75f);
            yield return Row(new SetIsMouseInKilnAction(true), s => s.isMouseInKiln, true);
            yield return Row(new SetIsMouseOverKilnUIAction(true), s => s.isMouseOverKilnUI, true);
            yield return Row(new SetIsKilnCapturingInput(true), s => s.isKilnCapturingInput, true);
            yield return Row(new SetIsReactInputFocused(true), s => s.isReactInputFocused, true);
            yield return Row(new SetAntiAliasingAction(8), s => s.antiAliasing, 8);
            yield return Row(new SetWindowHasFocusAction(true), s => s.windowHasFocus, true);
            yield return Row(new SetWindowIsVisibleAction(true), s => s.windowIsVisible, true);
            yield return Row(new SetHasUsedMouseOrKeyboardAction(true), s => s.hasUsedMouseOrKeyboard, true);
            yield return Row(new SetSuppressPrivateLobbyAutoJoinAction(true), s => s.suppressLobbyAutoJoin, true);
            yield return Row(new SetClientVersionChannelAction("beta"), s => s.clientVersionChannel, "beta");
            yield return Row(new SetAOTPatchAssembliesLoadedAction(true), s => s.aotPatchAssembliesLoaded, true);
            // Uses false where the other boolean rows use true: this primitive has to start out
            // true for the assignment to count as a change.
            yield return Row(new SetIsInAppPurchasesSupportedAction(false), s => s.isInAppPurchasesSupported, false);
            yield return Row(new SetIsAdsSupportedAction(true), s => s.isAdsSupported, true);
        }

        [Theory]
        [MemberData(nameof(Setters))]
        public void EachSetterAssignsItsOwnPrimitiveOnly(BaseAction action, Func<AppState, IStatePrimitive> node, object expected)
        {
            AppState state = AppStateTests.MakeObserved();
            state.context.ClearObservedChanges();
            action.Execute(state);
            Assert.Equal(expected, node(state).GetValue());
            // Single fails if the action touched a second primitive, and the next line checks that
            // the one recorded operation belongs to the selected node.
            IStateOperation op = Assert.Single(state.context.observedOperations);
            Assert.Same(node(state), op.state);

            // The same value again is no change.
            state.context.ClearObservedChanges();
            action.Execute(state);
            Assert.Empty(state.context.observedOperations);
        }

        [Fact]
        public void ActionsAssignTheirChildrenInOrder()
        {
            AppState state = AppStateTests.MakeObserved();
            state.context.ClearObservedChanges();
            new SetStartupMessageAction("Update soon", true).Execute(state);
            new SetPhotoAvatarTokenAction("Bearer", "tok").Execute(state);
            new SetFramerateSettingsAction(30, 1).Execute(state);
            new SetUseAutoCameraPixelRatioAction(true, 0.5f, 1f).Execute(state);
            // Array equality compares by position, so this fixes the order of assignments inside
            // each Execute as well as the set of primitives touched. All nine values must differ
            // from the initial ones, or their paths would be missing.
            Assert.Equal(
                new[]
                {
                    "root/startupMessage/message", "root/startupMessage/forceExit", "root/photoAvatar/tokenType", "root/photoAvatar/accessToken",
                    "root/targetFrameRate", "root/vSyncCount", "root/useAutoCameraPixelRatio", "root/minAutoCameraPixelRatio", "root/maxAutoCameraPixelRatio",
                },
                state.context.observedOperations.Select(o => o.state!.stateNameFull).ToArray());
            // The recorded paths show which primitives changed but not to what, so two of the
            // values are checked directly.
            Assert.Equal("tok", state.photoAvatar.accessToken.value);
            Assert.Equal(1f, state.maxAutoCameraPixelRatio.value);
        }
    }
}
