using System.Globalization;
using Kestrun.Platform.Core;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>
/// The menu's campaign level screen: a button per level, locked until the campaign progress opens
/// it; a click remembers the level for the campaign scene and loads it.
/// </summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>Name of the level button's number label.</summary>
    public const string LevelTextChild = "levelText";
    /// <summary>Name of the level button's lock marker.</summary>
    public const string LockImageChild = "lockImage";
    /// <summary>Name of the locked button's line saying what opens it.</summary>
    public const string UnlockTextChild = "unlockText";

    public GameObject? loadingPanel;
    /// <summary>The campaign scene's name, which is also the key of the campaign progress.</summary>
    public string levelToLoad = SceneNames.Campaign;
    public Template? levelButton;
    public Transform? buttonParent;
    public int numberOfLevels;

    /// <summary>The buttons built, in level order.</summary>
    public readonly List<GameObject> levelButtons = new();

    protected override void Start()
    {
        if (numberOfLevels <= 0 || levelButton == null) return;
        int open = Prefs.GetInt(CommonInfo.CampaignUnlockKey(levelToLoad), CommonInfo.DefaultCampaignUnlock);
        for (int i = 0; i < numberOfLevels; i++)
        {
            var button = levelButton.Create(buttonParent);
            button.SetActive(true);
            button.Name = i.ToString(CultureInfo.InvariantCulture);
            levelButtons.Add(button);
            // The first level is always open, whatever a damaged or hand-edited save says.
            bool locked = i > 0 && open < i + 1;
            var text = button.Transform.Find(LevelTextChild)?.GetComponent<Text>();
            if (text != null) text.Value = locked ? "" : (i + 1).ToString(CultureInfo.InvariantCulture);
            button.Transform.Find(LockImageChild)?.GameObject.SetActive(locked);
            var unlock = button.Transform.Find(UnlockTextChild)?.GetComponent<Text>();
            if (unlock != null) unlock.Value = locked ? UnlockHint(i) : "";
            var click = button.GetComponent<ClickButton>();
            if (click != null) click.OnClick = locked ? null : () => ButtonClick(button);
        }
    }

    /// <summary>What opens the level at <paramref name="index"/>: winning the one before it.</summary>
    public static string UnlockHint(int index) => "WIN " + index.ToString(CultureInfo.InvariantCulture) + " TO OPEN";

    /// <summary>Whether the level button for <paramref name="index"/> is open.</summary>
    public bool IsOpen(int index) =>
        index >= 0 && index < levelButtons.Count && levelButtons[index].GetComponent<ClickButton>()?.OnClick != null;

    /// <summary>Starts the level whose number the button carries in its name.</summary>
    public void ButtonClick(GameObject button)
    {
        if (SceneManager.IsLoading) return;
        int i = int.Parse(button.Name, CultureInfo.InvariantCulture);
        CommonInfo.levelToLoadIndex = i;
        CommonInfo.levelToUnlock = i + 2;
        loadingPanel?.SetActive(true);
        AdManager.instance?.ShowLoadingBanner();
        SceneManager.LoadSceneAsync(levelToLoad);
    }
}
