using System.Numerics;
using TrackBrawl.Camera;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Cameras;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.UI;
using TrackBrawl.Tests.Integration;
using TrackBrawl.UI;

namespace TrackBrawl.Tests.Camera;

/// <summary>"Watch the finish" on the lose screen: the race's last seconds, slowed, from the side.</summary>
[Trait("Intent", "Behaviour")]
public sealed class FinishReplayTests
{
    // Enough for the lose screen to be up and taking presses.
    private const float ScreenUp = 2.2f;

    // An idle player loses level 2; where it stood each frame of the race, on the way.
    private static TestGame Lose(List<Vector3> path)
    {
        var t = new TestGame(prepareDataDir: dir => LevelPlayer.WriteSave(dir, 1));
        t.TapToStart();
        var player = Scene.FindObjectOfType<PlayerMovementController>()!;
        Assert.True(t.Host.RunUntil(() =>
        {
            path.Add(player.Transform.Position);
            return t.Game.GameState == GameState.GameOverLose;
        }, 60 * 120), "the idle player never lost");
        t.Host.StepSeconds(ScreenUp);
        return t;
    }

    private static void Click(TestGame t, string name)
    {
        var button = Scene.FindObjectsOfType<Button>().Single(b => b.Name == name);
        var at = button.Rect.ScreenRect.Center;
        int frame = t.Host.Frame + 1;
        t.Host.PointerDown(at.X, at.Y, frame);
        t.Host.PointerUp(at.X, at.Y, frame + 1);
        t.Host.Step(2);
    }

    [Fact]
    public void Watching_shows_what_happened_slowed_from_the_side_and_leaves_the_run_and_the_save_as_they_were()
    {
        var path = new List<Vector3>();
        ulong watched;
        int framesAfterLoss;
        using (var t = Lose(path))
        {
            int lost = t.Host.Frame;
            var save = File.ReadAllBytes(t.SaveFile);
            var (coins, level) = (t.Game.Progress.coins, t.Game.Progress.Level);
            var replay = Scene.FindObjectOfType<FinishReplay>()!;
            var lose = Scene.FindObjectOfType<GUIGameOverLosePanel>()!;
            var player = Scene.FindObjectOfType<PlayerMovementController>()!.Transform;
            var director = t.Host.World.GetSystem<CameraDirectorSystem>();
            Assert.True(lose.WatchButton!.ActiveSelf);

            Click(t, "Watch");
            Assert.True(replay.IsPlaying);
            Assert.False(lose.ResultView!.ActiveSelf);
            Assert.True(lose.ReplayView!.ActiveSelf);
            int frames = 0;
            float nearestMiss = 0f, firstShownMiss = float.PositiveInfinity;
            while (replay.IsPlaying && frames < 60 * 30)
            {
                t.Host.Step();
                frames++;
                if (!replay.IsPlaying) break;
                Assert.Same(replay.Camera, director.FindLive());
                // Each pose drawn is one the race went through (between two of its frames at most).
                var shown = player.Position;
                nearestMiss = MathF.Max(nearestMiss, path.Min(p => Vector3.Distance(p, shown)));
                // It starts about six seconds before the loss (freeze frames give the path a few frames more).
                if (frames == 1)
                    for (int back = (int)((PoseTape.Seconds - 0.1f) * 60); back <= (PoseTape.Seconds + 0.6f) * 60; back++)
                        firstShownMiss = MathF.Min(firstShownMiss, Vector3.Distance(path[path.Count - 1 - back], shown));
            }
            Assert.False(replay.IsPlaying);
            Assert.InRange(nearestMiss, 0f, 0.2f);
            Assert.InRange(firstShownMiss, 0f, 0.2f);
            // Six seconds at the slow share of real time.
            Assert.InRange(frames / 60f, (PoseTape.Seconds - 0.5f) / FinishReplay.SlowMotion, (PoseTape.Seconds + 0.5f) / FinishReplay.SlowMotion);

            Assert.True(lose.ResultView.ActiveSelf);
            Assert.False(lose.ReplayView.ActiveSelf);
            Assert.Equal(GameState.GameOverLose, t.Game.GameState);
            Assert.Equal((coins, level), (t.Game.Progress.coins, t.Game.Progress.Level));
            Assert.Equal(save, File.ReadAllBytes(t.SaveFile));

            // Watching again and skipping at once brings the result straight back.
            Click(t, "Watch");
            Assert.True(replay.IsPlaying);
            t.Host.StepSeconds(0.5f);
            Click(t, "Skip");
            Assert.False(replay.IsPlaying);
            Assert.True(lose.ResultView.ActiveSelf);
            Assert.NotSame(replay.Camera, director.FindLive());

            framesAfterLoss = t.Host.Frame - lost;
            watched = LevelDigest(t);
        }

        // The same race left alone on its lose screen for as long ends exactly where the watched one did.
        using (var t = Lose(new List<Vector3>()))
        {
            t.Host.Step(framesAfterLoss);
            Assert.Equal(LevelDigest(t), watched);
        }
    }

    // Every object of the level: placement, activity and rigid-body velocities, bit for bit.
    private static ulong LevelDigest(TestGame t)
    {
        var digest = new HashCode();
        Add(t.Game.currentLevel!.Transform, ref digest);
        return (ulong)digest.ToHashCode();
    }

    private static void Add(Transform tr, ref HashCode digest)
    {
        digest.Add(tr.SceneObject.ActiveSelf);
        digest.Add(tr.LocalPosition);
        digest.Add(tr.LocalRotation);
        digest.Add(tr.LocalScale);
        if (tr.SceneObject.GetComponent<RigidBody>() is { } rb)
        {
            digest.Add(rb.Velocity);
            digest.Add(rb.AngularVelocity);
        }
        for (int i = 0; i < tr.ChildCount; i++) Add(tr.GetChild(i), ref digest);
    }
}
