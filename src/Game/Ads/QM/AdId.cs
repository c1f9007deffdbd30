namespace QM.Ad;

/// <summary>An id per platform (ad units, test devices); the game runs the Android one.</summary>
public class AdId
{
    public string android = "";
    public string iOS = "";

    public AdId() { }

    public AdId(string android, string iOS = "")
    {
        this.android = android;
        this.iOS = iOS;
    }

    public string Id => android;
}
