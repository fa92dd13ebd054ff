namespace Kestrun;

/// <summary>One behaviour of the camera; the camera runs only the current one's update.</summary>
public abstract class CameraState
{
    public readonly TPSCamera tpsCamera;

    protected CameraState(TPSCamera tpsCamera) => this.tpsCamera = tpsCamera;

    public virtual void OnEnter() { }
    public virtual void OnExit() { }
    public virtual void OnUpdate() { }
}
