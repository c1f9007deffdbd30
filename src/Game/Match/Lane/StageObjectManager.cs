using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Match;

/// <summary>
/// The look of the hall for the lane played: each of the hall's materials takes that lane's texture and each of its
/// lights that lane's colour; one of two lists of scenery is shown (online and offline).
/// </summary>
public sealed class StageObjectManager : Behaviour
{
    public List<GameObject>? onlinePlayModels;
    public List<GameObject>? offlinePlayModels;

    public Material? roomMaterial;
    public List<Texture> roomTextures = new();
    public Material? laneMaterial;
    public Material? laneLowMaterial;
    public List<Texture> laneTextures = new();
    public Material? laneApporoachMaterial;
    public List<Texture> laneApporoachTextures = new();
    public Material? laneOtherMaterial;
    public List<Texture> laneOtherTextures = new();
    public Material? laneSetMaterial;
    public List<Texture> laneSetTextures = new();
    public Material? ornamentBigMaterial;
    public List<Texture> ornamentBigTextures = new();
    public Material? ornamentSmallMaterial;
    public List<Texture> ornamentSmallTextures = new();

    public Light? directionalLightCharacter;
    public List<Color> directionalColorCharacter = new();
    public Light? directionalLightHeaderCharacter;
    public List<Color> directionalColorHeaderCharacter = new();
    public Light? directionalLightBackGround;
    public List<Color> directionalColorBackGround = new();
    public Light? directionalLightBackGround2;
    public List<Color> directionalColorBackGround2 = new();

    /// <summary>
    /// The look of lane <paramref name="stageNumber"/> (0-based). A number past the lists reads their last entry and
    /// one below 0 their first, as the oil lookup does with positions off its grid.
    /// </summary>
    public void StageObjectSet(int stageNumber)
    {
        StageModelsSet(stageNumber < MstDatas.StageMsts.Length);
        Apply(roomMaterial, roomTextures, stageNumber);
        Apply(laneMaterial, laneTextures, stageNumber);
        Apply(laneLowMaterial, laneTextures, stageNumber);
        Apply(laneApporoachMaterial, laneApporoachTextures, stageNumber);
        Apply(laneOtherMaterial, laneOtherTextures, stageNumber);
        Apply(laneSetMaterial, laneSetTextures, stageNumber);
        Apply(ornamentBigMaterial, ornamentBigTextures, stageNumber);
        Apply(ornamentSmallMaterial, ornamentSmallTextures, stageNumber);
        Apply(directionalLightCharacter, directionalColorCharacter, stageNumber);
        Apply(directionalLightHeaderCharacter, directionalColorHeaderCharacter, stageNumber);
        Apply(directionalLightBackGround, directionalColorBackGround, stageNumber);
        Apply(directionalLightBackGround2, directionalColorBackGround2, stageNumber);
    }

    /// <summary>Shows the online list and hides the offline one, or the reverse.</summary>
    public void StageModelsSet(bool onlineMode)
    {
        if (onlinePlayModels == null || offlinePlayModels == null) return;
        foreach (var go in onlinePlayModels) go?.SetActive(onlineMode);
        foreach (var go in offlinePlayModels) go?.SetActive(!onlineMode);
    }

    /// <summary>An index into a list of <paramref name="count"/> entries, held to the list.</summary>
    public static int Clamp(int index, int count) => Math.Clamp(index, 0, Math.Max(0, count - 1));

    static void Apply(Material? m, List<Texture> list, int n)
    {
        if (m != null && list.Count > 0) m.mainTexture = list[Clamp(n, list.Count)];
    }

    static void Apply(Light? light, List<Color> list, int n)
    {
        if (light != null && list.Count > 0) light.color = list[Clamp(n, list.Count)];
    }
}
