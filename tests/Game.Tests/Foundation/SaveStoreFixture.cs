using Pinvarra.Engine;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Tests.Foundation;

/// <summary>
/// A headless engine with its own empty data folder and preference file, the save-store statics back at their
/// start values, and every log line collected.
/// </summary>
sealed class SaveStoreFixture : IDisposable
{
    readonly bool echo;

    public HeadlessHost Host { get; }
    public List<string> Lines { get; } = new();
    public List<string> Errors { get; } = new();

    public SaveStoreFixture()
    {
        echo = Debug.EchoToConsole;
        Debug.EchoToConsole = false;
        Host = new HeadlessHost();
        ResetStatics();
        Debug.LineLogged += OnLine;
    }

    /// <summary>The system language the headless platform reports.</summary>
    public SystemLanguage DeviceLanguage
    {
        set => ((HeadlessPlatform)Application.Bridge).SystemLanguage = value;
    }

    void OnLine(string text, bool isError)
    {
        Lines.Add(text);
        if (isError) Errors.Add(text);
    }

    static void ResetStatics()
    {
        ServerSave.ResetUnstoredSwitches();
        UsedUserSaveData.ResetForTests();
        Localization.ResetForTests();
        Language.NowLanguage = Language.LANGUAGE.Japanese;
        global::QM.FileExtensions.ResetForTests();
    }

    public void Dispose()
    {
        Debug.LineLogged -= OnLine;
        Host.Dispose();
        ResetStatics();
        Pinvarra.Game.Assets.LocalizationTable.Register(); // a test may have put a table of its own in place
        Debug.EchoToConsole = echo;
    }
}
