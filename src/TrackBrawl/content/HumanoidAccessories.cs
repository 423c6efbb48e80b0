/*
 * Dresses a finished humanoid in props made of primitive shapes. Each prop is parented to a bone,
 * so it follows the animation and the rag-doll without code of its own. Add builds one set after
 * another, passes it through Hidden to switch it off, and stores it in the matching field of the
 * visuals controller, which can then switch a whole set on.
 */
using System.Numerics;
using TrackBrawl.Characters;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Content;

/// <summary>The four accessory sets a runner earns with power: headband, boxing gloves, champion's belt, crown. All start hidden.</summary>
public static class HumanoidAccessories
{
    private static readonly Rgba Headband = Rgba.FromHex(0xFF3B30);
    private static readonly Rgba Glove = Rgba.FromHex(0xD7261E);
    private static readonly Rgba Gold = Rgba.FromHex(0xF5C518);
    private static readonly Rgba Jewel = Rgba.FromHex(0x2ED3F5);

    public static void Add(Humanoid humanoid, CharacterVisualsController visuals)
    {
        var head = humanoid.Head;
        var band = BodyParts.Part(head, "Headband", Shape.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.33f, 0.06f, 0.33f), Headband);
        var tail = BodyParts.Part(head, "HeadbandTail", Shape.Box, new Vector3(0.04f, 0.2f, -0.19f), new Vector3(0.05f, 0.04f, 0.14f), Headband);
        // Tilts and turns the tail so that it hangs askew behind the head instead of lying flat.
        tail.Transform.LocalRotation = MathX.Euler(20f, 15f, 0f);
        visuals.AccesoriesLevel0 = Hidden(band, tail);

        var gloves = new List<SceneObject>();
        foreach (string s in new[] { "L", "R" })
        {
            // Humanoid holds no reference to the forearms, so they are found by name; the names
            // must match those HumanoidBuilder gives its bones.
            var fore = humanoid.Model.Transform.FindDeep("ForeArm" + s)!;
            // Centred almost on the hand and nearly twice its width, so the glove swallows the
            // hand mesh.
            gloves.Add(BodyParts.Part(fore, "Glove" + s, Shape.Sphere, new Vector3(0f, -0.3f, 0.01f), new Vector3(0.19f, 0.2f, 0.19f), Glove));
            gloves.Add(BodyParts.Part(fore, "Cuff" + s, Shape.Cylinder, new Vector3(0f, -0.2f, 0f), new Vector3(0.13f, 0.06f, 0.13f), Rgba.White));
        }
        visuals.AccesoriesLevel1 = Hidden(gloves.ToArray());

        // Wider and deeper than the hips box (0.42 by 0.28 against 0.36 by 0.22), so the belt
        // shows all round.
        var belt = BodyParts.Part(humanoid.Hips, "Belt", Shape.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(0.42f, 0.09f, 0.28f), Gold, emissive: true);
        var buckle = BodyParts.Part(humanoid.Hips, "Buckle", Shape.Box, new Vector3(0f, 0.07f, 0.14f), new Vector3(0.16f, 0.12f, 0.03f), Gold, emissive: true);
        var gem = BodyParts.Part(humanoid.Hips, "BeltJewel", Shape.Sphere, new Vector3(0f, 0.07f, 0.16f), new Vector3(0.06f, 0.06f, 0.03f), Jewel, emissive: true);
        visuals.AccesoriesLevel2 = Hidden(belt, buckle, gem);

        var crown = new List<SceneObject>
        {
            BodyParts.Part(head, "CrownRing", Shape.Cylinder, new Vector3(0f, 0.36f, 0f), new Vector3(0.26f, 0.07f, 0.26f), Gold, emissive: true),
        };
        for (int i = 0; i < 5; i++)
        {
            // Five spikes 72 degrees apart on a circle of radius 0.11. Spike 0 points forward at z
            // = 0.11; spike 1 lands at about x = 0.105, z = 0.034.
            float a = i * MathF.Tau / 5f;
            crown.Add(BodyParts.Part(head, "CrownSpike", Shape.Box, new Vector3(MathF.Sin(a) * 0.11f, 0.43f, MathF.Cos(a) * 0.11f),
                new Vector3(0.05f, 0.1f, 0.05f), Gold, emissive: true));
        }
        crown.Add(BodyParts.Part(head, "CrownJewel", Shape.Sphere, new Vector3(0f, 0.37f, 0.13f), new Vector3(0.05f, 0.05f, 0.03f), Jewel, emissive: true));
        visuals.AccesoriesLevel3 = Hidden(crown.ToArray());
    }

    /// <summary>
    /// Returns the same array it was given, with its objects deactivated, so the result can be
    /// stored directly.
    /// </summary>
    private static SceneObject[] Hidden(params SceneObject[] set)
    {
        foreach (var o in set) o.SetActive(false);
        return set;
    }
}
