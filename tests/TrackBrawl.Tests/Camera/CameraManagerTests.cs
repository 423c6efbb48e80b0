/*
 * Checks how CameraManager shares out camera priorities. The theory drives a hand-built manager
 * with three virtual cameras through scripted state changes and fights, reading the priorities
 * after each step. The second test runs the whole game and looks at which camera the director
 * makes live once a frame has been stepped.
 */
using TrackBrawl.Camera;
using TrackBrawl.Characters;
using TrackBrawl.Core;
using TrackBrawl.Engine.Cameras;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Game;

namespace TrackBrawl.Tests.Camera;

[Trait("Intent", "Behaviour")]
public class CameraManagerTests
{
    [Theory]
    // Each step, then the priorities (menu, gameplay, fight) it leaves.
    [InlineData("PreGameplay:1,10,1", "Menu:10,1,1", "Gameplay:10,1,1")]
    [InlineData("Fight:10,1,10", "Menu:10,1,10", "NoFight:10,10,1")]
    [InlineData("PreGameplay:1,10,1", "Fight:1,1,10", "GameOverLose:1,1,10", "NoFight:1,10,1")]
    [InlineData("Pause:10,1,1", "PostGameplay:10,1,1", "Settings:10,1,1")]
    public void Priorities_follow_the_game_state_and_the_fights(params string[] steps)
    {
        using var world = new BareWorld();
        var holder = world.Create("Cameras");
        // Cameras start at the menu's priorities, 10,1,1, and hang under the manager's object.
        VirtualCamera Add(string name, int priority)
        {
            var camera = world.Create(name, holder.Transform).AddComponent<VirtualCamera>();
            camera.Priority = priority;
            return camera;
        }
        var menu = Add("Menu", 10);
        var gameplay = Add("Gameplay", 1);
        var fight = Add("Fight", 1);
        var manager = holder.AddComponent(new CameraManager { MenuCamera = menu, GameplayCamera = gameplay, FightCamera = fight });

        foreach (var step in steps)
        {
            // "Fight:1,1,10" splits into the action Fight and the expected text 1,1,10. An action
            // other than Fight or NoFight must be a GameState name, or Enum.Parse throws.
            var (action, expected) = (step.Split(':')[0], step.Split(':')[1]);
            if (action == "Fight") manager.SetFight(true);
            else if (action == "NoFight") manager.SetFight(false);
            else Messenger<GameState, GameState>.Broadcast(Message.PostGameStateChange, Enum.Parse<GameState>(action), GameState.Menu);
            Assert.Equal(expected, $"{menu.Priority},{gameplay.Priority},{fight.Priority}");
        }

        // A manager on an inactive object must ignore state changes: after the first row the
        // priorities stay 10,1,1, where a listening manager would give 1,10,1.
        holder.SetActive(false);
        Messenger<GameState, GameState>.Broadcast(Message.PostGameStateChange, GameState.PreGameplay, GameState.Menu);
        Assert.Equal(steps[^1].Split(':')[1], $"{menu.Priority},{gameplay.Priority},{fight.Priority}");
    }

    [Fact]
    public void In_the_game_the_spawned_player_takes_the_cameras_and_a_fight_switches_views()
    {
        using var t = new TestGame();
        var manager = CameraManager.instance;
        var director = Scene.FindObjectOfType<CameraDirector>()!;
        var player = t.Game.currentLevel!.SceneObject.GetComponentInChildren<PlayerMovementController>()!;

        // The menu is entered before the level loads, so the player's creation already handed over.
        Assert.Equal(GameState.Menu, t.Game.GameState);
        Assert.Same(player.CameraFollow, manager.GameplayCamera!.Follow);
        Assert.Same(player.CameraFollow, manager.FightCamera!.LookAt);
        // Priorities take effect on the live camera during a frame, so each look at LiveCamera
        // follows a step.
        t.Host.Step();
        Assert.Same(manager.GameplayCamera, director.LiveCamera);

        t.TapToStart();
        manager.SetFight(true);
        t.Host.Step();
        Assert.Same(manager.FightCamera, director.LiveCamera);
        // Sixty frames give the blend to the fight camera time to finish.
        t.Host.Step(60);
        Assert.False(director.IsBlending);

        manager.SetFight(false);
        t.Host.Step();
        Assert.Same(manager.GameplayCamera, director.LiveCamera);
    }
}
