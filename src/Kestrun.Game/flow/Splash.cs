using System.Collections;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>The start-up screen: fills its loading bar while it waits, then loads the first real scene.</summary>
public sealed class Splash : Behaviour
{
    public float waitTime = 3f;
    public string sceneToLoad = "";
    public Slider? loadingSlider;

    protected override void Awake()
    {
        if (loadingSlider != null) loadingSlider.Value = 0f;
        StartCoroutine(LoadAfterWait());
    }

    protected override void Update()
    {
        // Adds the time since start-up, not the frame time: the bar fills faster and faster
        // and the slider keeps it within its range.
        if (loadingSlider != null) loadingSlider.Value += Time.GameTime;
    }

    private IEnumerator LoadAfterWait()
    {
        yield return new WaitForSeconds(waitTime);
        if (!SceneManager.Exists(sceneToLoad))
        {
            Log.Error($"Splash: scene '{sceneToLoad}' is not in the build list.");
            yield break;
        }
        SceneManager.LoadSceneAsync(sceneToLoad);
    }
}
