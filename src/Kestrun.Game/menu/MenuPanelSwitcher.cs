using Kestrun.Platform.Core;

namespace Kestrun;

/// <summary>The menu's content slot: one panel at a time (the level screen, the profile, the settings...).</summary>
public sealed class MenuPanelSwitcher : Behaviour
{
    public readonly List<GameObject> panels = new();

    /// <summary>The panel shown, or null when the slot is empty.</summary>
    public GameObject? Current { get; private set; }

    public void Add(GameObject panel, bool shown)
    {
        panels.Add(panel);
        panel.SetActive(shown);
        if (shown) Current = panel;
    }

    /// <summary>Shows the panel named <paramref name="name"/>; a second press on the shown one goes back to the first panel.</summary>
    public void Toggle(string name)
    {
        var panel = Find(name);
        if (panel == null) return;
        Show(panel == Current && panels.Count > 0 ? panels[0] : panel);
    }

    public void Show(string name)
    {
        var panel = Find(name);
        if (panel != null) Show(panel);
    }

    private void Show(GameObject panel)
    {
        for (int i = 0; i < panels.Count; i++) panels[i].SetActive(panels[i] == panel);
        Current = panel;
    }

    private GameObject? Find(string name)
    {
        for (int i = 0; i < panels.Count; i++) if (panels[i].Name == name) return panels[i];
        return null;
    }
}
