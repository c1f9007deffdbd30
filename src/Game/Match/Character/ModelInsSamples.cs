namespace Pinvarra.Game.Match.Character;

/// <summary>Where the item previews put their models: one anchor a kind, and one for each accessory family.</summary>
public sealed class ModelInsSamples : Behaviour
{
    public GameObject? bodyItem;
    public GameObject? head;
    public GameObject? clothing;
    public GameObject? glove;
    public GameObject? shoes;
    public GameObject? ball;
    public GameObject? accessory1;
    public GameObject? accessory2;
    public GameObject? accessory3;

    public GameObject? BodySample => bodyItem;
    public GameObject? HeadSample => head;
    public GameObject? ClothingSample => clothing;
    public GameObject? GloveSample => glove;
    public GameObject? ShoesSample => shoes;
    public GameObject? BallSample => ball;

    /// <summary>The anchor of an accessory family: badges 0, medals 1, pendants 2; none for any other.</summary>
    public GameObject? AcceSample(int acceType) => acceType switch
    {
        0 => accessory1,
        1 => accessory2,
        2 => accessory3,
        _ => null,
    };
}
