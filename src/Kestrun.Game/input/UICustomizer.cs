/*
 * Drives the layout screen around one selected UIDrag, kept in iDrag, which the size and opacity
 * sliders edit. Start gathers the copies below this object, inactive ones included, and SaveData
 * and ResetData walk that list. Select moves the highlight to a new copy and loads its values into
 * the sliders; SetSize and SetTrans carry slider values the other way, into the copy. Saving and
 * resetting both end in a short message that hides itself.
 */
using Kestrun;
using Kestrun.Platform.Core;
using Kestrun.Platform.UI;
using Vantrel.Core;

/// <summary>
/// The layout screen: the selected control copy takes the size and opacity sliders; save writes
/// every copy's layout, reset puts every copy back where the game has it (until the next save).
/// </summary>
public sealed class UICustomizer : Base
{
    public const string DoneMessage = "Done!";
    public const string ResetMessage = "Reset UI!";
    public const float MessageTime = 0.5f;

    public GameObject? donePanel;
    public Text? msgPanel;
    public GameObject? loadinPanel;
    public Slider? buttonSizeSlider;
    public Slider? buttonTransparacnySlider;
    public UIDrag? iDrag;
    public List<UIDrag> uIDrags = new();

    /// <summary>
    /// The pending hide of the message panel; null while no hide is waiting.
    /// </summary>
    private Coroutine? _message;

    protected override void Start()
    {
        var ads = AdManager.instance;
        if (ads != null)
        {
            ads.loadingBanner?.Hide();
            ads.storeBanner?.Hide();
        }
        loadinPanel?.SetActive(false);
        donePanel?.SetActive(false);
        uIDrags.Clear();
        GameObject.GetComponentsInChildren(uIDrags, includeInactive: true);
    }

    public void Select(UIDrag drag)
    {
        if (iDrag != null && iDrag != drag) iDrag.ShowSelected(false);
        iDrag = drag;
        drag.ShowSelected(true);
        SetButtonData(drag.SizeFactor, drag.Opacity);
    }

    public void SetSize(float sizeValue)
    {
        if (iDrag == null || !float.IsFinite(sizeValue)) return;
        // The copy takes size and opacity together, so the opacity is read from its own slider and
        // passed along unchanged; without that slider the copy's present opacity stands in.
        iDrag.SetSizeAndTransparacny(ControlLayout.Sane(sizeValue, 1f, ControlLayout.MinSize, ControlLayout.MaxSize), Current(buttonTransparacnySlider, iDrag.Opacity));
    }

    public void SetTrans(float transValue)
    {
        if (iDrag == null || !float.IsFinite(transValue)) return;
        iDrag.SetSizeAndTransparacny(Current(buttonSizeSlider, iDrag.SizeFactor), ControlLayout.Sane(transValue, 1f, ControlLayout.MinOpacity, 1f));
    }

    public void SaveData()
    {
        for (int i = 0; i < uIDrags.Count; i++) uIDrags[i].SaveData();
        ShowMessage(DoneMessage);
    }

    public void ResetData()
    {
        for (int i = 0; i < uIDrags.Count; i++) uIDrags[i].ResetUI();
        if (iDrag != null) SetButtonData(iDrag.SizeFactor, iDrag.Opacity);
        ShowMessage(ResetMessage);
    }

    public void LoadScene(string name)
    {
        loadinPanel?.SetActive(true);
        SceneManager.LoadSceneAsync(name);
    }

    /// <summary>Both sliders to a control's values, without feeding them back into it.</summary>
    public void SetButtonData(float size, float trans)
    {
        buttonSizeSlider?.SetValueWithoutNotify(size);
        buttonTransparacnySlider?.SetValueWithoutNotify(trans);
    }

    private static float Current(Slider? slider, float fallback) => slider?.Value ?? fallback;

    private void ShowMessage(string text)
    {
        if (msgPanel != null) msgPanel.Value = text;
        donePanel?.SetActive(true);
        // Stopping the earlier hide gives each message its full time: one shown 0.3 s after
        // another stays until 0.8 s instead of vanishing at 0.5 s.
        if (_message != null) StopCoroutine(_message);
        _message = DelayAction(MessageTime, HideMessage, timeIndependent: false);
    }

    private void HideMessage()
    {
        // Forgets the finished coroutine, so the next message does not try to stop it.
        _message = null;
        donePanel?.SetActive(false);
    }
}
