namespace TrackBrawl.Engine.Core;

public enum LogLevel { Debug, Info, Warning, Error }
