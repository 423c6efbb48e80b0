namespace TrackBrawl.Engine.Platform;

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(int Code, string Message)
{
    /// <summary>The network had no advertisement for the request.</summary>
    public const int NoFill = 204;
    /// <summary>A show was asked for with nothing loaded.</summary>
    public const int NotReady = -24;
    /// <summary>A loaded advertisement could not be put on screen.</summary>
    public const int DisplayFailed = -23;
    /// <summary>The network did not answer properly.</summary>
    public const int NetworkFailure = -1000;
}
