namespace TrackBrawl.Characters;

/// <summary>Power levels at which a runner's body changes; each one owns one step of the change.</summary>
public enum CharacterVisualLevel
{
    Skinny = 0,
    HalfFit = 10,
    Fit = 20,
    FirstAccesory = 30,
    Muscles0 = 50,
    SecondAccesory = 100,
    Muscles025 = 200,
    Muscles05 = 300,
    ThirdAccesory = 400,
    Muscles075 = 600,
    FourthAccesory = 800,
    Muslces1 = 1000,
}
