namespace Dunmarrow.Engine.Web;

/// <summary>How a download ended.</summary>
public enum WebOutcome
{
    /// <summary>Still under way.</summary>
    InProgress,
    /// <summary>The whole body arrived with a success status (or the file was read).</summary>
    Success,
    /// <summary>The server answered with an error status; the body that came with it is kept.</summary>
    HttpError,
    /// <summary>No usable answer: no connection, a time-out, a body over the size cap, a missing file, a bad address, or cancelled.</summary>
    NetworkError,
}
