/*
 * Boots a game, taps through to the first level and gives fight tests its player and rival, with
 * factories for targets to put around them. Each factory sets power and gain, positions the object
 * and only then hands it to Scene.Place. A test usually opens the fight itself through FightRules
 * and calls PunchUntilOver to land the blows without waiting for punch animations. RecordingTarget
 * keeps the arguments of its death for later assertions. Disposing the arena disposes the game it
 * owns.
 */
using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Content;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.UI;
using TrackBrawl.Fight;

namespace TrackBrawl.Tests.Fight;

/// <summary>The first level under way, with the player and its rival, and targets placed by hand around them.</summary>
internal sealed class FightArena : IDisposable
{
    public FightArena()
    {
        Game = new TestGame();
        Game.TapToStart();
        Player = Scene.FindObjectOfType<PlayerMovementController>()!;
        Rival = Scene.FindObjectOfType<EnemyMovementController>()!;
    }

    public TestGame Game { get; }
    public PlayerMovementController Player { get; }
    public EnemyMovementController Rival { get; }

    /// <summary>A dummy <paramref name="ahead"/> units down the track from <paramref name="runner"/>, facing it.</summary>
    public DummyController Dummy(int power, bool gain = true, CharacterMovementController? runner = null, float ahead = 30f) =>
        Place<DummyController>(TargetTemplates.BuildDummy(), power, gain, runner ?? Player, ahead, turn: true);

    public WallController Wall(int power, bool gain = true, CharacterMovementController? runner = null, float ahead = 30f) =>
        Place<WallController>(TargetTemplates.BuildWall(), power, gain, runner ?? Player, ahead, turn: false);

    /// <summary>A bare target that writes down how it died.</summary>
    public RecordingTarget Recording(int power, bool gain = true)
    {
        var obj = new SceneObject("Recording target");
        var target = obj.AddComponent<RecordingTarget>();
        target.PowerLevel = power;
        target.GainPowerAfterKill = gain;
        var feedback = new SceneObject("Feedback", obj.Transform).AddComponent<FightFeedbackController>();
        var label = new SceneObject("Text", feedback.Transform);
        feedback.Texts = new[] { label.AddComponent<WorldLabel>() };
        label.SetActive(false);
        target.FeedbackController = feedback;
        // This target sits at a fixed point 50 units below the origin, not relative to a runner,
        // so tests bring the two together by calling FightRules.
        obj.Transform.Position = new Vector3(0f, -50f, 0f);
        Scene.Place(obj, null);
        return target;
    }

    /// <summary>Lands blows of <paramref name="runner"/> until its fight ends; returns how many.</summary>
    public static int PunchUntilOver(CharacterMovementController runner, int limit = 100)
    {
        int blows = 0;
        // The limit ends the loop if a fight never finishes, and the result then equals the limit.
        // A runner that is not fighting, as after an instant kill, gives 0.
        while (runner.IsFighting && blows < limit)
        {
            runner.FightOnHit();
            blows++;
        }
        return blows;
    }

    private static T Place<T>(SceneObject obj, int power, bool gain, CharacterMovementController runner, float ahead, bool turn)
        where T : FightableController
    {
        var target = obj.GetComponent<T>()!;
        target.PowerLevel = power;
        target.GainPowerAfterKill = gain;
        var forward = runner.Transform.Forward;
        // A negative distance puts the target behind the runner. With turn set it looks against
        // the runner's forward, so a dummy placed at -6 has its back to the runner.
        obj.Transform.Position = runner.Transform.Position + forward * ahead;
        obj.Transform.Rotation = MathX.LookRotation(turn ? -forward : forward);
        Scene.Place(obj, null);
        return target;
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>A fightable target that records the outcome of its death.</summary>
internal sealed class RecordingTarget : FightableController
{
    public int Deaths;
    public int PowerDiff;
    public bool Over1K;

    protected override void OnDeath(int powerDiff, bool over1K)
    {
        base.OnDeath(powerDiff, over1K);
        Deaths++;
        PowerDiff = powerDiff;
        Over1K = over1K;
    }
}
