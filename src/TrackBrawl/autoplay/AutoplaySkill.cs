namespace TrackBrawl.Autoplay;

/// <summary>How well an autoplay player plays: from one who only taps in fights to one who plans the visible track.</summary>
public enum AutoplaySkill
{
    /// <summary>Never steers; starts the run, taps in fights and presses the screens' buttons.</summary>
    Idle,
    /// <summary>Slow to react, rough aim, steers only round what stands straight ahead.</summary>
    Novice,
    /// <summary>Heads for pads, power-ups and gems in reach, keeps off slow patches, obstacles and far stronger targets.</summary>
    Casual,
    /// <summary>Plans a line through everything the screen shows.</summary>
    Expert,
}

/// <summary>What a skill can do: how fast it reacts, how well it aims, how fast it taps and how far it plans.</summary>
public readonly record struct SkillTraits(
    float ReactionSeconds,
    float AimError,
    float TapsPerSecond,
    float SightDistance,
    bool Steers,
    bool Plans,
    int MostBlows,
    float HandUnitsPerSecond)
{
    public static SkillTraits Of(AutoplaySkill skill) => skill switch
    {
        AutoplaySkill.Idle => new(0.5f, 0f, 5f, 0f, Steers: false, Plans: false, MostBlows: int.MaxValue, 0f),
        AutoplaySkill.Novice => new(0.5f, 0.6f, 5f, 22f, Steers: true, Plans: false, MostBlows: 2, 6f),
        AutoplaySkill.Casual => new(0.3f, 0.3f, 7f, 32f, Steers: true, Plans: true, MostBlows: 3, 9f),
        _ => new(0.2f, 0.1f, 10f, 60f, Steers: true, Plans: true, MostBlows: 12, 14f),
    };
}
