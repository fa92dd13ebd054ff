using System.Numerics;

namespace Kestrun.Platform.Input;

/// <summary>Fingers a script puts on the screen (tests, the bot in touch play), held across frames until lifted.</summary>
public interface IFingers
{
    void FingerDown(int fingerId, Vector2 position);
    void FingerMove(int fingerId, Vector2 position);
    void FingerUp(int fingerId);
    bool IsFingerHeld(int fingerId);
}
