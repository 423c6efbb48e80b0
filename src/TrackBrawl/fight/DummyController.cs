namespace TrackBrawl.Fight;

/// <summary>A training dummy: flinches at blows and flies off as a rag-doll when it dies.</summary>
public sealed class DummyController : FightableController
{
    public const string fight_b = "Fight";
    public const string onHit_t = "OnHit";

    /// <summary>Set when the dummy died to a "1K" blow.</summary>
    public bool KickedBy1K;
}
