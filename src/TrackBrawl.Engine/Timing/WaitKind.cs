namespace TrackBrawl.Engine.Timing;

public enum WaitKind { NextFrame, Seconds, RealSeconds, EndOfFrame, PhysicsStep, Until, Routine }
