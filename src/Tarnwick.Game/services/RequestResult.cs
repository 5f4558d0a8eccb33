namespace Tarnwick;

/// <summary>How a request ended; the numbers and names are those the game's logs print.</summary>
public enum RequestResult
{
    InProgress = 0,
    Success = 1,

    /// <summary>No answer: the address could not be reached, the connection broke or the time-out passed.</summary>
    ConnectionError = 2,

    /// <summary>The server answered with an error status.</summary>
    ProtocolError = 3,

    /// <summary>The answer could not be taken: larger than allowed, or not what was asked for.</summary>
    DataProcessingError = 4,
}
