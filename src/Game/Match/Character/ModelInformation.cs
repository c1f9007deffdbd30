namespace Pinvarra.Game.Match.Character;

/// <summary>
/// The wardrobe: every hair model, face texture, body model, clothing, glove, accessory, shoes and ball texture and
/// the hair colour palette, in one object that outlives scene loads, and the dressing operations the match, the
/// home screens and the item previews share. Every index is clamped: a value outside its array uses element 0.
/// Dressing never writes into a model's own materials: each renderer takes its own copies first, so two bowlers
/// (or a bowler and a preview) never show each other's colours.
/// </summary>
public sealed partial class ModelInformation : Behaviour
{
    public const string Tag = "ModelInformation";
    public const string HairColourFailureLog = "ヘアカラー不具合 : colorNumber = ";

    /// <summary>The faces a face texture group holds, in texture order.</summary>
    public enum FaceType
    {
        Normal = 0,
        Smile = 1,
        Sad = 2,
        /// <summary>Eyes closed.</summary>
        Close = 3,
    }

    /// <summary>Face textures a face: one for each <see cref="FaceType"/>.</summary>
    public const int FacesPerGroup = 4;

    // Texture slots of the toon material that take the whole texture set.
    public static readonly string[] TextureSetSlots = ["_BaseMap", "_1st_ShadeMap", "_2nd_ShadeMap", "_HighColor_Tex", "_Set_HighColorMask"];

    public Texture?[] ballTextures = [];
    public GameObject?[] headModels = [];
    public Color[] hearColor = [];
    public Color[] hearColor2 = [];
    public Color[] hearColor3 = [];
    public Texture?[] faceModels = [];
    public GameObject?[] bodyModels = [];
    public GameObject?[] bodyItemModels = [];
    public Mesh?[] bodyMannequinModels = [];
    public Texture?[] bodyTextures = [];
    public Texture?[] gloveTextures = [];
    public GameObject?[] acceModels = [];
    public Texture?[] acceTextures = [];
    public Texture?[] shoesTextures = [];

    static ModelInformation? instance;

    static ModelInformation() => StaticReset.Register(() => instance = null);

    /// <summary>The one wardrobe (null before one is made, or once it is gone).</summary>
    public static ModelInformation? Instance => IsAlive(instance) && IsAlive(instance!.gameObject) ? instance : null;

    protected override void Awake()
    {
        if (Instance != null || GameObject.FindGameObjectsWithTag(Tag).Count > 1)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public const string MissingLog = "ModelInformation がありません : 着せ替えできません";

    /// <summary>The wardrobe the static operations use; without one they log and change nothing.</summary>
    static ModelInformation? Info
    {
        get
        {
            var info = Instance;
            if (info == null) Debug.LogError(MissingLog);
            return info;
        }
    }

    static T Pick<T>(T[] items, int index) => index >= 0 && index < items.Length ? items[index] : items.Length > 0 ? items[0] : default!;

    /// <summary>Puts one texture on every texture slot of the toon material.</summary>
    public static void SetTextureCharacter(Material? material, Texture? texture)
    {
        if (material == null) return;
        foreach (var slot in TextureSetSlots) material.SetTexture(slot, texture);
    }

    /// <summary>The ball's own first material shows the ball's design.</summary>
    public static void BallMaterialChange(Renderer? ball, int ballNumber)
    {
        var info = Info;
        if (ball == null || info == null) return;
        ball.material?.SetTexture("_MainTex", Pick(info.ballTextures, ballNumber));
    }

    /// <summary>The hair model asset itself (not a copy), for previews.</summary>
    public static GameObject? GetHeadModel(int headNumber) => Info is { } info ? Pick(info.headModels, headNumber) : null;

    /// <summary>The skinned renderer on a model, else on its first direct child that has one.</summary>
    static SkinnedMeshRenderer? SkinnedOf(GameObject? model)
    {
        if (model == null) return null;
        var own = model.GetComponent<SkinnedMeshRenderer>();
        if (own != null) return own;
        for (int i = 0; i < model.transform.childCount; i++)
        {
            var r = model.transform.GetChild(i).gameObject.GetComponent<SkinnedMeshRenderer>();
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Puts a hair style on the head, then its face and hair colour.</summary>
    public static void HearModelChenge(SkinnedMeshRenderer? head, int modelNumber, int faceNumber, int hearColorNumber, FaceType faceType)
    {
        var info = Info;
        if (head == null || info == null) return;
        var source = SkinnedOf(Pick(info.headModels, modelNumber));
        if (source != null)
        {
            head.sharedMesh = source.sharedMesh;
            head.sharedMaterials = source.sharedMaterials;
        }
        FaceChange(head, faceNumber, faceType);
        HearColorSet(head, hearColorNumber);
    }

    /// <summary>The face texture of a face and expression on the head's material 0.</summary>
    public static void FaceChange(Renderer? face, int modelNumber, FaceType faceType)
    {
        var info = Info;
        if (face == null || info == null) return;
        int groups = info.faceModels.Length / FacesPerGroup;
        if (modelNumber < 0 || modelNumber >= groups) modelNumber = 0;
        var materials = face.materials;
        if (materials.Length == 0) return;
        SetTextureCharacter(materials[0], Pick(info.faceModels, (int)faceType + FacesPerGroup * modelNumber));
    }

    /// <summary>The hair colour with its two shades on the head's material 1; a failure is logged and what was set stays.</summary>
    public static void HearColorSet(Renderer? headObje, int colorNumber)
    {
        var info = Info;
        if (headObje == null || info == null) return;
        int n = colorNumber >= 0 && colorNumber < info.hearColor.Length ? colorNumber : 0;
        var materials = headObje.materials;
        if (materials.Length < 2 || n >= info.hearColor.Length)
        {
            Debug.LogError(HairColourFailureLog + n);
            return;
        }
        var hair = materials[1];
        hair.SetColor(Material.BaseColor, info.hearColor[n]);
        if (n >= info.hearColor2.Length) { Debug.LogError(HairColourFailureLog + n); return; }
        hair.SetColor(Material.FirstShadeColor, info.hearColor2[n]);
        if (n >= info.hearColor3.Length) { Debug.LogError(HairColourFailureLog + n); return; }
        hair.SetColor(Material.SecondShadeColor, info.hearColor3[n]);
    }

    /// <summary>Face and hair colour again; the hair style stays (<paramref name="modelNumber"/> is not used).</summary>
    public static void HeadChange(Renderer? head, int modelNumber, int faceNumber, int colorNumber, FaceType faceType)
    {
        _ = modelNumber;
        FaceChange(head, faceNumber, faceType);
        HearColorSet(head, colorNumber);
    }

    /// <summary>A skinned body takes the mesh and materials of a body type, then the clothing; anything else is left alone.</summary>
    public static void BodyModelChange(Renderer? bodyRendrer, int bodyTypeNumber, int bodyNumber, bool bodyAllModel)
    {
        var info = Info;
        if (bodyRendrer is not SkinnedMeshRenderer body || info == null) return;
        var source = SkinnedOf(Pick(info.bodyModels, bodyTypeNumber));
        if (source != null)
        {
            body.sharedMesh = source.sharedMesh;
            body.sharedMaterials = source.sharedMaterials;
        }
        ClothingChange(body, bodyNumber, bodyAllModel);
    }

    /// <summary>The clothing texture: on material 2 of a full body, else on the renderer's own material.</summary>
    public static void ClothingChange(Renderer? body, int modelNumber, bool bodyAllModel)
    {
        if (Info is { } info) SetOn(body, bodyAllModel ? 2 : 0, Pick(info.bodyTextures, modelNumber));
    }

    /// <summary>A portrait body takes the body type's portrait mesh (when its object holds a mesh).</summary>
    public static void BodyManneauinChange(Renderer? body, int modelNumber)
    {
        var filter = body?.GetComponent<MeshFilter>();
        if (filter != null && Info is { } info) filter.mesh = Pick(info.bodyMannequinModels, modelNumber);
    }

    /// <summary>The glove texture: material 1 (the hands) of a full body, else material 0.</summary>
    public static void GloveChange(Renderer? glove, int gloveNumber, bool bodyAllModel)
    {
        if (Info is { } info) SetOn(glove, bodyAllModel ? 1 : 0, Pick(info.gloveTextures, gloveNumber));
    }

    /// <summary>The shoes texture: material 0 of a full body, and the renderer's own material otherwise.</summary>
    public static void ShoesChange(Renderer? shoes, int shoesNumber, bool bodyAllModel)
    {
        _ = bodyAllModel;
        if (Info is { } info) SetOn(shoes, 0, Pick(info.shoesTextures, shoesNumber));
    }

    static void SetOn(Renderer? renderer, int materialIndex, Texture? texture)
    {
        if (renderer == null) return;
        var materials = renderer.materials;
        if (materialIndex < materials.Length) SetTextureCharacter(materials[materialIndex], texture);
    }

    /// <summary>A new clothing preview of a body type wearing the clothing.</summary>
    public static GameObject? ClothingModelIns(int clothingNumber, int bodyTypeNumer)
    {
        if (Info is not { } info) return null;
        var copy = Copy(Pick(info.bodyItemModels, bodyTypeNumer));
        if (copy != null) ClothingChange(PartsModelOriginalList.RendererCheck(copy), clothingNumber, false);
        return copy;
    }

    /// <summary>A new accessory of a family, every material of its first renderer wearing the accessory's texture.</summary>
    public static GameObject? GetAcceModel(int acceNumber, int acceType)
    {
        if (Info is not { } info) return null;
        var copy = Copy(Pick(info.acceModels, acceType));
        if (copy != null) AcceTextureChange(copy, acceNumber);
        return copy;
    }

    /// <summary>The accessory's texture on every material of the model's first renderer.</summary>
    public static void AcceTextureChange(GameObject model, int acceNumber)
    {
        var r = PartsModelOriginalList.RendererCheck(model);
        if (r == null || Info is not { } info) return;
        var texture = Pick(info.acceTextures, acceNumber);
        foreach (var m in r.materials) SetTextureCharacter(m, texture);
    }

    /// <summary>A new accessory placed under <paramref name="parentObje"/> at a local position and rotation, unit scale.</summary>
    public static GameObject? AcceIns(int acceNumber, int acceType, GameObject? parentObje, Vector3 localPos, Vector3 localEulerAngles)
    {
        var copy = GetAcceModel(acceNumber, acceType);
        if (copy == null) return null;
        if (parentObje != null) copy.transform.SetParent(parentObje.transform, false);
        copy.transform.localPosition = localPos;
        copy.transform.localEulerAngles = localEulerAngles;
        copy.transform.localScale = Vector3.One;
        if (parentObje != null) copy.layer = parentObje.layer;
        return copy;
    }

    /// <summary>A live copy of a template model (templates are kept switched off).</summary>
    static GameObject? Copy(GameObject? template)
    {
        if (template == null) return null;
        var copy = Instantiate(template);
        copy.name = template.name;
        copy.SetActive(true);
        return copy;
    }
}
