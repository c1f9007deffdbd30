using Pinvarra.Game.Foundation;
using Pinvarra.Game.Match;
using Pinvarra.Game.Tests.Home;

namespace Pinvarra.Game.Tests.Engagement;

/// <summary>
/// The satisfaction prompt with the settings the local server ships, met the way a player meets it: games played
/// from Home to their results, one after another.
/// </summary>
public sealed class RatePromptInPlayTests : IDisposable
{
    readonly HomeFixture f = new();

    public void Dispose()
    {
        GameController.ResetModes();
        f.Dispose();
    }

    [Fact]
    public void The_result_screen_offers_the_prompt_at_the_first_win_once_three_results_were_counted()
    {
        f.Start();
        Assert.Equal((1, 3), (ServerSave.RateDialogUse, ServerSave.RateDialogShowCount));
        // Pins knocked down per game: a game without pins is a draw, which counts but cannot open the prompt.
        var shown = new List<bool>();
        foreach (int pins in new[] { 7, 0, 0, 9 })
        {
            var result = f.SoloGameToTheResult(pins);
            var prompt = result.secondRateDialog!;
            shown.Add(prompt.dialog1!.gameObject.activeSelf);
            if (!shown[^1]) f.LeaveTheResult(result);
        }
        Assert.Equal(new[] { false, false, false, true }, shown);
        Assert.Equal((4, 1), (SaveData.AppRateCount, SaveData.SecondAppRateFlg));
    }
}
