/*
 * Checks what ModelSet leaves on a bowler's renderers: meshes, textures, hair colours and the
 * hanging accessory. The base fixture loads one wardrobe, info, before a test body runs; a test
 * then makes bowlers, dresses them with an id list from Outfit plus a hair colour, and reads the
 * outcome from the models' shared materials. Expected textures and meshes are picked by zero-based
 * index and compared by reference, so a copy with equal pixels would fail. Other tests check the
 * wardrobe's own lists, the item previews and what gets logged when the wardrobe or a model's
 * anchors are missing.
 */
using Pinvarra.Game.Assets.Characters;
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match.Character;

namespace Pinvarra.Game.Tests.Match.Character;

public sealed class CharacterDressingTests : BowlerFixture
{
    /// <summary>
    /// Reads the slot in which faces, clothing, gloves, shoes and accessories carry their picture.
    /// Balls are checked through "_MainTex" instead.
    /// </summary>
    static Texture? BaseMap(Material m) => m.GetTexture(Material.BaseMap);

    [Fact]
    public void A_full_bowler_wears_hair_face_clothing_glove_shoes_and_one_accessory()
    {
        // Ids are not list indexes. Gloves, accessories and shoes share one numbering, so glove 5
        // is index 4 (5 - 1), accessory 15 is index 6 (15 - 9) and shoes 23 are also index 6 (23 -
        // 17). Hair, faces and clothing share a second numbering, where their ids are interleaved.
        var c = Bowler();
        c.ModelSet(Outfit(hair: 18, face: 22, body: 27, glove: 5, accessory: 15, shoes: 23), 3);
        var model = c.NowCharacterModel!;
        var head = Materials(model.headMeshRenderer);
        // Slot order matters here: a body has shoes at 0, glove at 1 and clothing at 2, while a
        // head has the face at 0 and the hair at 1.
        var body = Materials(model.bodyMeshRenderer);

        Assert.Same(BowlerMeshes.Heads[2], model.headMeshRenderer!.sharedMesh);                // hair_3
        Assert.Same(WardrobeTextures.Faces[4 * 7], BaseMap(head[0]));                          // face 8, Normal
        Assert.Equal(BowlerLook.HairBase[3], head[1].color);
        Assert.Same(BowlerMeshes.Bodies[1], ((SkinnedMeshRenderer)model.bodyMeshRenderer!).sharedMesh); // clothing 11 is body type 1
        Assert.Same(WardrobeTextures.Clothing[10], BaseMap(body[2]));
        Assert.Same(WardrobeTextures.Gloves[4], BaseMap(body[1]));
        Assert.Same(WardrobeTextures.Shoes[6], BaseMap(body[0]));
        foreach (var slot in ModelInformation.TextureSetSlots) Assert.Same(WardrobeTextures.Shoes[6], body[0].GetTexture(slot));
        var holder = c.accessoryModel!;
        Assert.True(holder.gameObject.activeSelf);
        Assert.Equal("pendant", holder.model!.name);                                          // accessory 15 is a pendant
        Assert.Same(WardrobeTextures.Accessories[6], BaseMap(holder.model.GetComponent<MeshRenderer>()!.sharedMaterials[0]));
        Assert.All(c.gameObject.transform.SelfAndDescendants(), t => Assert.Equal(CharacterModelController.CharacterLayer, t.gameObject.layer));
    }

    /// <summary>
    /// The two fall-backs are independent. Hair id 99 matches no row and gets the first head, yet
    /// its colour 5 is within the six colours (0 to 5) and stays 5; colours 6 and -1 are outside
    /// and become 0. A wrong id must neither throw nor leave a slot empty.
    /// </summary>
    [Theory]
    [InlineData(8, 6, 0)]     // a body id on the hair slot gets the first hair; colour 6 of six gets colour 0
    [InlineData(9, -1, 0)]
    [InlineData(99, 5, 5)]
    public void Ids_of_the_wrong_kind_and_colours_out_of_range_fall_back_to_the_first(int hairId, int colour, int shown)
    {
        var c = Bowler();
        c.ModelSet(Outfit(hair: hairId, face: 7, body: 18, glove: 9, shoes: 1), colour);
        var model = c.NowCharacterModel!;
        var head = model.headMeshRenderer!;
        Assert.Same(BowlerMeshes.Heads[0], head.sharedMesh);
        var hair = head.sharedMaterials[1];
        Assert.Equal(BowlerLook.HairBase[shown], hair.color);
        Assert.Equal(BowlerLook.HairShade[shown], hair.shadeColor);
        Assert.Equal(BowlerLook.HairShade2[shown], hair.shadeColor2);
        Assert.Equal(6, info.hearColor.Length);
        // A hair id on the face slot, a hair id on the body slot, an accessory on the glove slot and a glove on the shoes slot.
        var body = model.bodyMeshRenderer!.sharedMaterials;
        // Ids 7, 18, 9 and 1 do exist, but under another kind of item than their slot asks for, so
        // the lookup has to test the kind as well as the number. Each slot falls back to index 0
        // of its own list.
        Assert.Same(WardrobeTextures.Faces[0], head.sharedMaterials[0].GetTexture(Material.BaseMap));
        Assert.Same(WardrobeTextures.Clothing[0], body[2].GetTexture(Material.BaseMap));
        Assert.Same(WardrobeTextures.Gloves[0], body[1].GetTexture(Material.BaseMap));
        Assert.Same(WardrobeTextures.Shoes[0], body[0].GetTexture(Material.BaseMap));
    }

    /// <summary>
    /// A portrait is a bust with one material, for the clothing. Writing a glove or shoes texture
    /// by the full body's slot numbers would overwrite that clothing or run past the array, hence
    /// the checks on both count and content.
    /// </summary>
    [Fact]
    public void A_portrait_changes_no_glove_or_shoes_and_keeps_its_accessory_hidden()
    {
        var portrait = Bowler(portrait: true, name: "Portrait");
        var body = portrait.characterModel!.bodyMeshRenderer!;
        var before = body.sharedMaterials.Select(m => BaseMap(m)).ToArray();
        portrait.ModelSet(Outfit(body: 31, glove: 8, shoes: 24, accessory: 14), 2);

        Assert.IsType<MeshRenderer>(body);
        // The bust is a plain MeshRenderer, so its shape sits on the MeshFilter beside it and not
        // on the renderer as with a skinned body.
        Assert.Same(BowlerMeshes.Busts[2], body.GetComponent<MeshFilter>()!.mesh);          // clothing 15 is body type 2
        var after = body.sharedMaterials;
        Assert.Single(after);
        Assert.Same(WardrobeTextures.Clothing[14], BaseMap(after[0]));
        Assert.DoesNotContain(after, m => WardrobeTextures.Gloves.Contains(BaseMap(m)) || WardrobeTextures.Shoes.Contains(BaseMap(m)));
        Assert.Equal(before.Length, after.Length);
        // The piece is still created for a portrait; only its holder is switched off.
        Assert.NotNull(portrait.accessoryModel!.model);
        Assert.False(portrait.accessoryModel.gameObject.activeSelf);
    }

    [Fact]
    public void Dressing_again_leaves_exactly_one_accessory()
    {
        var c = Bowler();
        // No frame is stepped between the dressings or before the count, so the previous accessory
        // must have left the holder by the time ModelSet returns. Id 16 comes twice with 10 in
        // between, which also covers going back to an earlier piece.
        foreach (int acc in new[] { 9, 11, 16, 10, 16 }) c.ModelSet(Outfit(accessory: acc), 0);
        var holder = c.accessoryModel!.transform;
        Assert.Equal(1, holder.childCount);
        Assert.Equal("pendant", holder.GetChild(0).gameObject.name);
        Assert.Same(WardrobeTextures.Accessories[7], BaseMap(c.accessoryModel.model!.GetComponent<MeshRenderer>()!.sharedMaterials[0]));
    }

    /// <summary>
    /// Guards the ownership of materials: colours and textures go into copies that belong to one
    /// bowler. If ModelSet wrote to the wardrobe's materials, the second bowler would recolour the
    /// first, and later ones would start from altered templates.
    /// </summary>
    [Fact]
    public void Two_bowlers_with_the_same_hair_keep_their_own_colours_and_the_wardrobe_stays_untouched()
    {
        var a = Bowler(name: "A");
        var b = Bowler(name: "B");
        a.ModelSet(Outfit(hair: 17, glove: 2), 4);
        b.ModelSet(Outfit(hair: 17, glove: 7), 5);
        var hairA = a.NowCharacterModel!.headMeshRenderer!.sharedMaterials[1];
        var hairB = b.NowCharacterModel!.headMeshRenderer!.sharedMaterials[1];
        Assert.NotSame(hairA, hairB);
        Assert.Equal(BowlerLook.HairBase[4], hairA.color);
        Assert.Equal(BowlerLook.HairBase[5], hairB.color);
        // Hair 17 is taken from headModels[1], so this is the very template both bowlers were
        // dressed from. It must still be white and carry the first face.
        var template = info.headModels[1]!.GetComponent<SkinnedMeshRenderer>()!.sharedMaterials;
        Assert.Equal(Color.white, template[1].color);
        Assert.Same(WardrobeTextures.Faces[0], BaseMap(template[0]));
        Assert.Same(WardrobeTextures.Gloves[1], BaseMap(a.NowCharacterModel.bodyMeshRenderer!.sharedMaterials[1]));
        Assert.Same(WardrobeTextures.Gloves[6], BaseMap(b.NowCharacterModel.bodyMeshRenderer!.sharedMaterials[1]));
    }

    [Fact]
    public void The_pieces_drawn_follow_the_bones_and_wear_the_renderer_materials()
    {
        var c = Bowler();
        c.ModelSet(Outfit(body: 30), 0);
        var body = (SkinnedMeshRenderer)c.NowCharacterModel!.bodyMeshRenderer!;
        Assert.Equal(BowlerMeshes.Bodies[2].pieces.Count, body.pieces.Count);
        // Single also asserts that exactly one piece hangs on the right hand bone. Its material
        // has to be the same object as the renderer's glove slot, otherwise a later glove change
        // would not reach what is drawn.
        var hand = body.pieces.Single(p => p.transform.parent!.gameObject.name == BowlerSkeleton.Hand('R'));
        Assert.Same(body.sharedMaterials[BowlerMeshes.GloveMaterial], hand.sharedMaterial);
        // The pieces hang on bones, so switching off the bowler's root must reach them through the
        // hierarchy.
        c.gameObject.SetActive(false);
        Assert.All(body.pieces, p => Assert.False(p.isActiveAndEnabled));
    }

    [Fact]
    public void Every_item_of_the_tables_has_its_own_look()
    {
        // The counts tie the wardrobe to the item tables. The 44 faces are 11 groups of four
        // expressions, indexed as group * 4 + expression.
        Assert.Equal(5, info.headModels.Length);
        Assert.Equal(44, info.faceModels.Length);
        Assert.Equal(17, info.bodyTextures.Length);
        Assert.Equal(8, info.gloveTextures.Length);
        Assert.Equal(8, info.shoesTextures.Length);
        Assert.Equal(8, info.acceTextures.Length);
        Assert.Equal(3, info.acceModels.Length);
        Assert.Equal(15, info.ballTextures.Length);
        Assert.Equal(3, info.bodyModels.Length);
        Assert.Equal(3, info.bodyMannequinModels.Length);
        Assert.Equal(3, info.bodyItemModels.Length);
        foreach (var set in new[] { info.faceModels, info.bodyTextures, info.gloveTextures, info.shoesTextures, info.acceTextures, info.ballTextures })
        {
            // Compares pixels within one list only, so two kinds of item may share a picture. A
            // repeated picture shrinks the distinct count and fails.
            var prints = set.Select(t => Fingerprint((Texture2D)t!)).ToList();
            Assert.Equal(prints.Count, prints.Distinct().Count());
        }
        // Every clothing row's body type has its own shape.
        var shapes = MstDatas.CharacterMsts.Where(r => r.itemType == ItemType.Body).Select(r => BowlerMeshes.Bodies[r.bodyType]).Distinct().Count();
        // Counts meshes and not type numbers: the clothing rows together have to reach three
        // different bodies.
        Assert.Equal(3, shapes);
    }

    /// <summary>
    /// Folds the pixels into one hash in order. HashCode is seeded per process, so the string can
    /// be compared within a run but must not be stored as an expected value.
    /// </summary>
    static string Fingerprint(Texture2D t)
    {
        var hash = new HashCode();
        foreach (var p in t.GetPixels()) hash.Add(p);
        return hash.ToHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void The_anchors_hold_the_ball_and_the_accessory_with_their_fixed_turns()
    {
        var c = Bowler();
        c.ModelSet(Outfit(), 0);
        var model = c.NowCharacterModel!;
        Assert.Equal(CharacterModel.MiddleBallEndName, c.dummyBallModel!.transform.parent!.gameObject.name);
        Assert.Equal(CharacterModel.AccessoryEndName, c.accessoryModel!.transform.parent!.gameObject.name);
        var turn = Quat.Euler(CharacterModel.BallHolderEuler);
        // A quaternion and its negative are the same turn, so the sign of the dot product is
        // dropped. Above 0.9999 the two differ by less than about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, c.dummyBallModel.transform.localRotation)) > 0.9999f);
        Assert.Equal(BowlerSkeleton.Master, model.master!.name);
        Assert.Same(model.master, c.NowMover);
        // The accessory faces straight out of the chest.
        var chest = model.master.transform.Find(BowlerSkeleton.PathOf(BowlerSkeleton.Chest)[(BowlerSkeleton.Master.Length + 1)..])!;
        // The accessory's rotation as seen from the chest. W is the cosine of half the angle, so a
        // value near 1 or -1 means no turn is left between them. The path above loses the master's
        // name and its separator because Find starts below master.
        var net = Quaternion.Inverse(chest.rotation) * c.accessoryModel.transform.rotation;
        Assert.True(MathF.Abs(net.W) > 0.9999f);
    }

    /// <summary>
    /// Previews take list indexes, not item ids: texture 15 on body model 2, then texture 5 on
    /// accessory model 1. After each copy is retextured, the shirt and ball originals must still
    /// show texture 0.
    /// </summary>
    [Fact]
    public void Item_previews_copy_models_with_their_own_textures_under_their_anchors()
    {
        var (anchors, originals) = BowlerAssets.Previews(null);
        Assert.Same(anchors.accessory2, anchors.AcceSample(1));
        Assert.Null(anchors.AcceSample(3));

        var shirt = ModelInformation.ClothingModelIns(15, 2)!;               // the block check on the shirt body
        shirt.transform.SetParent(anchors.ClothingSample!.transform, false);
        var shirtRenderer = PartsModelOriginalList.RendererCheck(shirt)!;
        Assert.Same(BowlerMeshes.Outfits[2], shirtRenderer.GetComponent<MeshFilter>()!.mesh);
        Assert.Same(WardrobeTextures.Clothing[15], BaseMap(shirtRenderer.sharedMaterials[0]));
        Assert.Same(WardrobeTextures.Clothing[0], BaseMap(info.bodyItemModels[2]!.GetComponent<MeshRenderer>()!.sharedMaterials[0]));

        var medal = ModelInformation.AcceIns(5, 1, anchors.AcceSample(1), new Vector3(0, 0.1f, 0), new Vector3(0, 30, 0))!;
        Assert.Same(anchors.accessory2!.transform, medal.transform.parent);
        Assert.Equal(new Vector3(0, 0.1f, 0), medal.transform.localPosition);
        Assert.True(medal.activeInHierarchy);
        Assert.Same(WardrobeTextures.Accessories[5], BaseMap(medal.GetComponent<MeshRenderer>()!.sharedMaterials[0]));

        var ball = Instantiate(originals.BallOriginal!.gameObject, anchors.BallSample!.transform);
        ModelInformation.BallMaterialChange(ball.GetComponent<Renderer>(), 14);
        Assert.Same(WardrobeTextures.Balls[14], ball.GetComponent<Renderer>()!.sharedMaterials[0].GetTexture("_MainTex"));
        Assert.Same(WardrobeTextures.Balls[0], originals.BallOriginal.sharedMaterials[0].GetTexture("_MainTex"));
        // Index 4 is the last of the five heads, and 12 is past the end and gives the first.
        Assert.Same(info.headModels[4], ModelInformation.GetHeadModel(4));
        Assert.Same(info.headModels[0], ModelInformation.GetHeadModel(12));
        Assert.NotNull(originals.NecklaceOriginal);
        Assert.NotNull(originals.BadgeOriginal);
    }

    static GameObject Instantiate(GameObject original, Transform parent) => EngineObject.Instantiate(original, parent);

    [Fact]
    public void Without_the_wardrobe_dressing_logs_and_changes_nothing()
    {
        var c = Bowler();
        // Destroyed at once and not at the end of the frame, so Instance is already null for the
        // calls below. The bowler is made first, and its head stays without a mesh because
        // dressing stops before any part is set.
        EngineObject.DestroyImmediate(info.gameObject);
        Assert.Null(ModelInformation.Instance);
        using var log = new Foundation.LogCapture();
        c.ModelSet(Outfit(), 0);
        c.FaceEmotionSet(ModelInformation.FaceType.Smile);
        Assert.Contains(ModelInformation.MissingLog, log.Errors);
        Assert.Null(c.NowCharacterModel!.headMeshRenderer!.sharedMesh);
        Assert.Null(ModelInformation.GetAcceModel(0, 0));
    }

    [Fact]
    public void A_model_missing_its_anchors_logs_them()
    {
        using var log = new Foundation.LogCapture();
        var lines = new List<string>();
        void Collect(string text, bool _) => lines.Add(text);
        // LineLogged is static and outlives the test, so the handler is removed before the
        // asserts, where a failure would skip the removal. Being a named function, it gives += and
        // -= equal delegates.
        Debug.LineLogged += Collect;
        var go = new GameObject("bare");
        go.AddComponent<CharacterModel>().Initialize();
        Debug.LineLogged -= Collect;
        Assert.Contains("Not find : middle_ball_end", lines);
        Assert.Contains("Not find : joint_neck_end", lines);
        Assert.Contains("Not find : master", lines);
    }
}
