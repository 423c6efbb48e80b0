namespace TrackBrawl.Engine.Platform;

public enum LogLevel { Debug, Info, Warning, Error }
