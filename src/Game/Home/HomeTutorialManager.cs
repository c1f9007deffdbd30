namespace Pinvarra.Game.Home;

/// <summary>The home tutorial, which carries on from the tutorial match.</summary>
public partial class HomeTutorialManager : Behaviour
{
    /// <summary>Resumes the tutorial at its saved step.</summary>
    public void Initialize() { }

    /// <summary>Ends the tutorial for good.</summary>
    public void TutorialEnd()
    {
        Pinvarra.Game.Foundation.SaveData.TutorialPlayNumber = 19;
        Pinvarra.Game.Foundation.SaveData.TutorialEnd = 1;
        // Committed at once: a kill must not leave a named player inside the tutorial for good.
        PlayerPrefs.Save();
    }
}
