using Vantrel;

namespace Kestrun;

/// <summary>
/// How the bot's decisions reach the game: by default straight into the input model and onto the
/// bus, as the keyboard reader does; <see cref="AutoplayTouch"/> puts fingers on the touch controls instead.
/// </summary>
public class AutoplayHands
{
    /// <summary>Whether the bot may drive and throw grenades with these hands (their helpers act on the game directly).</summary>
    public virtual bool DrivesAndThrows => true;

    public virtual void Look(float horizontal, float vertical)
    {
        InputController.HorizontalRotation = horizontal;
        InputController.VerticalRotation = vertical;
    }

    public virtual void Move(float forward, float strafe, bool run)
    {
        InputController.VerticalMovement = forward;
        InputController.HorizontalMovement = strafe;
        InputController.IsRun = run;
        InputController.IsBrakePressed = false;
    }

    public virtual void Release()
    {
        Move(0f, 0f, false);
        Look(0f, 0f);
    }

    public virtual void Fire() => Events.FireRequested.Call();
    public virtual void Jump() => Events.JumpRequested.Call();
    public virtual void Aim() => Events.AimActivateRequested.Call();
    public virtual void Reload() => Events.ReloadRequested.Call();
    public virtual void Crouch() => Events.CrouchRequested.Call();
    public virtual void Swap(int slot) => Events.SwapWeaponRequested.Call(slot);

    /// <summary>Called once a frame after the bot has decided (the touch hands move their fingers then).</summary>
    public virtual void EndFrame() { }
}
