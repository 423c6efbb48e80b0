/*
 * Plays a started game with one rival moved by hand, first onto the line from the camera to the
 * player and then off it, and reads the alpha of the rival's shirt after a few stepped frames.
 * xUnit builds a new instance per test, so Dispose ends the game.
 */
using System.Numerics;
using TrackBrawl.Camera;
using TrackBrawl.Characters;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Tests.Camera;

[Trait("Intent", "Behaviour")]
public sealed class OccluderFadeTests : IDisposable
{
    private readonly TestGame _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_rival_between_the_camera_and_the_player_turns_see_through_and_back_once_out_of_the_way()
    {
        _t.TapToStart();
        var player = Scene.FindObjectOfType<PlayerMovementController>()!;
        var rival = Scene.FindObjectOfType<EnemyMovementController>()!;
        var shirt = rival.GetComponent<RunnerColours>()!.ShirtParts[0];
        _t.Host.Step();
        Assert.Equal(1f, shirt.Color.A);

        // Right behind the player, in line with the camera.
        rival._currentDistance = player.CurrentDistance - 3f;
        rival._sidePos = player.SidePos;
        _t.Host.Step(2);
        Assert.Equal(OccluderFade.SeeThroughAlpha, shirt.Color.A, 3);

        // Both offsets take the rival off the line: 5 ahead and 3 to the side. The alpha must
        // return to exactly 1.
        rival._currentDistance = player.CurrentDistance + 5f;
        rival._sidePos = player.SidePos + 3f;
        _t.Host.Step(2);
        Assert.Equal(1f, shirt.Color.A);
    }
}
