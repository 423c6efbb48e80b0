namespace TrackBrawl.Engine.Platform;

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 204;
    public const int NotReady = -24;
    public const int DisplayFailed = -23;
    public const int NetworkFailure = -1000;
}
