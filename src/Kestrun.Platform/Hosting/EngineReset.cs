using Kestrun.Platform.Animation;
using Kestrun.Platform.Audio;
using Kestrun.Platform.Core;
using Kestrun.Platform.Input;
using Kestrun.Platform.Navigation;
using Kestrun.Platform.Rendering;
using Kestrun.Platform.Services;
using Kestrun.Platform.Tweening;
using Kestrun.Platform.UI;

namespace Kestrun.Platform.Hosting;

/// <summary>
/// Puts every process-wide piece of engine state back to how a fresh process starts, so one run
/// (a test, a headless run) cannot carry anything into the next: the world and its scenes, time,
/// tweens, input, physics, navigation, animation, sound, UI state and the random source.
/// </summary>
/// <remarks>
/// The log is left alone: a capture belongs to whoever opened it (with <c>using</c>), often before
/// the world it watches is built, and the console settings belong to the program.
/// The save store is left alone too; the game opens and closes it.
/// </remarks>
public static class EngineReset
{
    private static readonly List<Action> LayerResets = new();

    /// <summary>
    /// Adds the reset of what a layer above the engine keeps process-wide (the game's statics); it
    /// runs after the engine's own steps, on every reset. Adding the same step again changes nothing.
    /// </summary>
    public static void AddLayerReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        if (!LayerResets.Contains(reset)) LayerResets.Add(reset);
    }

    public static void All()
    {
        // First the world, so every component's destroy step runs while the subsystems it talks
        // to are still there.
        Runtime.Reset();
        Tweens.Reset();
        Input.Input.Reset();
        Cursor.Reset();
        LayerMask.ResetNames();
        Resources.Clear();
        PointerEvents.Reset();
        InputField.ClearFocus();
        Screen.Reset();
        RenderSettings.Reset();
        Physics.Physics.Reset();
        NavMesh.Clear();
        NavMeshAgent.ResetCounters();
        AnimatorSystem.Reset();
        AudioDevice.ResetForNewWorld();
        SoundStarts.Listener = null;
        Services.AdServices.Reset();
        Rng.SetSeed(Rng.DefaultSeed);
        DeviceServices.Reset();
        for (int i = 0; i < LayerResets.Count; i++) LayerResets[i]();
    }
}
