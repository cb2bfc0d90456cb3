/*
 * Copies a web API limits record into the room session's SpaceLimitsState. The constructor takes a
 * private copy, and Execute later writes it field by field, mapping plans and features to enums
 * through TAPIHelper, filling in soft limits that are not set and turning the daily screen-share
 * minutes into seconds.
 */
using System;
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Writes the space's limits from the web API's record.</summary>
    public sealed class SetSpaceLimitsAction : BaseAction
    {
        private readonly TessaryAPI.GetSpaceLimitsResponse _limits;

        public SetSpaceLimitsAction(TessaryAPI.GetSpaceLimitsResponse spaceLimits)
        {
            // A null record fails here, at the caller, and not later inside a delayed Execute.
            ArgumentNullException.ThrowIfNull(spaceLimits);
            // A copy: the record the caller holds may change before a delayed action runs.
            _limits = spaceLimits.Copy();
        }

        public override void Execute(AppState state)
        {
            SpaceLimitsState limits = state.roomSession.spaceLimits;
            TessaryAPI.GetSpaceLimitsResponse r = _limits;
            limits.plan.value = TAPIHelper.FromAPISpacePricingPlan(r.plan);
            limits.nextPlan.value = TAPIHelper.FromAPISpacePricingPlan(r.nextPlan);
            limits.accessRestricted.value = r.accessRestricted;
            limits.uploadStorageCurrent.value = r.uploadStorageCurrent;
            limits.uploadStorageLimit.value = r.uploadStorageLimit;
            // A soft limit of 0 or less counts as not set and takes the hard limit: soft 0 with
            // limit 500 stores 500, soft 400 stores 400.
            limits.uploadStorageSoftLimit.value = r.uploadStorageSoftLimit > 0 ? r.uploadStorageSoftLimit : r.uploadStorageLimit;
            limits.packageSizeCurrent.value = r.packageSizeCurrent;
            limits.packageSizeLimit.value = r.packageSizeLimit;
            limits.packageSizeSoftLimit.value = r.packageSizeSoftLimit > 0 ? r.packageSizeSoftLimit : r.packageSizeLimit;
            limits.concurrentUsersLimit.value = r.concurrentUsersLimit;
            limits.canUseProTemplates.value = r.canUseProTemplates;
            limits.usesProTemplate.value = r.usesProTemplate;
            limits.supportFeatures.AssignValues(Convert(r.supportFeatures, TAPIHelper.FromAPISpaceSupportFeature));
            limits.analyticsFeatures.AssignValues(Convert(r.analyticsFeatures, TAPIHelper.FromAPISpaceAnalyticsFeature));
            // Minutes to seconds, so 30 becomes 1800. With the shortScreenShareTime flag on, a
            // positive limit becomes 15 seconds; 0 or less stays as it is, so the flag never adds
            // a limit to a space without one.
            int seconds = r.screenShareDailyTimeLimit * 60;
            if (seconds > 0 && state.featureFlags.shortScreenShareTime.value)
                seconds = 15;
            limits.screenShareDailyLimitSeconds.value = seconds;
            limits.vanityURLAllowed.value = r.vanityURLAllowed;
            limits.fullScreenModeAllowed.value = r.fullScreenModeAllowed;
            limits.webEmbedAllowed.value = r.webEmbedAllowed;
            limits.goLiveAllowed.value = r.goLiveAllowed;
            limits.advancedHostToolsAllowed.value = r.advancedHostToolsAllowed;
            limits.tokenGatingAllowed.value = r.tokenGatingAllowed;
            limits.webcamAllowed.value = r.webcamAllowed;
        }

        /// <summary>
        /// A null array gives an empty list, so a record without features is handed on as no
        /// features and not as null.
        /// </summary>
        private static List<T> Convert<T>(string[]? texts, Func<string?, T> convert)
        {
            var values = new List<T>();
            if (texts != null)
            {
                foreach (string text in texts)
                    values.Add(convert(text));
            }
            return values;
        }
    }
}
