/*
 * Ensures that an ApplicationManager exists at start-up, creating one only if needed.
 */
using Kestrun.Platform.Core;

namespace Vantrel.Core;

/// <summary>Creates the persistent object that carries the <see cref="ApplicationManager"/>.</summary>
public sealed class ApplicationManagerLoader : IAutoLoadable
{
    private ApplicationManagerLoader() { }

    public static void AutoLoad()
    {
        // Inactive objects count too, so a repeated call adds no second manager.
        if (GameObject.FindObjectOfType<ApplicationManager>(includeInactive: true) != null) return;
        var go = new GameObject("ApplicationManager");
        go.AddComponent<ApplicationManager>();
    }
}
