using System.Collections;
using Pinvarra.Engine.UI;
using Pinvarra.Game.Foundation;

namespace Pinvarra.Game.Match;

// Display quality inside a match: the lane's full or light look, the quality menu behind a short covering fade, and
// the frame-rate probe of the very first tutorial game that picks the quality for the player.
public partial class GameController : Behaviour
{
    public const int ProbeSkipFrames = 4;
    public const int ProbeSamples = 30;
    public const float ProbeMaxRate = 65f;
    public const float HighRate = 45f, NormalRate = 25f;
    /// <summary>Alpha per second of the covering filter's fade (a tenth of a second for a full fade).</summary>
    public const float FilterFadeSpeed = 10f;

    public Renderer[] laneModels = [];
    /// <summary>Entry 0 the lane's full material, entry 1 its light one.</summary>
    public Material?[] laneMaterials = new Material?[2];
    public SpecularReflection? lanePlanarReflection;
    public Dropdown? qualityDropdown;
    public CanvasGroup? qualityChangeFilter;
    public bool qualityNoneInit = true;
    public bool fpsJudged;
    public List<float> allFpsList = new();
    public int waitFrame;

    /// <summary>The tutorial's start, asked for by the probe (the tutorial acts on the first request only).</summary>
    public Action? tutorialInitialize;

    /// <summary>Puts the lane in the look of <paramref name="quality"/> and applies it, at once when <paramref name="isInit"/>.</summary>
    public void QualitySetting(Quality quality, bool isInit)
    {
        var material = laneMaterials.Length > 1 ? laneMaterials[quality == Quality.Low ? 1 : 0] : null;
        if (material != null)
            foreach (var r in laneModels)
                if (r != null) r.sharedMaterial = material;
        if (lanePlanarReflection != null) lanePlanarReflection.enabled = quality != Quality.Low;
        StartCoroutine(QualitySettingRoutine(isInit, false));
    }

    public IEnumerator QualitySettingRoutine(bool isInit, bool autoSetting)
    {
        if (isInit)
        {
            QualityManager.QualityChange();
            yield break;
        }
        if (!autoSetting && qualityChangeFilter != null)
        {
            qualityChangeFilter.alpha = 0f;
            qualityChangeFilter.gameObject.SetActive(true);
            while (qualityChangeFilter.alpha < 1f)
            {
                qualityChangeFilter.alpha += FilterFadeSpeed * Time.deltaTime;
                yield return null;
            }
        }
        QualityManager.QualityChange();
        yield return null;
        yield return null;
        if (qualityChangeFilter == null) yield break;
        while (qualityChangeFilter.alpha > 0f)
        {
            qualityChangeFilter.alpha -= FilterFadeSpeed * Time.deltaTime;
            yield return null;
        }
        qualityChangeFilter.gameObject.SetActive(false);
    }

    /// <summary>Fills the quality menu once and shows the stored quality on it.</summary>
    public void QualityDropdownInit()
    {
        if (qualityDropdown != null)
        {
            if (qualityDropdown.options.Count == 0) qualityDropdown.AddOptions(Enum.GetNames<Quality>());
            qualityDropdown.value = (int)QualityManager.NowQuality;
            if (qualityDropdown.captionText != null) qualityDropdown.captionText.text = ((Quality)qualityDropdown.value).ToString();
        }
        qualityNoneInit = false;
    }

    /// <summary>The menu's value changed: store it and apply it (behind the filter unless the menu is being set up).</summary>
    public void QualityDropdownChange()
    {
        if (qualityDropdown == null) return;
        QualityManager.NowQuality = (Quality)Math.Clamp(qualityDropdown.value, 0, 2);
        QualitySetting(QualityManager.NowQuality, qualityNoneInit);
    }

    /// <summary>The quality a mean frame rate earns.</summary>
    public static Quality JudgeQuality(float meanRate) =>
        meanRate >= HighRate ? Quality.High : meanRate >= NormalRate ? Quality.Normal : Quality.Low;

    /// <summary>One probe sample: the frame rate of a frame, infinite rates (a zero frame time) held at the cap.</summary>
    public static float FpsSample(float frameTime) =>
        frameTime <= 0f ? ProbeMaxRate : Math.Clamp(1f / frameTime, 0f, ProbeMaxRate);

    /// <summary>The last step of every frame of a tutorial match until the probe has decided.</summary>
    public void QualityFirstJudgeUpdate()
    {
        if (!isTutorial || fpsJudged) return;
        if (SaveData.TutorialPlayNumber != 0)
        {
            fpsJudged = true;
            tutorialInitialize?.Invoke();
            return;
        }
        if (qualityChangeFilter != null)
        {
            if (!qualityChangeFilter.gameObject.activeSelf) qualityChangeFilter.alpha = 1f;
            qualityChangeFilter.gameObject.SetActive(true);
        }
        float sample = FpsSample(Time.deltaTime);
        waitFrame++;
        if (waitFrame <= ProbeSkipFrames) return;
        allFpsList.Add(sample);
        if (allFpsList.Count >= ProbeSamples)
        {
            fpsJudged = true;
            QualityManager.NowQuality = JudgeQuality(allFpsList.Average());
            StartCoroutine(QualitySettingRoutine(false, true));
        }
        qualityNoneInit = true;
        QualityDropdownInit();
        tutorialInitialize?.Invoke();
    }
}
