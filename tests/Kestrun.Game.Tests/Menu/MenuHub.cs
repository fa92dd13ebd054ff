using Kestrun.Game.Tests.Modes;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Services;
using Kestrun.Platform.Storage;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Menu;

/// <summary>The whole game at the menu, driven with pointer clicks and typing as a player would.</summary>
internal sealed class MenuHub : IDisposable
{
    public readonly GameWorld World;

    /// <summary>Opens the menu; <paramref name="prefs"/> writes the store first, as an earlier session left it.</summary>
    public MenuHub(Action? prefs = null, AdNetworks? ads = null)
    {
        MatchFixture.ResetStatics();
        World = new GameWorld(SceneNames.Splash, new GameOptions { InMemoryStore = true, Seed = 1, Headless = true, Ads = ads });
        prefs?.Invoke();
        SceneManager.LoadSceneImmediate(SceneNames.Menu);
        World.Host.Step(2);
    }

    public MenuManager Menu => MenuManager.instance!;
    public ScriptedInput Input => World.Host.Input;

    public static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no active '{name}'");

    public static T Get<T>(string name) where T : Component => Find(name).GetComponent<T>()!;

    /// <summary>Presses and releases the left button over the middle of <paramref name="target"/>.</summary>
    public void Click(GameObject target) => ClickAt(((RectTransform)target.Transform).GetScreenRect().Center);

    public void Click(string name) => Click(Find(name));

    public void ClickAt(System.Numerics.Vector2 point)
    {
        Input.SetMousePosition(point).Press(MouseButton.Left);
        World.Host.Step();
        Input.Release(MouseButton.Left);
        World.Host.Step();
    }

    /// <summary>Clicks a slider's track at <paramref name="fraction"/> of its width.</summary>
    public void ClickSlider(string name, float fraction)
    {
        var r = ((RectTransform)Find(name).Transform).GetScreenRect();
        ClickAt(new System.Numerics.Vector2(r.XMin + r.Width * fraction, r.Center.Y));
    }

    public void Type(string text)
    {
        Input.Type(text);
        World.Host.Step();
    }

    /// <summary>Opens the profile through its chip in the top strip.</summary>
    public void OpenProfile()
    {
        if (GameObject.Find(MenuProfilePanel.Name) == null) Click(MenuTopBar.ProfileChipName);
    }

    public void Rename(string typed)
    {
        OpenProfile();
        Click(MenuProfilePanel.NameInputName);
        Type(typed);
        Click(MenuProfilePanel.ChangeNameButtonName);
    }

    public static string StoredName => Prefs.GetString(CommonInfo.PLAYER_NAME, CommonInfo.DefaultPlayerName);

    public void Dispose() => World.Dispose();
}
