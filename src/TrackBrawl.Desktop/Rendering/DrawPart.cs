namespace TrackBrawl.Desktop.Rendering;

/// <summary>The parts of a window frame that can be left out on odd frames to measure what each costs.</summary>
internal enum DrawPart { None, Sky, Ground, Road, Shapes, Shadows, Particles, Labels, Text, Interface }
