using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Level;

/// <summary>Applies a level entry's own fields to a freshly built copy of its template.</summary>
public delegate void LevelObjectSetup(SceneObject placed, LevelObjectEntry entry);
