using Pinvarra.Engine.UI;
using Pinvarra.Game.Match;
using Pinvarra.Game.Match.Character;

namespace Pinvarra.Game.Assets.Characters;

/// <summary>
/// Builds the wardrobe object, the bowler model, a dressed-bowler rig and a portrait rig from the shapes, textures
/// and motions of this folder.
/// </summary>
public static class BowlerAssets
{
    public const string WardrobeAssetName = "ModelInformation";

    public const float Outline = 0.007f;

    /// <summary>A toon material showing a texture (white base so the texture's own colours show).</summary>
    public static Material Toon(string name, Texture? texture, float outline = Outline)
    {
        var m = new Material(Color.white, name) { outlineWidth = outline, shadeStep = 0.45f, shadeFeather = 0.06f };
        ModelInformation.SetTextureCharacter(m, texture);
        return m;
    }

    /// <summary>The wardrobe: every model and texture of the item tables, with the hair palette.</summary>
    public static readonly Prefab Wardrobe = new(WardrobeAssetName, parent =>
    {
        var root = new GameObject(WardrobeAssetName, parent) { tag = ModelInformation.Tag };
        var shelf = new GameObject("templates", root.transform);
        shelf.SetActive(false);
        var info = root.AddComponent<ModelInformation>();
        info.ballTextures = WardrobeTextures.Balls;
        info.faceModels = WardrobeTextures.Faces;
        info.bodyTextures = WardrobeTextures.Clothing;
        info.gloveTextures = WardrobeTextures.Gloves;
        info.shoesTextures = WardrobeTextures.Shoes;
        info.acceTextures = WardrobeTextures.Accessories;
        info.hearColor = BowlerLook.HairBase;
        info.hearColor2 = BowlerLook.HairShade;
        info.hearColor3 = BowlerLook.HairShade2;
        info.headModels = BowlerMeshes.Heads.Select(h => (GameObject?)SkinnedTemplate(shelf.transform, h, HeadMaterials())).ToArray();
        info.bodyModels = BowlerMeshes.Bodies.Select(b => (GameObject?)SkinnedTemplate(shelf.transform, b, BodyMaterials())).ToArray();
        info.bodyItemModels = BowlerMeshes.Outfits.Select((m, i) => (GameObject?)MeshTemplate(shelf.transform, "clothing_item_" + i, m,
            Toon("clothing", WardrobeTextures.Clothing[0]))).ToArray();
        info.bodyMannequinModels = BowlerMeshes.Busts.Select(m => (Mesh?)m).ToArray();
        string[] families = ["badge", "medal", "pendant"];
        info.acceModels = BowlerMeshes.Accessories.Select((m, i) => (GameObject?)MeshTemplate(shelf.transform, families[i], m,
            Toon(families[i], WardrobeTextures.Accessories[0], 0.003f))).ToArray();
        return root;
    });

    static int prewarmed;

    /// <summary>
    /// Starts painting the wardrobe's textures and building its meshes in the background (once a run); returns at
    /// once. The wardrobe, made when the first scene with bowlers is built, waits only for what is not ready by then.
    /// </summary>
    public static void Prewarm()
    {
        if (Interlocked.Exchange(ref prewarmed, 1) == 1) return;
        Pinvarra.Game.Assets.Prewarm.InBackground("wardrobe",
        [
            () => _ = WardrobeTextures.Faces, () => _ = WardrobeTextures.Clothing, () => _ = WardrobeTextures.Gloves,
            () => _ = WardrobeTextures.Shoes, () => _ = WardrobeTextures.Accessories, () => _ = WardrobeTextures.Balls,
            () => _ = WardrobeTextures.Hair, () => _ = BowlerMeshes.Bodies, () => _ = BowlerMeshes.Heads,
            () => _ = BowlerMeshes.Busts, () => _ = BowlerMeshes.Outfits, () => _ = BowlerMeshes.Accessories,
            () => _ = BowlerMeshes.HeldBall, () => _ = BowlerMeshes.GloveModel, () => _ = BowlerMeshes.ShoeModel,
        ]);
    }

    static Material[] HeadMaterials()
    {
        var hair = Toon("hair", WardrobeTextures.Hair);
        hair.doubleSided = true;
        return [Toon("face", WardrobeTextures.Faces[0]), hair];
    }

    static Material[] BodyMaterials() =>
        [Toon("shoes", WardrobeTextures.Shoes[0]), Toon("glove", WardrobeTextures.Gloves[0]), Toon("clothing", WardrobeTextures.Clothing[0])];

    static GameObject SkinnedTemplate(Transform shelf, SkinnedMesh mesh, Material[] materials)
    {
        var go = new GameObject(mesh.name, shelf);
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.rootBone = go.transform;
        r.sharedMesh = mesh;
        r.sharedMaterials = materials;
        return go;
    }

    static GameObject MeshTemplate(Transform shelf, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, shelf);
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>
    /// A bowler model: the skeleton, a "body" renderer (skinned; for a portrait a bust mesh on the spine), a
    /// skinned "head", the animator with the motions, and a soft shadow at the feet.
    /// </summary>
    public static CharacterModel Model(Transform? parent, bool portrait, int layer = CharacterModelController.CharacterLayer)
    {
        var root = new GameObject("BowlerModel", parent) { layer = layer };
        var master = BowlerSkeleton.Build(root.transform, layer);
        if (portrait)
        {
            var spine = root.transform.Find(BowlerSkeleton.PathOf(BowlerSkeleton.Spine))!;
            var body = new GameObject(CharacterModel.BodyMeshRendererName, spine) { layer = layer };
            body.AddComponent<MeshFilter>().mesh = BowlerMeshes.Busts[0];
            body.AddComponent<MeshRenderer>().sharedMaterial = Toon("bust", WardrobeTextures.Clothing[0]);
        }
        else
        {
            var body = new GameObject(CharacterModel.BodyMeshRendererName, root.transform) { layer = layer };
            body.AddComponent<SkinnedMeshRenderer>();
            var shadow = master.gameObject.AddComponent<BlobShadow>();
            shadow.radius = 0.3f;
            shadow.opacity = 0.35f;
        }
        var head = new GameObject(CharacterModel.HeadMeshRendererName, root.transform) { layer = layer };
        head.AddComponent<SkinnedMeshRenderer>();
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = BowlerMotions.Controller;
        var model = root.AddComponent<CharacterModel>();
        model.animator = animator;
        model.Initialize();
        return model;
    }

    /// <summary>The held ball: a ball model with its own material, hidden until a bowler holds it.</summary>
    public static DummyBallModel HeldBall(Transform? parent, int layer)
    {
        var go = new GameObject("ball_in_hand", parent) { layer = layer };
        go.AddComponent<MeshFilter>().mesh = BowlerMeshes.HeldBall;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = Toon("ball", WardrobeTextures.Balls[0], 0.005f);
        var ball = go.AddComponent<DummyBallModel>();
        ball.meshRenderer = r;
        ball.ballModel = go;
        go.SetActive(false);
        return ball;
    }

    /// <summary>
    /// A bowler ready to dress: the controller on the outer object, the object moved for a throw inside it, the
    /// model inside that, and the ball and accessory holders.
    /// </summary>
    public static CharacterModelController Bowler(Transform? parent, string name = "Character", bool portrait = false,
        int layer = CharacterModelController.CharacterLayer)
    {
        var root = new GameObject(name, parent) { layer = layer };
        var mover = new GameObject("characterParent", root.transform) { layer = layer };
        var model = Model(mover.transform, portrait, layer);
        var holder = new GameObject("accessory_holder", root.transform) { layer = layer };
        var c = root.AddComponent<CharacterModelController>();
        c.isHeader = portrait;
        c.characterModel = model;
        c.characterParent = mover;
        c.dummyBallModel = HeldBall(root.transform, layer);
        c.accessoryModel = holder.AddComponent<AccessoryModel>();
        return c;
    }

    /// <summary>
    /// The stand of the item previews: one anchor a kind (and one for each accessory family) and the template parts
    /// the previews copy: an outfit, a glove, a shoe, a ball, a pendant and a badge, each with its own material.
    /// </summary>
    public static (ModelInsSamples anchors, PartsModelOriginalList originals) Previews(Transform? parent)
    {
        var root = new GameObject("ItemPreviews", parent);
        var anchors = root.AddComponent<ModelInsSamples>();
        GameObject Anchor(string name, float x) => new GameObject(name, root.transform) { transform = { localPosition = new Vector3(x, 0, 0) } };
        anchors.bodyItem = Anchor("bodyItem", 0f);
        anchors.head = Anchor("head", 1f);
        anchors.clothing = Anchor("clothing", 2f);
        anchors.glove = Anchor("glove", 3f);
        anchors.shoes = Anchor("shoes", 4f);
        anchors.ball = Anchor("ball", 5f);
        anchors.accessory1 = Anchor("accessory1", 6f);
        anchors.accessory2 = Anchor("accessory2", 7f);
        anchors.accessory3 = Anchor("accessory3", 8f);

        var shelf = new GameObject("originals", root.transform);
        shelf.SetActive(false);
        var originals = root.AddComponent<PartsModelOriginalList>();
        Renderer Template(string name, Mesh mesh, Texture texture, float outline = Outline) =>
            MeshTemplate(shelf.transform, name, mesh, Toon(name, texture, outline)).GetComponent<MeshRenderer>()!;
        originals.bodyOriginal = Template("body", BowlerMeshes.Outfits[0], WardrobeTextures.Clothing[0]);
        originals.gloveOriginal = Template("glove", BowlerMeshes.GloveModel, WardrobeTextures.Gloves[0]);
        originals.shoesOriginal = Template("shoes", BowlerMeshes.ShoeModel, WardrobeTextures.Shoes[0]);
        originals.ballOriginal = Template("ball", BowlerMeshes.HeldBall, WardrobeTextures.Balls[0], 0.005f);
        originals.necklaceOriginal = Template("necklace", BowlerMeshes.Accessories[2], WardrobeTextures.Accessories[6], 0.003f).gameObject;
        originals.badgeOriginal = Template("badge", BowlerMeshes.Accessories[0], WardrobeTextures.Accessories[0], 0.003f).gameObject;
        return (anchors, originals);
    }

    /// <summary>
    /// A header portrait: a portrait-form bowler on a stage of its own far from the lane, lit by its own light and
    /// filmed by its own camera into a render texture, which a raw image under <paramref name="uiParent"/> shows
    /// with the dimming filter over it (shown while it is not the portrait's turn). Both the stage and the picture
    /// are named by <paramref name="index"/>, and the stages stand apart so several portraits never see each other.
    /// </summary>
    public static BowlerPortrait Portrait(Transform uiParent, int index, int pixels = 256)
    {
        const int layer = CharacterModelController.HeaderLayer;
        var stage = new GameObject("PortraitStage" + index) { layer = layer };
        stage.transform.position = new Vector3(400f + index * 25f, 0, 0);
        var c = Bowler(stage.transform, "Portrait" + index, portrait: true, layer: layer);
        c.transform.localRotation = Quat.Euler(0, index % 2 == 0 ? 14f : -14f, 0);

        var sun = new GameObject("PortraitLight", stage.transform) { layer = layer };
        sun.transform.rotation = Quat.Euler(30, 160, 0);
        var light = sun.AddComponent<Light>();
        light.cullingMask = 1 << layer;
        light.color = new Color(1f, 0.97f, 0.93f);

        // The idle bowler in the small header picture is filmed every other frame; a change of dress or light at once.
        var texture = new RenderTexture(pixels, pixels, 24, "portrait_" + index) { antiAliasing = 2, movedFrameInterval = 2 };
        var eye = new GameObject("PortraitCamera", stage.transform) { layer = layer };
        eye.transform.localPosition = new Vector3(0, 1.38f, 1.7f);
        eye.transform.localRotation = Quat.Euler(5, 180, 0);
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 26;
        cam.targetTexture = texture;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0, 0, 0, 0);
        // The dressing puts a bowler on the character layer until the match moves its portrait back.
        cam.cullingMask = (1 << layer) | (1 << CharacterModelController.CharacterLayer);
        cam.depth = -10;

        var picture = GameObject.CreateUI("Portrait" + index, uiParent);
        var raw = picture.AddComponent<RawImage>();
        raw.texture = texture;
        raw.raycastTarget = false;
        var filter = GameObject.CreateUI("filter", picture.transform);
        var dim = filter.AddComponent<Image>();
        dim.color = new Color(0.16f, 0.12f, 0.2f, 0.55f);
        dim.raycastTarget = false;
        var fr = (RectTransform)filter.transform;
        fr.anchorMin = Vector2.Zero;
        fr.anchorMax = Vector2.One;
        fr.offsetMin = Vector2.Zero;
        fr.offsetMax = Vector2.Zero;
        filter.SetActive(false);
        c.filter = filter;
        return new BowlerPortrait(c, raw, cam);
    }
}

/// <summary>A header portrait: the bowler, the picture the interface shows and the camera that films it.</summary>
public sealed record BowlerPortrait(CharacterModelController controller, RawImage picture, Camera camera);
