namespace KilnEngine
{
    /// <summary>How a web request ended.</summary>
    public enum KilnWebRequestResult
    {
        /// <summary>Not sent yet, or still running.</summary>
        InProgress = 0,

        /// <summary>An answer with a status below 400 arrived in full.</summary>
        Success = 1,

        /// <summary>No answer: the server could not be reached, the connection broke, the time-out passed or
        /// the request was aborted.</summary>
        ConnectionError = 2,

        /// <summary>An answer with a status of 400 or more arrived.</summary>
        ProtocolError = 3,

        /// <summary>An answer arrived but could not be taken: its body was over the size bound, or the request
        /// could not be built from its settings.</summary>
        DataProcessingError = 4,
    }
}
