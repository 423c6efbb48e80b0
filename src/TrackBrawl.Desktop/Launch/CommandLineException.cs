namespace TrackBrawl.Desktop.Launch;

/// <summary>The command line cannot be understood; the message says why (the usage text is printed with it).</summary>
public sealed class CommandLineException(string message) : Exception(message);
