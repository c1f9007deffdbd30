using Pinvarra.Engine;
using Debug = Pinvarra.Engine.Debug;

namespace Pinvarra.Desktop.Ads;

/// <summary>
/// The desktop's stand-in for the phone's ads service: loads answer after a short wait with the outcome set for
/// their unit id (an ad unless told otherwise), and shown ads are house ads drawn in the window by
/// <see cref="AdOverlayStage"/>. The advertising id is a random one made on first use and kept in the data folder.
/// </summary>
public sealed class DesktopAds : ScriptedAds
{
    public const string AdvertisingIdFileName = "advertising-id";

    /// <summary>"unit=fill|nofill|noanswer" pairs, comma-separated: how loads of each unit id are answered.</summary>
    public const string OutcomesVariable = "PINVARRA_AD_OUTCOMES";

    public const float LoadSeconds = 0.8f;

    public DesktopAds()
    {
        DefaultLoadSeconds = LoadSeconds;
        Stage = new AdOverlayStage();
        AdvertisingId = ReadOrMakeId(Path.Combine(AppPaths.DataFolder, AdvertisingIdFileName));
        ApplyOutcomes(Environment.GetEnvironmentVariable(OutcomesVariable));
    }

    /// <summary>Sets the outcomes named in <paramref name="text"/> ("unit=nofill,other=noanswer"); unknown words are logged and skipped.</summary>
    public void ApplyOutcomes(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        foreach (string pair in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = pair.IndexOf('=');
            AdLoadOutcome? outcome = eq <= 0 ? null : pair[(eq + 1)..].Trim().ToLowerInvariant() switch
            {
                "fill" => AdLoadOutcome.Fill,
                "nofill" => AdLoadOutcome.NoFill,
                "noanswer" => AdLoadOutcome.NoAnswer,
                _ => null,
            };
            if (outcome is null)
            {
                Debug.LogError("DesktopAds: " + OutcomesVariable + " has an entry that is not unit=fill|nofill|noanswer: " + pair);
                continue;
            }
            Answer(pair[..eq].Trim(), outcome.Value, LoadSeconds);
        }
    }

    static string ReadOrMakeId(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                string text = File.ReadAllText(path).Trim();
                if (Guid.TryParse(text, out Guid known))
                {
                    OwnerOnlyFile.Tighten(path);
                    return known.ToString("D");
                }
            }
            string id = Guid.NewGuid().ToString("D");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            OwnerOnlyFile.WriteAllText(path, id + "\n");
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("DesktopAds: no advertising id: " + e.Message);
            return "";
        }
    }
}
