using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Hosting;
using Kestrun.Platform.Input;
using Kestrun.Platform.UI;

namespace Kestrun.Game.Tests.Framework.Ui;

/// <summary>Small UI trees on a full-window canvas, and a mouse that clicks them as a player would.</summary>
internal static class UiRig
{
    public static GameObject Canvas(string name = "Canvas")
    {
        var go = UIObject.Create(name, null);
        go.AddComponent<Canvas>();
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return go;
    }

    public static GameObject Node(Transform parent, string name, bool active = true)
    {
        var go = UIObject.Create(name, parent);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(400f, 100f);
        go.SetActive(active);
        return go;
    }

    /// <summary>A panel object carrying a probe; the panel's journal is <paramref name="journal"/>.</summary>
    public static ProbePanel Panel(Transform parent, string name, List<string> journal, bool active = true)
    {
        var go = Node(parent, name, active);
        // Set the journal before creation so the panel's Awake is recorded too.
        var panel = new ProbePanel { Journal = journal };
        go.AddComponent(panel);
        return panel;
    }

    public static Vector2 Centre(Component c) => ((RectTransform)c.Transform).GetScreenRect().Center;

    public static void Press(HeadlessHost host, Vector2 at)
    {
        host.Input.SetMousePosition(at).Press(MouseButton.Left);
        host.Step();
    }

    public static void Release(HeadlessHost host)
    {
        host.Input.Release(MouseButton.Left);
        host.Step();
    }

    public static void Click(HeadlessHost host, Vector2 at)
    {
        Press(host, at);
        Release(host);
    }
}
