namespace Pinvarra.Game.Home;

/// <summary>The equipment tab: the player's outfit, items and their levels.</summary>
public partial class EquipmentManager : Behaviour
{
    /// <summary>The tab's page on the home screen.</summary>
    public GameObject? page;

    /// <summary>When the home scene starts.</summary>
    public void EquipmentAwake() { }

    /// <summary>Each time the tab is opened.</summary>
    public void EquipmentInitialize() { }

    /// <summary>Once a frame while the tab is shown.</summary>
    public void EquipmentUpdate() { }

    /// <summary>Puts an item on a slot (0 to 5 the outfit, 6 the ball).</summary>
    public void ItemSetID(int slot, int id, bool isInitialize) { }

    public void HearColorChenge(int colorNumber) { }

    /// <summary>Makes the model of an item under <paramref name="parent"/>.</summary>
    public void ModelIns(Pinvarra.Game.Foundation.ItemType itemType, int mstNumber, Transform parent, ref GameObject? model, bool shaderSet) { }
}
