using System.Collections;
using System.Globalization;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel;
using Vantrel.UI;

namespace Kestrun.UI.Menu;

/// <summary>The small menu's loading screen: a bar that runs towards 99% over about a second while the chosen scene loads by build index.</summary>
public sealed class Downloading : CanvasElement
{
    /// <summary>Game seconds before the load starts, so the screen draws first.</summary>
    public const float LoadDelay = 0.1f;
    /// <summary>Progress at which the loaded scene may replace this one.</summary>
    public const float ActivationProgress = 0.9f;

    public Slider? progressBar;
    public Text? progressText;

    // Avoid allocation: the label's hundred texts are made once, not one per frame.
    private static readonly string[] Percents = MakePercents();

    public override void Subscribe() => SubscribeTo(Events.RequestMenuDownloading, OnDownloading);

    private void OnDownloading(int buildIndex)
    {
        if (SceneManager.Find(buildIndex) == null)
        {
            Log.Error("Menu screens: no scene at build index " + buildIndex.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }
        Show();
        StartCoroutine(Progress());
        StartCoroutine(Load(buildIndex));
    }

    private IEnumerator Progress()
    {
        float t = 0f;
        while (t < 1f)
        {
            int p = Math.Clamp((int)(t * 100f), 0, Percents.Length - 1);
            if (progressText != null) progressText.Value = Percents[p];
            if (progressBar != null) progressBar.Value = p;
            // One step per drawn frame: a routine started by a click also resumes later in that same frame.
            int frame = Time.FrameCount;
            do yield return null; while (Time.FrameCount == frame);
            t += Time.DeltaTime;
        }
    }

    private static IEnumerator Load(int buildIndex)
    {
        yield return new WaitForSeconds(LoadDelay);
        var load = SceneManager.LoadSceneAsync(buildIndex, allowSceneActivation: false);
        while (!load.IsDone)
        {
            if (load.Progress >= ActivationProgress) load.AllowSceneActivation = true;
            yield return null;
        }
    }

    private static string[] MakePercents()
    {
        var texts = new string[100];
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, "{0}%", i);
        return texts;
    }
}
