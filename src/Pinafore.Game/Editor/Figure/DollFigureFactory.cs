using System.Numerics;
using Pinafore.Game.Model;
using Pinafore.Game.UI.Animation;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Editor.Figure;

/// <summary>Builds the figure's fixed parts from the body layout: the skin parts, the underwear,
/// the floor shadow, the closed eyes of the blink, the leg-elements group and the pet group with
/// the pet's shadow. The layers come later, one per category (<see cref="Doll.CreateElement"/>).</summary>
public static class DollFigureFactory
{
    public const string PART_HEAD = "head";
    public const string PART_BODY = "body";
    public const string PART_LEFT_HAND = "leftHand";
    public const string PART_RIGHT_HAND = "rightHand";
    public const string PART_LEFT_LEG = "leftLeg";
    public const string PART_RIGHT_LEG = "rightLeg";
    public const string PART_BRA = "bra";
    public const string PART_PANTS = "pants";
    public const string PART_SHADOW = "shadow";
    public const string PART_CLOSED_EYES = "closedEyes";
    public const string PART_PET_SHADOW = "petShadow";
    public const string PART_PET_CLOSED_EYES = "petClosedEyes";

    /// <summary>Creates the figure "doll" under <paramref name="parent"/> at <paramref name="position"/>.
    /// <paramref name="bodyPicture"/> gives the picture of a body part by name (null draws nothing).</summary>
    public static Doll Create(SceneObject? parent, DollBodyLayout layout, Func<string, Sprite?> bodyPicture, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(bodyPicture);
        var root = new SceneObject("doll", parent);
        root.transform.localPosition = position;
        var doll = root.AddComponent<Doll>();
        // The doll and her pet squash a little when tapped.
        Squash(root, 0.05f);
        var origin = Vector3.Zero;

        doll.shadow = Part(root, PART_SHADOW, layout, bodyPicture, origin, new Vector3(0f, -7f, 2f));
        doll.body = Part(root, PART_BODY, layout, bodyPicture, origin, layout.bodyPosition.ToVector3());
        doll.leftLeg = Part(root, PART_LEFT_LEG, layout, bodyPicture, origin, new Vector3(-0.5f, -3.9f, 0.02f));
        doll.rightLeg = Part(root, PART_RIGHT_LEG, layout, bodyPicture, origin, new Vector3(0.5f, -3.9f, 0.02f));
        doll.leftHand = Part(root, PART_LEFT_HAND, layout, bodyPicture, origin, new Vector3(-1.4f, -0.6f, -0.02f));
        doll.rightHand = Part(root, PART_RIGHT_HAND, layout, bodyPicture, origin, new Vector3(1.4f, -0.6f, -0.02f));
        doll.bra = Part(root, PART_BRA, layout, bodyPicture, origin, new Vector3(0f, 0f, -0.03f));
        doll.panties = Part(root, PART_PANTS, layout, bodyPicture, origin, new Vector3(0f, -1.4f, -0.03f));
        doll.panties.sceneObject.name = "panties";
        doll.head = Part(root, PART_HEAD, layout, bodyPicture, origin, layout.headPosition.ToVector3());

        // Parts drawn over a group are its children, so they move with it.
        var headOrigin = layout.headPosition.ToVector3();
        doll.closedEyes = Part(doll.head.sceneObject, PART_CLOSED_EYES, layout, bodyPicture, headOrigin, new Vector3(0f, 2.63f, -0.655f));
        doll.closedEyes.sceneObject.SetActive(false);

        var legs = new SceneObject("legElements", root);
        legs.transform.localPosition = layout.legElementsPosition.ToVector3();
        doll.legElements = legs;

        var pet = new SceneObject("pet", root);
        pet.transform.localPosition = layout.petPosition.ToVector3();
        pet.transform.localScale = new Vector3(layout.petLocalScale, layout.petLocalScale, 1f);
        doll.pet = pet;
        Squash(pet, 0.1f);
        var petShadow = Part(pet, PART_PET_SHADOW, layout, bodyPicture, Vector3.Zero, new Vector3(0f, -2.56f, 0.5f));
        // The pet's shadow only shows while the pet has a body.
        petShadow.sceneObject.SetActive(false);
        var petEyes = Part(pet, PART_PET_CLOSED_EYES, layout, bodyPicture, Vector3.Zero, new Vector3(0f, 0.26f, -0.105f));
        petEyes.sceneObject.SetActive(false);
        return doll;
    }

    /// <summary>The pet's shadow of a figure built here.</summary>
    public static SpriteRenderer? PetShadowOf(Doll doll) => doll.pet?.Find(PART_PET_SHADOW)?.GetComponent<SpriteRenderer>();

    private static void Squash(SceneObject target, float amplitude)
    {
        var swell = target.AddComponent<SwellOnClick>();
        swell.duration = 0.35f;
        swell.amplitude = amplitude;
        swell.swellingYInverted = true;
    }

    private static SpriteRenderer Part(SceneObject parent, string name, DollBodyLayout layout, Func<string, Sprite?> bodyPicture,
        Vector3 parentOrigin, Vector3 fallback)
    {
        var placement = layout.Part(name);
        var obj = new SceneObject(name, parent);
        obj.transform.localPosition = (placement?.Position ?? fallback) - parentOrigin;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = bodyPicture(name);
        return renderer;
    }
}
