using Kestrun.Platform.Core;

namespace Kestrun.Platform.Animation;

/// <summary>
/// Drives every enabled animator once per frame (step 5 of the frame): each advances its
/// states, fires its animation events, poses its bones, then runs its IK pass.
/// </summary>
public static class AnimatorSystem
{
    // Removal leaves a hole so a pass never shifts under itself; holes are closed after the pass.
    private static readonly List<Animator?> s_animators = new(128);
    private static int s_holes;
    private static bool s_updating;

    /// <summary>Enabled animators on active objects.</summary>
    public static int Count => s_animators.Count - s_holes;

    public static void Update(float deltaTime)
    {
        if (!(deltaTime >= 0f) || float.IsInfinity(deltaTime)) deltaTime = 0f;
        s_updating = true;
        // Animators enabled during the pass start next frame.
        int count = s_animators.Count;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var a = s_animators[i];
                if (a == null) continue;
                try
                {
                    a.Advance(deltaTime);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            s_updating = false;
        }
        if (s_holes > 0) Compact();
    }

    /// <summary>Forgets every animator and the warnings already given (a fresh world).</summary>
    public static void Reset()
    {
        foreach (var a in s_animators)
        {
            if (a != null) a.SystemIndex = -1;
        }
        s_animators.Clear();
        s_holes = 0;
        AnimationEventDispatcher.Reset();
    }

    internal static void Register(Animator animator)
    {
        if (animator.SystemIndex >= 0) return;
        animator.SystemIndex = s_animators.Count;
        s_animators.Add(animator);
    }

    internal static void Unregister(Animator animator)
    {
        int i = animator.SystemIndex;
        animator.SystemIndex = -1;
        if (i < 0 || i >= s_animators.Count || s_animators[i] != animator) return;
        s_animators[i] = null;
        s_holes++;
        if (!s_updating && s_holes > 32) Compact();
    }

    private static void Compact()
    {
        int write = 0;
        for (int read = 0; read < s_animators.Count; read++)
        {
            var a = s_animators[read];
            if (a == null) continue;
            a.SystemIndex = write;
            s_animators[write++] = a;
        }
        s_animators.RemoveRange(write, s_animators.Count - write);
        s_holes = 0;
    }
}
