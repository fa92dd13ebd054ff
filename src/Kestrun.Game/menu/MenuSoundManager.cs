using Kestrun.Platform.Audio;
using Vantrel;
using Vantrel.Core;

namespace Kestrun;

/// <summary>Plays the menu click whenever a menu button asks for it on the bus.</summary>
public sealed class MenuSoundManager : Base
{
    /// <summary>The click; played from the interface source that outlives scene loads, so a button that loads a scene still finishes its click.</summary>
    public AudioClip? clickSource;

    protected override void Awake()
    {
        clickSource ??= SoundBank.UiClick;
        SubscribeTo(Events.MenuClickSound, OnMenuClickSound);
    }

    private void OnMenuClickSound()
    {
        if (clickSource != null) UiSounds.Play(clickSource);
    }

    /// <summary>The click a menu button makes: one handler shared by every button, so a click allocates nothing.</summary>
    public static readonly Action Click = () => Events.MenuClickSound.Call();
}
