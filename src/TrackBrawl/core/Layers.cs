using TrackBrawl.Engine.Physics;

namespace TrackBrawl.Core;

/// <summary>Physics layer names and the slots the scene's physics set-up gives them.</summary>
public static class Layers
{
    public const string DEFAULT = "Default";
    public const string TRANSPARENT_FX = "TransparentFX";
    public const string IGNORE_RAYCAST = "Ignore Raycast";
    public const string GROUND = "Ground";
    public const string WATER = "Water";
    public const string UI = "UI";
    public const string CHARACTER = "Character";
    public const string RAGDOLL = "Ragdoll";
    public const string OBSTACLE = "Obstacle";
    public const string AI_TRIGGER = "AiTrigger";

    public const int DEFAULT_INT = 0;
    public const int TRANSPARENT_FX_INT = 1;
    public const int IGNORE_RAYCAST_INT = 2;
    public const int GROUND_INT = 3;
    public const int WATER_INT = 4;
    public const int UI_INT = 5;
    public const int CHARACTER_INT = 6;
    public const int RAGDOLL_INT = 7;
    public const int OBSTACLE_INT = 8;
    public const int AI_TRIGGER_INT = 9;

    private static readonly string[] _names =
    {
        DEFAULT, TRANSPARENT_FX, IGNORE_RAYCAST, GROUND, WATER, UI, CHARACTER, RAGDOLL, OBSTACLE, AI_TRIGGER,
    };

    // The pairs of layers that never touch; every other pair collides.
    private static readonly (int A, int B)[] _ignoredPairs =
    {
        // Rag-doll parts never collide with their own runner's capsule.
        (CHARACTER_INT, RAGDOLL_INT),
        // Runners move on the path, not on the road: only rag-dolls and debris touch the deck.
        (CHARACTER_INT, GROUND_INT),
        // The rivals' look-ahead volumes are for sweeps only.
        (CHARACTER_INT, AI_TRIGGER_INT),
        (RAGDOLL_INT, AI_TRIGGER_INT),
    };

    /// <summary>Sets the game's layer collision matrix on a world's physics.</summary>
    public static void ApplyCollisionMatrix(PhysicsWorld physics)
    {
        for (int i = 0; i < _ignoredPairs.Length; i++) physics.IgnoreLayerCollision(_ignoredPairs[i].A, _ignoredPairs[i].B, true);
    }

    /// <summary>The slot of a layer name, or -1 when the name is not one of the table's.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < _names.Length; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>A layer mask (bit n for slot n) of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        for (int i = 0; i < names.Length; i++)
        {
            int layer = NameToLayer(names[i]);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
