namespace TrackBrawl.Core;

/// <summary>Settings of the editing tools; nothing in the game reads it.</summary>
public sealed class EditorConfiguration : Configuration<EditorConfiguration>
{
}
