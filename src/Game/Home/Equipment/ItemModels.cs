/*
 * Turns a row index of the character, equipment or ball table into a model ready to be shown.
 * Build checks the index, gets a model, dresses it through ModelInformation by that row, and then
 * gives it the scale and rotation of the matching anchor plus the extra angle from Turn. Heads,
 * gloves, shoes and balls go through Copy, so the template itself is not dressed, while outfits
 * and accessories are used as ModelInformation returns them. A missing anchor only means neutral
 * scale and rotation. The position is not set here, so placing the model is left to the caller.
 */
using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match.Character;

namespace Pinvarra.Game.Home;

/// <summary>
/// Builds the small model of one item, dressed from the wardrobe: a hair style or face on a head, an outfit on its
/// body form, a glove, an accessory, a pair of shoes or a ball, each turned like its anchor of the item stand.
/// </summary>
public static class ItemModels
{
    /// <summary>A new model without a parent for row <paramref name="mstNumber"/> of the kind's table; none for another kind.</summary>
    public static GameObject? Build(ItemType kind, int mstNumber, PartsModelOriginalList? originals, ModelInsSamples? anchors)
    {
        GameObject? model = null;
        GameObject? anchor = null;
        var chars = MstDatas.CharacterMsts;
        var equips = MstDatas.EquipmentsMsts;
        switch (kind)
        {
            case ItemType.Head:
            case ItemType.Face:
            {
                // The number indexes the table from zero; outside the table the method gives null
                // before any model is made.
                if (mstNumber < 0 || mstNumber >= chars.Length) return null;
                var row = chars[mstNumber];
                // subID counts from 1 and the models from 0, so a hair style with subID 3 takes
                // head model 2. A face has no head of its own: it goes onto head model 0.
                model = Copy(ModelInformation.GetHeadModel(kind == ItemType.Head ? row.subID - 1 : 0));
                var head = model != null ? PartsModelOriginalList.RendererCheck(model) : null;
                if (kind == ItemType.Head) ModelInformation.HeadChange(head, row.subID - 1, 0, 0, ModelInformation.FaceType.Normal);
                else
                {
                    ModelInformation.FaceChange(head, row.subID - 1, ModelInformation.FaceType.Normal);
                    ModelInformation.HearColorSet(head, 0);
                }
                anchor = anchors?.HeadSample;
                break;
            }
            case ItemType.Body:
            {
                if (mstNumber < 0 || mstNumber >= chars.Length) return null;
                var row = chars[mstNumber];
                model = ModelInformation.ClothingModelIns(row.subID - 1, row.bodyType);
                anchor = anchors?.ClothingSample;
                break;
            }
            case ItemType.Glove:
            case ItemType.Shoes:
            case ItemType.Accessory:
            {
                if (mstNumber < 0 || mstNumber >= equips.Length) return null;
                var row = equips[mstNumber];
                if (kind == ItemType.Accessory)
                {
                    model = ModelInformation.GetAcceModel(row.subID - 1, row.accessoryType);
                    anchor = anchors?.AcceSample(row.accessoryType);
                }
                else if (kind == ItemType.Glove)
                {
                    model = Copy(originals?.GloveOriginal?.gameObject);
                    ModelInformation.GloveChange(model != null ? PartsModelOriginalList.RendererCheck(model) : null, row.subID - 1, false);
                    anchor = anchors?.GloveSample;
                }
                else
                {
                    model = Copy(originals?.ShoesOriginal?.gameObject);
                    ModelInformation.ShoesChange(model != null ? PartsModelOriginalList.RendererCheck(model) : null, row.subID - 1, false);
                    anchor = anchors?.ShoesSample;
                }
                break;
            }
            case ItemType.Ball:
                if (mstNumber < 0 || mstNumber >= MstDatas.BallMsts.Length) return null;
                model = Copy(originals?.BallOriginal?.gameObject);
                // The row index itself picks the material, not subID - 1 as for the other kinds,
                // so reordering BallMsts changes which material a row gets.
                ModelInformation.BallMaterialChange(model != null ? PartsModelOriginalList.RendererCheck(model) : null, mstNumber);
                anchor = anchors?.BallSample;
                break;
            default:
                return null;
        }
        if (model == null) return null;
        model.transform.localScale = anchor != null ? anchor.transform.localScale : Vector3.One;
        // The turn is the right-hand factor, so it applies within the anchor's own frame: shoes
        // under an unrotated anchor end up 60 degrees about the upright axis.
        model.transform.rotation = (anchor != null ? anchor.transform.rotation : Quaternion.Identity) * Quat.Euler(0, Turn(kind), 0);
        return model;
    }

    // How each kind faces the picture's camera (which looks along -z).
    static float Turn(ItemType kind) => kind switch
    {
        ItemType.Head or ItemType.Face => 0f,
        ItemType.Body => 0f,
        ItemType.Glove => 30f,
        ItemType.Shoes => 60f,
        ItemType.Accessory => 0f,
        _ => 20f,
    };

    static GameObject? Copy(GameObject? template)
    {
        if (template == null) return null;
        var copy = EngineObject.Instantiate(template);
        copy.name = template.name;
        // The copy is switched on whatever the state of the template, so a template may be kept
        // hidden.
        copy.SetActive(true);
        return copy;
    }
}
