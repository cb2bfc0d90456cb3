using System;
using System.Globalization;

namespace TessarySys.Client
{
    /// <summary>The technical explanation of a failed step on the way into or out of a space, shared by the join
    /// failure report and the leave command: the reason's name and what the error says about it.</summary>
    internal static class RoomEndpointErrorText
    {
        public static string Explain(string reasonName, Exception exception)
        {
            if (TAPIErrorHelper.TryParse(exception, out TAPIErrorResponse? error) && error != null)
                return reasonName + "; " + error.firstErrorCodeRaw;
            if (exception is not RequestException request)
                return reasonName + "; " + exception.Message;
            if (request.isNetworkError)
                return reasonName + "; Network Error";
            return reasonName + "; " + request.statusCode.ToString(CultureInfo.InvariantCulture) + "; Response='" + request.response + "'";
        }
    }
}
